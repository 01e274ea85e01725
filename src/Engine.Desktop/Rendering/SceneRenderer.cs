using System.Numerics;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Draws a host's scene into the current render target: every visible renderer lit by the scene's light
/// (opaque first, then blended ones back to front), outlines, trails and particles, then text in the scene
/// and the UI on top.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly GameHost _host;
    private readonly FontLibrary _fonts;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly LitPrograms _lit;
    private readonly Shader _outline;
    private Raylib_cs.Material _material;
    private readonly int _outlineWidthLoc, _outlineViewLoc;
    private readonly Engine.Texture _particleSprite = TextureGenerator.SoftCircle(32, Engine.Color.White, "ParticleSprite");

    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _scratch = new();
    private readonly List<(Renderer Renderer, Matrix4x4 Transform, float Depth, int Order)> _blended = new();
    private readonly List<Outline> _outlines = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<Light> _lights = new();
    private int _frames;

    public SceneRenderer(GameHost host, FontLibrary fonts)
    {
        _host = host;
        _fonts = fonts;
        _lit = new LitPrograms(Shaders.LitVertex, instanceAttribute: null);
        _outline = LoadShader(Shaders.OutlineVertex, Shaders.OutlineFragment);
        _outlineWidthLoc = Location(_outline, "outlineWidth");
        _outlineViewLoc = Location(_outline, "viewSize");
        _material = Raylib.LoadMaterialDefault();
        LoadInstancedShader();
    }

    /// <summary>Renderers drawn in the last frame (for tests and the benchmark).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Renderers skipped in the last frame because they lay wholly outside the camera's view.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Skip renderers that lie wholly outside the camera's view (on unless a comparison turns it off).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Hands large instanced groups to a processor rasteriser as soon as they are sent (see <see cref="RasterHandOff"/>).</summary>
    public RasterHandOff HandOff { get; set; } = RasterHandOff.Off;

    /// <summary>How the scene is seen; the UI layer's main camera when there is one (see <see cref="FindCamera"/>).</summary>
    public CameraView Camera { get; private set; } = CameraView.Default;

    /// <summary>
    /// Call once per frame with the render target already bound. The camera is chosen first because
    /// the 3D, trail and particle passes all read it.
    /// </summary>
    public void Draw(int width, int height)
    {
        Camera = FindCamera() ?? CameraView.Default;
        Raylib.ClearBackground(ToRaylib(Camera.Background));
        Collect();
        SetLight();

        Handedness.Begin3D(Camera, width, height);
        DrawRenderers(width, height);
        DrawTrails();
        DrawParticles();
        Handedness.End3D();

        DrawOverlay(width, height);
        // Runs the sweeps every 600th frame, about every ten seconds at 60 frames a second, so
        // their cost stays out of ordinary frames.
        if (++_frames % 600 == 0)
        {
            _textures.Sweep();
            SweepBatches();
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        Raylib.UnloadShader(_outline);
        _litInstanced.Dispose();
        // The default material holds the default shader and texture, which raylib owns; only free the maps.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }

    /// <summary>The UI text, in the scene and on the canvas, drawn after the 3D pass.</summary>
    partial void DrawOverlay(int width, int height);

    /// <summary>The scene's main camera, or null to use <see cref="CameraView.Default"/>.</summary>
    private partial CameraView? FindCamera();

    private void Collect()
    {
        _renderers.Clear();
        _outlines.Clear();
        _trails.Clear();
        _effects.Clear();
        _lights.Clear();
        // By index: the roots are handed out as an interface, whose enumerator would be a new object each frame.
        var roots = _host.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf)
            {
                continue;
            }
            // The list form appends, so empty it for every root.
            _scratch.Clear();
            root.GetComponentsInChildren(_scratch);
            foreach (var r in _scratch)
            {
                if (r.IsVisible)
                {
                    _renderers.Add(r);
                }
            }
            AddEnabled(root, _outlines);
            AddEnabled(root, _trails);
            AddEnabled(root, _effects);
            AddEnabled(root, _lights);
        }
    }

    /// <summary>Appends the root's enabled components of a kind, straight into the frame's list (no list per root).</summary>
    private static void AddEnabled<T>(SceneObject root, List<T> into) where T : Component
    {
        // Entries before this index came from earlier roots, are already filtered, and must stay
        // untouched.
        var start = into.Count;
        root.GetComponentsInChildren(into);
        // Compacts in place, keeping order. With start 2 and three appended items of which the
        // middle one is disabled, kept goes from 2 to 4, the third item moves to index 3, and the
        // one leftover entry at index 4 is removed.
        var kept = start;
        for (var i = start; i < into.Count; i++)
        {
            if (into[i].IsActiveAndEnabled)
            {
                into[kept++] = into[i];
            }
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    private void SetLight()
    {
        var light = _lights.Count > 0 ? _lights[0] : null;
        var direction = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));
        var color = light != null ? Scale(light.Color, light.Intensity) : new Vector3(0.75f);
        var ambient = light != null ? Scale(light.AmbientColor, 1f) : new Vector3(0.45f, 0.47f, 0.52f);
        _lit.SetLight(direction, color, ambient);
        _litInstanced.SetLight(direction, color, ambient);
    }

    private void DrawRenderers(int width, int height)
    {
        _blended.Clear();
        ClearBatches();
        var view = Handedness.View(Camera);
        var frustum = ViewFrustum.Of(view * Handedness.Projection(Camera, (float)width / height));
        var drawn = 0;
        var culled = 0;
        foreach (var r in _renderers)
        {
            // Worked out once here and handed on: a skinned renderer builds its matrix from its deformation.
            var matrix = r.GetDrawMatrix();
            if (Culling && !frustum.MayShow(matrix, r.Mesh))
            {
                culled++;
                continue;
            }
            var transform = Handedness.ToRaylib(matrix);
            var material = r.SharedMaterial;
            if (material is { IsBlended: true })
            {
                var eye = Vector3.Transform(r.Transform.Position, view);
                _blended.Add((r, transform, -eye.Z, _blended.Count));
                continue;
            }
            if (InstancingThreshold > 0)
            {
                AddToBatch(r.Mesh, material, transform);
                continue;
            }
            DrawLit(r.Mesh, material, transform);
            drawn++;
        }
        drawn += DrawBatches();
        LastCulledCount = culled;

        DrawOutlines(width, height);

        // Far to near, without writing depth, so translucent things show what is behind them.
        // Equal depths keep the scene's order: the sort alone is unstable, so which of two see-through
        // surfaces at one depth lay on top would hang on what else was in the list this frame.
        _blended.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (r, transform, _, _) in _blended)
        {
            DrawLit(r.Mesh, r.SharedMaterial, transform);
            drawn++;
        }
        Rlgl.EnableDepthMask();
        LastDrawCount = drawn;
    }

    /// <summary>One mesh on its own; <paramref name="transform"/> is its draw matrix in raylib's form.</summary>
    private void DrawLit(Engine.Mesh mesh, Engine.Material? material, in Matrix4x4 transform)
    {
        var doubleSided = UseMaterial(_lit, mesh, material);
        Raylib.DrawMesh(_meshes.For(mesh), _material, transform);
        if (doubleSided)
        {
            Handedness.CullOurBackFaces();
        }
    }

    /// <summary>
    /// Sets the shared raylib material up to draw <paramref name="mesh"/> in <paramref name="material"/>'s look
    /// with the fitting form of <paramref name="programs"/>. Returns true when it is drawn from both sides, for
    /// which back-face culling is now off until the caller turns it back on.
    /// </summary>
    private bool UseMaterial(LitPrograms programs, Engine.Mesh mesh, Engine.Material? material)
    {
        var doubleSided = IsDoubleSided(mesh, material);
        var program = programs.For(material is { Unlit: true }, doubleSided);
        var scale = material?.MainTextureScale ?? Vector2.One;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        var emission = material?.EmissionColor ?? Engine.Color.Black;
        program.SetMaterial(new Vector4(scale, offset.X, offset.Y), new Vector3(emission.R, emission.G, emission.B));
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.For(material?.MainTexture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material?.Color ?? Engine.Color.White);
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        return doubleSided;
    }

    /// <summary>Drawn from both sides: double-sided materials, and flat shapes left without a material.</summary>
    private static bool IsDoubleSided(Engine.Mesh mesh, Engine.Material? material) =>
        material is { DoubleSided: true } || mesh.Shape is MeshShape.Plane or MeshShape.Quad && material is null;

    /// <summary>
    /// Draws each outlined object's visible renderers, children included, again as a slightly
    /// larger shell. With front faces culled only the shell's far side remains, and the object's
    /// own depth covers all but the rim.
    /// </summary>
    private void DrawOutlines(int width, int height)
    {
        if (_outlines.Count == 0)
        {
            return;
        }
        // The shader needs the view size to turn pixels into clip units: a width of 3 on a
        // 1200-pixel-wide view shifts a vertex by 3 * 2 / 1200 = 0.005, and the full width spans
        // 2.
        Raylib.SetShaderValue(_outline, _outlineViewLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Handedness.CullOurFrontFaces();
        foreach (var outline in _outlines)
        {
            // A negative width would pull the shell inside the mesh, so it is held at zero.
            Raylib.SetShaderValue(_outline, _outlineWidthLoc, MathF.Max(0f, outline.Width), ShaderUniformDataType.Float);
            _material.Shader = _outline;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(outline.Color);
            _scratch.Clear();
            outline.SceneObject.GetComponentsInChildren(_scratch);
            foreach (var r in _scratch)
            {
                if (r.IsVisible)
                {
                    Raylib.DrawMesh(_meshes.For(r.Mesh), _material, Handedness.ToRaylib(r.GetDrawMatrix()));
                }
            }
        }
        Handedness.CullOurBackFaces();
    }

    /// <summary>
    /// Draws each trail as a ribbon of quads turned towards the camera, one per pair of
    /// neighbouring points. Culling is off because a quad's winding depends on how the trail runs,
    /// and depth writes are off so overlapping translucent pieces don't cut each other out.
    /// </summary>
    private void DrawTrails()
    {
        if (_trails.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var trail in _trails)
        {
            var n = trail.PointCount;
            if (n < 1)
            {
                continue;
            }
            var texture = trail.Material?.MainTexture;
            // Texture after Begin: starting a batch of another primitive kind resets it to the default texture.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture != null ? _textures.For(texture).Id : _textures.White.Id);
            // The newest point is the object itself, so the ribbon reaches it.
            var head = new TrailPoint(trail.Transform.Position, _host.Time.Time);
            for (var i = 0; i < n; i++)
            {
                var a = trail.GetPoint(i);
                // The last stored point joins to the head, so three points give three segments and
                // a single point still gives one.
                var b = i + 1 < n ? trail.GetPoint(i + 1) : head;
                var along = b.Position - a.Position;
                // Points closer than 0.0001 units give no usable direction, so the segment is
                // dropped.
                if (along.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                var toCamera = Camera.Position - a.Position;
                var side = Vector3.Cross(along, toCamera);
                // When the segment points almost straight at the camera the cross product nears
                // zero and normalising it could give NaN, so the camera's right vector is used.
                side = side.LengthSquared() < 1e-8f ? Camera.Right : Vector3.Normalize(side);
                // The var pattern matches any value, so fa comes out as the age fraction itself:
                // 0.25 makes ta 0.75 and fa 0.25. WidthAt and ColorAt therefore receive age, as
                // does the line for fb.
                var fa = 1f - trail.AgeFraction(a) is var ta ? 1f - ta : 0f;
                var fb = 1f - trail.AgeFraction(b) is var tb ? 1f - tb : 0f;
                var wa = trail.WidthAt(fa) * 0.5f;
                var wb = trail.WidthAt(fb) * 0.5f;
                var ca = ToRaylib(trail.ColorAt(fa));
                var cb = ToRaylib(trail.ColorAt(fb));
                // The corners run round the quad's edge; another order would fold it. U restarts
                // at 0 for each segment, so the texture repeats per segment instead of stretching
                // along the trail.
                Vertex(a.Position - side * wa, 0, 0, ca);
                Vertex(a.Position + side * wa, 0, 1, ca);
                Vertex(b.Position + side * wb, 1, 1, cb);
                Vertex(b.Position - side * wb, 1, 0, cb);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Flush while culling and depth writes are still off; restoring them first would apply the
        // wrong state to the buffered quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Handedness.CullOurBackFaces();
    }

    /// <summary>
    /// Draws every particle as a camera-facing square. They all share one sprite, so a single Begin
    /// and End covers all effects. Particles are not sorted by depth.
    /// </summary>
    private void DrawParticles()
    {
        if (_effects.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = Camera.Right;
        var up = Camera.Up;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_textures.For(_particleSprite).Id);
        foreach (var effect in _effects)
        {
            var particles = effect.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var centre = effect.GetWorldPosition(i);
                var half = p.Size * 0.5f;
                // Rotation is in degrees and turns the square within the camera plane: at 90, r
                // points along up and u along minus right, a counter-clockwise quarter turn.
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                var c = ToRaylib(p.Color);
                Vertex(centre - r - u, 0, 1, c);
                Vertex(centre + r - u, 1, 1, c);
                Vertex(centre + r + u, 1, 0, c);
                Vertex(centre - r + u, 0, 0, c);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Handedness.CullOurBackFaces();
    }

    /// <summary>
    /// Colour and texture coordinate are current state that Vertex3f picks up, so they have to be
    /// set before the position.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Clamps before the byte cast, so 1.2 becomes 255 instead of overflowing; 0.5 gives 127.5,
    /// which rounds to 128.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    /// <summary>
    /// Drops alpha and doesn't clamp, so an intensity above 1 reaches the shader as is.
    /// </summary>
    private static Vector3 Scale(Engine.Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    internal static Shader LoadShader(string vertex, string fragment)
    {
        using var vs = vertex.ToUtf8Buffer();
        using var fs = fragment.ToUtf8Buffer();
        var shader = Raylib.LoadShaderFromMemory(vs.AsPointer(), fs.AsPointer());
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The scene shader did not compile (is OpenGL 3.3 available?).");
        }
        return shader;
    }

    internal static int Location(Shader shader, string name)
    {
        using var n = name.ToUtf8Buffer();
        return Raylib.GetShaderLocation(shader, n.AsPointer());
    }
}
