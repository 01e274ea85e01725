namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Picks the main camera's view for the level: "Runner" when the run starts, "LevelEnd" at the level end and
/// "BagArea" when the run-out's coins are done. The views are the states of the selector on this object.
/// </summary>
public class CameraController : Component
{
    public VirtualCamera? EndGameCamera;

    public VirtualCamera? BagCamera;

    [DoNotClone] private bool _subscribed;

    protected override void OnEnable()
    {
        if (_subscribed)
        {
            return;
        }
        PlayerController.OnGameStarted += ChangeCamStart;
        PlayerController.OnLevelEnd += ChangeCamLevelEnd;
        CoinCreator.OnChangeBagCam += ChangeCamBag;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        PlayerController.OnGameStarted -= ChangeCamStart;
        PlayerController.OnLevelEnd -= ChangeCamLevelEnd;
        CoinCreator.OnChangeBagCam -= ChangeCamBag;
        _subscribed = false;
    }

    protected override void OnDestroy() => OnDisable();

    protected override void Start()
    {
        var platform = Scene.FindWithTag("LevelEndPlatform");
        var machine = Scene.FindWithTag("LevelEndMachine");
        // A level without its end pieces keeps those views where they were authored, and says so.
        if (platform == null)
        {
            this.QL_Print("No object tagged \"LevelEndPlatform\"; the level-end view stays where it is.");
        }
        if (machine == null)
        {
            this.QL_Print("No object tagged \"LevelEndMachine\"; the bag-area view stays where it is.");
        }
        EndGameCamera?.SetTargets(platform?.Transform, platform?.Transform);
        BagCamera?.SetTargets(machine?.Transform, machine?.Transform);
    }

    public void ChangeCamStart() => Play("Runner");

    public void ChangeCamLevelEnd() => Play("LevelEnd");

    public void ChangeCamBag() => Play("BagArea");

    private void Play(string state) => GetComponent<CameraStateSelector>()?.Play(state);

}
