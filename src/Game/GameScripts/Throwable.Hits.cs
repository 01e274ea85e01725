namespace BarrelRush.Game.GameScripts;

public partial class Throwable
{
    /// <summary>The track's own targets (gates, obstacles, stubs, bullet gates); false when none matched.</summary>
    private bool HitTrackObject(SceneObject obj)
    {
        _ = obj;
        return false;
    }
}
