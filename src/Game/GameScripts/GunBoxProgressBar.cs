using BarrelRush.Game.GameScripts.LevelEnd;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The gun box's bar: how far the pipe coins have brought the next gun, full at the top gun, so the box's
/// percentage reads as progress at a glance.
/// </summary>
public class GunBoxProgressBar : Component
{
    public GunUpgradeBoxManager? box;

    public Image? bar;

    protected override void LateUpdate()
    {
        if (box == null || bar == null)
        {
            return;
        }
        if (box.IsAtMaxLevel)
        {
            bar.FillAmount = 1f;
            return;
        }
        var needed = box.neededAmounts[box.currentLevel];
        bar.FillAmount = needed > 0f ? Math.Clamp(box.initialAmount / needed, 0f, 1f) : 1f;
    }
}
