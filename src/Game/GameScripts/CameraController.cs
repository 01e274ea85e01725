namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Picks the main camera's view for the level: "Runner" when the run starts, "LevelEnd" at the level end and
/// "BagArea" when the run-out's coins are done. The views are the states of the selector on this object.
/// </summary>
public class CameraController : Component
{
    public VirtualCamera? EndGameCamera;

    public VirtualCamera? BagCamera;

    protected override void Awake() => WhileEnabled(
        () =>
        {
            PlayerController.OnGameStarted += ChangeCamStart;
            PlayerController.OnLevelEnd += ChangeCamLevelEnd;
            CoinCreator.OnChangeBagCam += ChangeCamBag;
        },
        () =>
        {
            PlayerController.OnGameStarted -= ChangeCamStart;
            PlayerController.OnLevelEnd -= ChangeCamLevelEnd;
            CoinCreator.OnChangeBagCam -= ChangeCamBag;
        });

    protected override void Start()
    {
        var platform = Scene.FindWithTag(Tags.LevelEndPlatform);
        var machine = Scene.FindWithTag(Tags.LevelEndMachine);
        // A level without its end pieces keeps those views where they were authored, and says so.
        if (platform == null)
        {
            this.QL_Print($"No object tagged \"{Tags.LevelEndPlatform}\"; the level-end view stays where it is.");
        }
        if (machine == null)
        {
            this.QL_Print($"No object tagged \"{Tags.LevelEndMachine}\"; the bag-area view stays where it is.");
        }
        EndGameCamera?.SetTargets(platform?.Transform, platform?.Transform);
        // The board view frames the merge board where there is one, else the machine.
        var board = Scene.FindWithTag(Tags.BagArea) ?? machine;
        BagCamera?.SetTargets(board?.Transform, board?.Transform);
    }

    public void ChangeCamStart() => Play(CameraStates.Runner);

    public void ChangeCamLevelEnd() => Play(CameraStates.LevelEnd);

    public void ChangeCamBag() => Play(CameraStates.BagArea);

    private void Play(string state) => GetComponent<CameraStateSelector>()?.Play(state);

}
