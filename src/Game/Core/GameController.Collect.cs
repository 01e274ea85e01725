namespace BarrelRush.Game.Core;

public partial class GameController
{
    /// <summary>
    /// Money picked up in the run. The HUD's effect books it when it completes: a sliding icon with the income
    /// factor applied, or the stacking counter with the amount as it is.
    /// </summary>
    public void Collect(SceneObject collectable, float amount, bool saveCollectable, bool destroyCollectable, bool slideOnUI)
    {
        _ = slideOnUI;
        var hud = PanelManager.GetPanel<GamePlayPanel>();
        switch (moneyCollectSelection)
        {
            case MoneyCollectSelection.onWorldObject:
                if (hud != null)
                {
                    hud.SlideCollectableImageOnScreen(collectable.Transform.Position, collectableImagePrefab, 0.5f,
                        saveCollectable, amount * GetIncomeFactor(), SetCollectable);
                }
                break;
            case MoneyCollectSelection.onUI:
                hud?.StackCollectableOnUI(collectableImagePrefab, amount, 1f, saveCollectable);
                break;
        }
        if (destroyCollectable)
        {
            Destroy(collectable);
        }
    }
}
