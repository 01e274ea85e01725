using System.Numerics;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

/// <summary>The recording overlay: an empty full-screen panel holding the hand pointer, shown with the run's screens.</summary>
public static class RecordingLayout
{
    public static RecordingPanel Build(SceneObject canvas, GameSprites sprites)
    {
        var area = Area(canvas, "RecordingPanel", Vector2.Zero, Vector2.One);
        var panel = area.SceneObject.AddComponent<RecordingPanel>();
        panel.handImage = sprites.Hand;
        panel.tapHandImage = sprites.TapHand;
        panel.showHandAlways = false;
        panel.recordingPanelShownPanels = Panel.SidePanels.startPanel | Panel.SidePanels.gamePlayPanel |
            Panel.SidePanels.levelCompletedPanel | Panel.SidePanels.gameOverPanel;
        // The pivot is the fingertip, near the top of the picture, so the offset reads from the finger.
        var hand = Rect(area.SceneObject, "Hand", Center, Vector2.Zero, new Vector2(120, 120));
        hand.Pivot = new Vector2(0.5f, 0.06f);
        var image = Image(hand, Color.White, sprites.Hand);
        image.RaycastTarget = false;
        hand.SceneObject.SetActive(false);
        panel.imageObject = hand.SceneObject;
        return panel;
    }
}
