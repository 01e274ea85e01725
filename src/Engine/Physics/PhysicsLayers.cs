namespace BarrelRush.Engine;

/// <summary>
/// The 32 physics layers of a world: an optional name for each and which layers collide with which.
/// Every pair collides until told otherwise. Masks are bit sets with bit n standing for layer n.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = -1;

    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    private readonly string[] _names = new string[Count];

    /// <summary>Counts changes of the collision matrix, so the world can re-examine existing contacts.</summary>
    internal int MatrixVersion { get; private set; }
    private readonly uint[] _collides = new uint[Count];

    /// <summary>Layers with no names but "Default", every pair colliding.</summary>
    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        Array.Fill(_collides, uint.MaxValue);
        _names[Default] = "Default";
    }

    /// <summary>The layer's name, "" when it has none.</summary>
    public string LayerToName(int layer) => _names[Check(layer)];

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(_names, name);
    }

    /// <summary>Names a layer. A name may stand for one layer only; "" clears the layer's name.</summary>
    public void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            var existing = Array.IndexOf(_names, name);
            if (existing >= 0 && existing != layer)
            {
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
            }
        }
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers. An unknown name is an error, so a typo cannot silently mask nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No physics layer is named '{name}'.", nameof(names));
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Mask of a single layer.</summary>
    public static int MaskOf(int layer) => 1 << Check(layer);

    /// <summary>Whether objects on <paramref name="a"/> and <paramref name="b"/> touch; the matrix is symmetric.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        MatrixVersion++;
    }

    /// <summary>Sets whether the named layers collide.</summary>
    public void SetCollision(string a, string b, bool collide) => SetCollision(Named(a), Named(b), collide);

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool GetCollision(int a, int b) => (_collides[Check(a)] & (1u << Check(b))) != 0;

    /// <summary>Mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer) => unchecked((int)_collides[Check(layer)]);

    /// <summary>Hot-path test used by the broad phase and the trigger pass; out-of-range layers act as Default.</summary>
    /// <summary>The layers a layer collides with, as bits (an out-of-range layer counts as the default one).</summary>
    internal uint CollisionBits(int layer) => _collides[Sanitize(layer)];

    internal bool Collide(int a, int b) => (_collides[Sanitize(a)] & (1u << Sanitize(b))) != 0;

    internal static bool InMask(int layer, int mask) => (mask & (1 << Sanitize(layer))) != 0;

    internal static int Sanitize(int layer) => (uint)layer < Count ? layer : Default;

    private int Named(string name)
    {
        var layer = NameToLayer(name);
        return layer >= 0 ? layer : throw new ArgumentException($"No physics layer is named '{name}'.", nameof(name));
    }

    private static int Check(int layer) =>
        (uint)layer < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are 0 to 31.");
}
