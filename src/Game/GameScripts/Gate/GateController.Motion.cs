/*
 * Moves a gate and runs its ice cover, both through tweens. Awake calls InitilizeMovement once,
 * which starts a sway along X, a single run along Z, or both, from the flags in gateMovement. The
 * sway has no end of its own: each leg's completion callback starts the opposite leg until the
 * gate is no longer alive. FreezeGate shows the ice and schedules DefrostGate, which fades it and
 * then hides it.
 */
using System.Numerics;

namespace BarrelRush.Game.GameScripts.Gate;

public abstract partial class GateController
{
    public const float SidewaysRight = 3.5f;
    public const float SidewaysLeft = -2.5f;
    public const float SidewaysSpeed = 2f;
    public const float ZTravel = 10f;
    public const float ZSpeed = 5f;

    // Flags are tested in order, so with both Z flags set the backward movement replaces the forward one.
    private void InitilizeMovement()
    {
        if (isSelected(GateMovement.Sideways))
        {
            MoveSideToSide();
        }
        if (isSelected(GateMovement.PlusZ))
        {
            moveZTweener.Stop();
            MoveAtZ(true);
        }
        if (isSelected(GateMovement.MinusZ))
        {
            moveZTweener.Stop();
            MoveAtZ(false);
        }
    }

    /// <summary>
    /// None needs its own test because masking with 0 always equals 0. With Sideways and PlusZ set
    /// (1 + 2 = 3), 3 &amp; 4 is 0, so MinusZ is not selected.
    /// </summary>
    private bool isSelected(GateMovement movement) => (gateMovement & movement) == movement && movement != GateMovement.None;

    // The two legs of the sway, made once per gate: a new step at every turn would be garbage for as long as
    // the gate sways.
    [DoNotClone] private Action? _swayBack;
    [DoNotClone] private Action? _swayOn;

    private void MoveSideToSide()
    {
        _swayBack ??= MoveBackSideways;
        _swayOn ??= () =>
        {
            if (IsAlive)
            {
                MoveSideToSide();
            }
        };
        moveSideToSideTweener = Transform.TweenX(SidewaysRight, SidewaysSpeed).AsSpeed().WithEase(Ease.SineInOut)
            .WhenDone(_swayBack);
    }

    private void MoveBackSideways()
    {
        if (!IsAlive)
        {
            return;
        }
        // A full leg covers 6 units at speed 2, so it takes 3 seconds. This tween is not kept in
        // moveSideToSideTweener, which holds only the rightward leg.
        Transform.TweenX(SidewaysLeft, SidewaysSpeed).AsSpeed().WithEase(Ease.SineInOut).WhenDone(_swayOn!);
    }

    private void MoveAtZ(bool movePlusZ)
    {
        // The target is relative to where the gate stands now: from Z 20 it goes to 30 or 10, in 2
        // seconds.
        var z = Transform.Position.Z;
        moveZTweener = Transform.TweenZ(movePlusZ ? z + ZTravel : z - ZTravel, ZSpeed).AsSpeed().WithEase(Ease.Linear);
    }

    /// <summary>Shows the ice cover growing in, and thaws it again after 2 s of real time.</summary>
    public void FreezeGate()
    {
        if (GateIceModel == null)
        {
            return;
        }
        GateIceModel.SetActive(true);
        var ice = GateIceModel.GetComponent<SkinnedMeshRenderer>();
        if (ice != null)
        {
            ice.Material.Color = new Color(0.83f, 1f, 1f, 0f);
            ice.TweenFade(1f, 0.4f);
            var tweens = Transform.Tweens();
            tweens?.Value(100f, 0f, 0.4f, w => ice.SetBlendShapeWeight(0, w)).LinkTo(ice);
        }
        // Freezing again restarts the 2 second wait, so an earlier timer can't thaw the new ice
        // early.
        defreezeTweener.Stop();
        defreezeTweener = Transform.Tweens()?.Call(2f, DefrostGate).Unscaled().LinkTo(this) ?? default;
    }

    public void DefrostGate()
    {
        if (GateIceModel == null || !GateIceModel.IsAlive)
        {
            return;
        }
        var ice = GateIceModel.GetComponent<SkinnedMeshRenderer>();
        if (ice == null)
        {
            // Without a skinned renderer there is nothing to fade, so the ice is hidden at once.
            GateIceModel.SetActive(false);
            return;
        }
        Transform.Tweens()?.Value(0f, 100f, 0.4f, w => ice.SetBlendShapeWeight(0, w)).LinkTo(ice);
        var iceModel = GateIceModel;
        ice.TweenFade(0f, 0.4f).WhenDone(() =>
        {
            // The ice may be destroyed during the 0.4 second fade.
            if (iceModel.IsAlive)
            {
                iceModel.SetActive(false);
            }
        });
    }
}
