namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// A component that finishes its part of a level once the level's template is built from its file, before any
/// scene clones it (the obstacle field lays out its rows here). The template is detached: no hooks have run.
/// </summary>
public interface ILevelBuildStep
{
    void OnLevelBuilt(Log log);
}
