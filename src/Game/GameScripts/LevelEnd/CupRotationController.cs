using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// The cup that holds the run's coins over the peg board. At the level end it slides forward over the board,
/// tells the coins to take their pouring size, drops its front and tips over, pouring them out. It is a
/// kinematic body, so as it turns it pushes the coins it holds and wakes them.
/// </summary>
public class CupRotationController : Component
{
    public const float SlideZ = 1f;
    public const float SlideSeconds = 0.5f;
    public const float TipSeconds = 2f;
    public static readonly Vector3 TippedEuler = new(135f, 0f, 0f);

    private static readonly Listeners<Action> SizeChangeListeners = new();

    /// <summary>Raised as the cup starts to tip; every coin takes its pouring size.</summary>
    public static event Action? OnCoinColliderSizeChange
    {
        add => SizeChangeListeners.Add(value);
        remove => SizeChangeListeners.Remove(value);
    }

    [DoNotClone] private bool _tipping;

    protected override void Awake() => WhileEnabled(() => PlayerController.OnLevelEnd += CupRotation, () => PlayerController.OnLevelEnd -= CupRotation);

    public void CupRotation()
    {
        if (_tipping)
        {
            return;
        }
        _tipping = true;
        var slide = SceneObject.Parent?.Transform ?? Transform;
        slide.TweenLocalZ(SlideZ, SlideSeconds).WhenDone(Tip);
    }

    private void Tip()
    {
        if (!IsAlive)
        {
            return;
        }
        SizeChangeListeners.Invoke();
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
        Transform.TweenLocalRotation(TippedEuler, TipSeconds);
    }
}
