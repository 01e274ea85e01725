/*
 * Times how long raylib alone takes to draw the scene that Layout describes, and prints the result
 * as one summary line. Run opens the window, loads what needs its graphics context, then loops
 * until FrameTimes has its samples. Each frame works out the placements from the frame number,
 * tests them with MayShow against the planes from FrustumPlanes, draws what is left and lays the
 * labels on top. Values stay in game space until MirrorX, ToRaylib or Upload carries them into the
 * mirrored world; each must be mirrored exactly once, or it lands on the wrong side.
 */
using System.Numerics;
using Raylib_cs;
using BarrelRush.Engine;

namespace BarrelRush.DesktopBench;

/// <summary>
/// The same picture drawn with plain raylib calls and nothing of the engine at draw time: one lit shader,
/// two materials, DrawMesh per object (or, asked for, DrawMeshInstanced per material), DrawTextEx per label,
/// into a render texture the size of the view that is then shown in the window (as the game's window does).
/// Objects wholly outside the view are skipped, as the engine skips them. Raylib's world is right-handed, so
/// the meshes and every placement are mirrored in X once, which keeps +X on the right as in the game.
/// </summary>
public static unsafe class BareProgram
{
    /// <summary>
    /// Raylib finds these attributes and matrices by their default names, so Run looks up only the
    /// light uniforms; renaming an input here would leave it unfed. The separate normal matrix
    /// matters because the coins are scaled unevenly (0.8, 0.08, 0.8), which would tilt normals
    /// sent through the plain model matrix.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // For instanced draws: each object's matrix comes as an attribute, so its normal matrix is worked out here.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The light direction is the way the light travels, hence the minus sign before the dot
    /// product. Faces turned away clamp to 0 and keep the ambient part alone, and alpha is left
    /// unlit.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(base.rgb * (ambientColor + lightColor * diffuse), base.a);
        }
        """;

    /// <summary>
    /// This matrix is its own inverse. For a vertex v already mirrored by Upload, Mirror * m *
    /// Mirror undoes the mirroring, applies m in game space and mirrors the result again.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>
    /// Returns 1 when no window could be opened and 0 otherwise, also when the user closes the
    /// window early; the summary then covers only the samples taken so far. A null screenshot path
    /// skips the export.
    /// </summary>
    public static int Run(int warmUp, int measured, string? screenshot, bool instanced)
    {
        const int width = ScreenInfo.DefaultWidth, height = ScreenInfo.DefaultHeight;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window.");
            return 1;
        }
        // Zero lifts raylib's frame cap, so a sample holds the work of a frame and not a wait.
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(width, height);

        var shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        if (instanced)
        {
            // raylib feeds the instance matrices to the attribute at the model-matrix location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), MirrorX(Layout.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), Layout.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), Layout.Ambient, ShaderUniformDataType.Vec3);
        // Uploading needs the graphics context that InitWindow made, so the meshes and materials
        // come after it.
        var coinMesh = Upload(Engine.Mesh.Cylinder.Geometry);
        var shotMesh = Upload(Engine.Mesh.Sphere.Geometry);
        var gold = MakeMaterial(shader, Layout.CoinColor);
        var red = MakeMaterial(shader, Layout.ShotColor);

        // Glyphs are rasterised once at 48 pixels and scaled to each label's size, which is why
        // the font texture gets bilinear filtering. Without a system font, raylib's built-in one
        // is used.
        var fontPath = FindBoldFont();
        var font = fontPath != null ? Raylib.LoadFontEx(fontPath, 48, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);

        // A positive turn about X tips +Z downwards: 30 degrees gives (0, -0.5, 0.866). The vector
        // stays in game space because the label depths below use it unmirrored.
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Layout.CameraPitchDegrees * MathF.PI / 180f));
        var camera = new Camera3D
        {
            Position = MirrorX(Layout.CameraPosition),
            Target = MirrorX(Layout.CameraPosition + forward),
            Up = MirrorX(Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Layout.CameraPitchDegrees * MathF.PI / 180f))),
            FovY = Layout.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Pixels covered by one world unit at depth 1. The divisor 360 turns the full angle into
        // half of it in radians, so 60 degrees gives tan 30 = 0.577.
        var focal = height * 0.5f / MathF.Tan(Layout.FieldOfView * MathF.PI / 360f);
        var labels = new (Vector2 At, float Pixels, float Depth, int Index)[Layout.Labels];
        var labelTexts = Enumerable.Range(0, Layout.Labels).Select(Layout.LabelText).ToArray();
        var background = ToRaylib(Layout.Background);
        // Sized for the full counts, so the culled lists always fit. Only the entries written in
        // the current frame are valid; the rest are left over from earlier ones.
        var coinTransforms = new Matrix4x4[Layout.Coins];
        var shotTransforms = new Matrix4x4[Layout.Projectiles];
        // Bounding-sphere radii of the two objects: the half diagonal of each one's box.
        var coinRadius = (Layout.CoinScale * 0.5f).Length();
        // For a coin this is the length of (0.4, 0.04, 0.4), about 0.57, and for a shot about
        // 0.26. Turning an object does not change its radius, so one value serves every spin
        // angle.
        var shotRadius = (Layout.ShotScale * 0.5f).Length();

        var times = new FrameTimes(warmUp, measured);
        var frame = 0;
        // The first Tick only sets the starting time, so a full run draws warmUp + measured + 1
        // frames: 6 for a warm-up of 2 and 3 samples.
        while (!Raylib.WindowShouldClose() && !times.Done)
        {
            times.Tick();
            // A frame's time counts the first frame as 1/60 s, as the engine's clock does.
            var t = ++frame / 60f;

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(camera);
            // The matrices must be read between BeginMode3D and EndMode3D, while raylib has the
            // camera's own view and projection loaded.
            var planes = FrustumPlanes(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * Layout.CoinSpinDegreesPerSecond * MathF.PI / 180f);
            // With row vectors the left factor acts first: the coin is tipped onto its edge, then
            // spun about the vertical. All coins share this rotation, so it is built once a frame.
            var coinRotation = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)) * Matrix4x4.CreateFromQuaternion(spin);
            var coins = 0;
            for (var i = 0; i < Layout.Coins; i++)
            {
                var at = Layout.Coin(i);
                // The planes lie in the mirrored world, so the centre is mirrored for the test,
                // while the matrix below takes the unmirrored position because ToRaylib does its
                // own mirroring.
                if (!MayShow(planes, MirrorX(at), coinRadius))
                {
                    continue;
                }
                var m = ToRaylib(Matrix4x4.CreateScale(Layout.CoinScale) * coinRotation * Matrix4x4.CreateTranslation(at));
                if (instanced)
                {
                    coinTransforms[coins++] = m;
                }
                else
                {
                    Raylib.DrawMesh(coinMesh, gold, m);
                }
            }
            var shots = 0;
            for (var i = 0; i < Layout.Projectiles; i++)
            {
                var start = Layout.ShotStart(i);
                var at = new Vector3(start.X, start.Y, Layout.ShotZ(i, t));
                if (!MayShow(planes, MirrorX(at), shotRadius))
                {
                    continue;
                }
                var m = ToRaylib(Matrix4x4.CreateScale(Layout.ShotScale) * Matrix4x4.CreateTranslation(at));
                if (instanced)
                {
                    shotTransforms[shots++] = m;
                }
                else
                {
                    Raylib.DrawMesh(shotMesh, red, m);
                }
            }
            // The loops above only gathered matrices in this mode; here each kind goes out in a
            // single call with its count of visible objects.
            if (instanced)
            {
                Raylib.DrawMeshInstanced(coinMesh, gold, coinTransforms, coins);
                Raylib.DrawMeshInstanced(shotMesh, red, shotTransforms, shots);
            }
            Raylib.EndMode3D();

            // Labels flat on the picture at their projected spot, sized by distance, far ones first.
            var placed = 0;
            for (var i = 0; i < Layout.Labels; i++)
            {
                var world = Layout.Label(i);
                // Depth is measured along the view direction, as perspective does, not as straight
                // distance. Label 0 is (-5, -4.6, 12) from the camera, which gives 2.3 + 10.39, or
                // about 12.7; its X plays no part.
                var depth = Vector3.Dot(world - Layout.CameraPosition, forward);
                // Points behind the camera or almost at it would give a negative or huge size in
                // the division below.
                if (depth <= 0.3f)
                {
                    continue;
                }
                var pixels = Layout.LabelSize * focal / depth;
                if (pixels < 6f)
                {
                    continue;
                }
                labels[placed++] = (Raylib.GetWorldToScreenEx(MirrorX(world), camera, width, height), pixels, depth, i);
            }
            // Only the filled part is sorted, since later entries are stale. Each entry carries
            // its label index, so the text can still be found after the reordering.
            labels.AsSpan(0, placed).Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            for (var k = 0; k < placed; k++)
            {
                var (at, pixels, _, i) = labels[k];
                var size = Raylib.MeasureTextEx(font, labelTexts[i], pixels, 0);
                Raylib.DrawTextEx(font, labelTexts[i], new Vector2(MathF.Round(at.X - size.X / 2), MathF.Round(at.Y - size.Y / 2)), pixels, 0, Raylib_cs.Color.White);
            }
            // The render texture has to be closed before it can be drawn to the window as an
            // ordinary texture.
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Render textures are stored bottom row first, so the negative source height turns the
            // picture upright.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        if (screenshot != null)
        {
            // The target still holds the last frame, and it must be read before it is unloaded. It
            // comes back bottom row first as well, hence the flip.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Console.WriteLine(times.Summary(instanced ? "bare-instanced" : "bare"));
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The view's six planes in raylib's world, normalised, from its view and projection matrices (each acts
    /// on column vectors: a clip coordinate is a row of their product).
    /// </summary>
    private static Vector4[] FrustumPlanes(Matrix4x4 view, Matrix4x4 projection)
    {
        var m = projection * view;
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        // A point is in view when -w <= x <= w, and likewise for y and z. Each half of those tests
        // is one plane, positive on the inside: w + x >= 0 is one side edge and w - x >= 0 the
        // other.
        Span<Vector4> planes = [w + x, w - x, w + y, w - y, w + z, w - z];
        for (var i = 0; i < planes.Length; i++)
        {
            // Dividing all four parts by the normal's length makes the plane equation yield a
            // distance in world units, which MayShow can compare with a radius.
            planes[i] /= new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            Planes[i] = planes[i];
        }
        return Planes;
    }

    /// <summary>
    /// Reused by each call to FrustumPlanes, so a returned array holds good only until the next
    /// call.
    /// </summary>
    private static readonly Vector4[] Planes = new Vector4[6];

    /// <summary>
    /// Rejects a sphere only when it lies wholly beyond one plane. With radius 0.26, a centre 0.2
    /// outside is kept and one 0.3 outside is dropped. A sphere near a corner may pass unseen,
    /// which costs a draw but loses nothing visible.
    /// </summary>
    private static bool MayShow(Vector4[] planes, Vector3 centre, float radius)
    {
        foreach (var p in planes)
        {
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius)
            {
                return false;
            }
        }
        return true;
    }

    private static Vector3 MirrorX(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A game-space transform as raylib's column-vector matrix in the mirrored world.</summary>
    private static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(Mirror * m * Mirror);

    /// <summary>
    /// Adding a half rounds to the nearest step instead of cutting off: 0.92 * 255 = 234.6 becomes
    /// 235. Channels are expected within 0 to 1.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Vector4 c) =>
        new((byte)(c.X * 255 + 0.5f), (byte)(c.Y * 255 + 0.5f), (byte)(c.Z * 255 + 0.5f), (byte)(c.W * 255 + 0.5f));

    /// <summary>
    /// The default material's texture is plain white, so the albedo colour, which reaches the
    /// shader as colDiffuse, decides the surface colour by itself.
    /// </summary>
    private static Raylib_cs.Material MakeMaterial(Shader shader, Vector4 color)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        return material;
    }

    /// <summary>The game's triangles mirrored in X, with the winding turned so raylib's culling keeps the outside.</summary>
    private static Raylib_cs.Mesh Upload(MeshGeometry g)
    {
        var mesh = new Raylib_cs.Mesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.VertexCount; i++)
        {
            v[i * 3] = -g.Positions[i].X;
            v[i * 3 + 1] = g.Positions[i].Y;
            v[i * 3 + 2] = g.Positions[i].Z;
            n[i * 3] = -g.Normals[i].X;
            n[i * 3 + 1] = g.Normals[i].Y;
            n[i * 3 + 2] = g.Normals[i].Z;
            uv[i * 2] = g.Uvs[i].X;
            uv[i * 2 + 1] = g.Uvs[i].Y;
        }
        // Swapping the last two corners turns (0, 1, 2) into (0, 2, 1). Indices are stored in 16
        // bits, so a mesh may have at most 65,536 vertices.
        for (var i = 0; i < g.Indices.Length; i += 3)
        {
            idx[i] = (ushort)g.Indices[i];
            idx[i + 1] = (ushort)g.Indices[i + 2];
            idx[i + 2] = (ushort)g.Indices[i + 1];
        }
        // The upload writes the buffer ids into the struct, so it takes a pointer to the local and
        // must run before the struct is returned by value.
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    /// <summary>
    /// Looks for the bold face beside the system font and falls back to the regular one; null means
    /// no system font was found.
    /// </summary>
    private static string? FindBoldFont()
    {
        var regular = Engine.Desktop.FontLibrary.FindSystemFont();
        if (regular == null)
        {
            return null;
        }
        var bold = Path.Combine(Path.GetDirectoryName(regular)!, "DejaVuSans-Bold.ttf");
        return File.Exists(bold) ? bold : regular;
    }
}
