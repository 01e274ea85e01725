namespace BarrelRush.Game.GameScripts;

/// <summary>The named views of the camera rig's selector, which <see cref="CameraController"/> switches between.</summary>
public static class CameraStates
{
    /// <summary>Behind the runner before the run begins, under the start screen.</summary>
    public const string Start = "Start";

    /// <summary>Following the runner down the track.</summary>
    public const string Runner = "Runner";

    /// <summary>Over the level-end platform.</summary>
    public const string LevelEnd = "LevelEnd";

    /// <summary>Over the merge board once the run-out's coins are done.</summary>
    public const string BagArea = "BagArea";
}
