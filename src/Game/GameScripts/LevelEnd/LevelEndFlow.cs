namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// Leads from the finish line to the board screen: once the runner has crossed the level end and the camera
/// has turned to the platform, the bag panel opens, whose continue button completes the level. The coin
/// run-out through the machine will take this hand-off over when it is built; until then the finish goes
/// straight to the board so a level can always be completed.
/// </summary>
public class LevelEndFlow : Component
{
    /// <summary>Seconds between crossing the finish and the board screen: long enough for the camera's turn.</summary>
    public float boardDelay = 1.5f;

    protected override void Awake() => WhileEnabled(
        () => PlayerController.OnLevelEnd += HandleLevelEnd,
        () => PlayerController.OnLevelEnd -= HandleLevelEnd);

    private void HandleLevelEnd()
    {
        CancelInvoke();
        Invoke(OpenBoard, MathF.Max(0f, boardDelay));
    }

    /// <summary>
    /// Stands in for the end of the run-out: the run's money is banked (as the run-out's first coin would bank
    /// it), the camera turns to the board and the board screen opens.
    /// </summary>
    private void OpenBoard()
    {
        var controller = GameController.instance;
        if (controller == null)
        {
            return;
        }
        controller.SetCollectable(0f, true);
        Scene.FindComponent<CameraController>()?.ChangeCamBag();
        controller.BagPanelOpen();
    }
}
