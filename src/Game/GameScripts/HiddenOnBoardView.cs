using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Hides the look of the run-out parts it sits on (the pegs, the pipes) once the camera turns to the board:
/// their work is done, and from the board camera they stand between the player and the bags. Only the looks
/// go; colliders stay, so a late coin still meets what it would have met.
/// </summary>
public class HiddenOnBoardView : Component
{
    [DoNotClone] private readonly List<MeshRenderer> _renderers = new();

    protected override void Awake() => WhileEnabled(
        () => CoinCreator.OnChangeBagCam += Hide,
        () => CoinCreator.OnChangeBagCam -= Hide);

    public void Hide()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = false;
        }
    }
}
