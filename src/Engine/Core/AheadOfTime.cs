namespace BarrelRush.Engine;

/// <summary>Why reflection over the game's own types is safe in the ahead-of-time compiled build.</summary>
public static class AheadOfTime
{
    /// <summary>
    /// The published build roots the engine, game and demo assemblies whole (TrimmerRootAssembly in the
    /// executable's project), so every type, field, method and constructor of theirs is kept and reflectable.
    /// </summary>
    public const string OwnAssembliesRooted =
        "The engine, game and demo assemblies are rooted whole in the published build, so their members are all kept.";
}
