using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// How a surface looks: a colour that tints a main texture, the texture's offset and scale (scrolled by
/// speed bands), optional named texture slots, emission and an unlit switch. A material is a shared asset:
/// every renderer that holds it draws with the same instance, and cloning an object keeps the reference.
/// To change one object alone, go through <see cref="Renderer.Material"/>, which gives the renderer its own copy.
/// </summary>
public sealed class Material : ISharedAsset
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>A white material named <paramref name="name"/>.</summary>
    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A material of <paramref name="color"/> named <paramref name="name"/>.</summary>
    public Material(Color color, string name = "Material")
        : this(name)
    {
        Color = color;
    }

    /// <summary>A copy with every value and slot of <paramref name="source"/> (textures stay shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }
        foreach (var (k, v) in source._colors)
        {
            _colors[k] = v;
        }
        foreach (var (k, v) in source._floats)
        {
            _floats[k] = v;
        }
    }

    /// <summary>The material's name, for log lines.</summary>
    public string Name { get; set; }

    /// <summary>Tint multiplied with the main texture; its alpha fades the surface.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws the plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to texture coordinates (in texture repeats), after <see cref="MainTextureScale"/>.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the texture repeats across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself, added after lighting; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn at full colour, ignoring the light (glowing signs, UI-like panels in the scene).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blends with what is behind it. Also on whenever the colour's alpha is below 1.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (quads and planes seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the backend must draw with alpha blending.</summary>
    public bool IsBlended => Transparent || Color.A < 0.999f || (MainTexture?.HasTransparency ?? false);

    /// <summary>Sets a texture slot; "_MainTex" and "_BaseMap" both name <see cref="MainTexture"/>. Null clears it.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (IsMainTexture(name))
        {
            MainTexture = texture;
        }
        else
        {
            _textures[name] = texture;
        }
    }

    /// <summary>The texture in a slot, null when the slot is empty or unknown.</summary>
    public Texture? GetTexture(string name) =>
        IsMainTexture(name) ? MainTexture : _textures.GetValueOrDefault(name);

    /// <summary>True when the slot holds a texture.</summary>
    public bool HasTexture(string name) => GetTexture(name) != null;

    /// <summary>Sets a named colour; "_Color" and "_BaseColor" name <see cref="Color"/>, "_EmissionColor" the emission.</summary>
    public void SetColor(string name, Color color)
    {
        if (IsMainColor(name))
        {
            Color = color;
        }
        else if (name == "_EmissionColor")
        {
            EmissionColor = color;
        }
        else
        {
            _colors[name] = color;
        }
    }

    /// <summary>A named colour; white for a colour never set.</summary>
    public Color GetColor(string name) =>
        IsMainColor(name) ? Color : name == "_EmissionColor" ? EmissionColor : _colors.GetValueOrDefault(name, Color.White);

    /// <summary>Sets a named shader value.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A named shader value, 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>An independent copy, for a renderer that needs its own colour.</summary>
    public Material Clone() => new(this);

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;

    private static bool IsMainTexture(string name) => name == "_MainTex" || name == "_BaseMap";

    private static bool IsMainColor(string name) => name == "_Color" || name == "_BaseColor";
}
