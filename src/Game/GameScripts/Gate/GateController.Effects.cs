using System.Numerics;

namespace BarrelRush.Game.GameScripts.Gate;

public abstract partial class GateController
{
    /// <summary>Bounces the visible body from its rest scale: 10 % up and back within <paramref name="time"/>.</summary>
    protected void BounceModel(float time)
    {
        if (GateModel.Alive())
        {
            Bounce(GateModel!, startScale, time);
        }
    }

    protected static void Bounce(SceneObject obj, Vector3 rest, float time) => obj.QL_Bounce(rest, time, 1.1f);

    // Running tweens on the model (a bounce) are left to finish; the shrink wins because it ends last.
    private void CollapseModel()
    {
        if (!GateModel.Alive())
        {
            return;
        }
        GateModel!.QL_ScaleToZeroY(0.4f, shouldDestroy: true, shouldKillTweens: false);
    }
}
