using System.Numerics;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The compiled forms of the scene's lit shader for one vertex stage: lit from one side, lit from both sides,
/// and unlit. A draw picks the form its material needs.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram _oneSided;
    private readonly LitProgram _doubleSided;
    private readonly LitProgram _unlit;

    /// <param name="vertex">The vertex stage shared by every form.</param>
    /// <param name="instanceAttribute">The per-instance matrix attribute of an instanced vertex stage, or null.</param>
    public LitPrograms(string vertex, string? instanceAttribute)
    {
        _oneSided = new LitProgram(vertex, Shaders.LitFragmentFor(unlit: false, doubleSided: false), instanceAttribute);
        _doubleSided = new LitProgram(vertex, Shaders.LitFragmentFor(unlit: false, doubleSided: true), instanceAttribute);
        _unlit = new LitProgram(vertex, Shaders.LitFragmentFor(unlit: true, doubleSided: false), instanceAttribute);
    }

    public LitProgram For(bool unlit, bool doubleSided) => unlit ? _unlit : doubleSided ? _doubleSided : _oneSided;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        _oneSided.SetLight(direction, color, ambient);
        _doubleSided.SetLight(direction, color, ambient);
    }

    public void Dispose()
    {
        _oneSided.Dispose();
        _doubleSided.Dispose();
        _unlit.Dispose();
    }
}

/// <summary>One compiled form of the lit shader, with the material uniforms it was last sent.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _uvTransform, _emission, _lightDirection, _lightColor, _ambient;
    private bool _sent;
    private Vector4 _lastUvTransform;
    private Vector3 _lastEmission;

    public LitProgram(string vertex, string fragment, string? instanceAttribute)
    {
        Shader = SceneRenderer.LoadShader(vertex, fragment);
        if (instanceAttribute != null)
        {
            using var name = instanceAttribute.ToUtf8Buffer();
            // raylib feeds the per-instance matrices to the attribute at the model-matrix location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, name.AsPointer());
        }
        _uvTransform = SceneRenderer.Location(Shader, "uvTransform");
        _emission = SceneRenderer.Location(Shader, "emissionColor");
        _lightDirection = SceneRenderer.Location(Shader, "lightDirection");
        _lightColor = SceneRenderer.Location(Shader, "lightColor");
        _ambient = SceneRenderer.Location(Shader, "ambientColor");
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Most objects share a look, so only the uniforms that differ from this form's last draw are sent: each
    /// send is a program switch and a GL call, which adds up over hundreds of objects.
    /// </summary>
    public void SetMaterial(Vector4 uvTransform, Vector3 emission)
    {
        if (!_sent || uvTransform != _lastUvTransform)
        {
            Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
            _lastUvTransform = uvTransform;
        }
        if (_emission >= 0 && (!_sent || emission != _lastEmission))
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
        _sent = true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
