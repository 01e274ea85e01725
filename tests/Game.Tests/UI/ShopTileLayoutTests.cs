using System.Drawing;

namespace BarrelRush.Game.Tests.UI;

/// <summary>
/// A shop tile's name, level and price, as drawn on views from phone-tall to small square to wide: each stays
/// inside its tile, and the pulsing "affordable" dot covers none of them.
/// </summary>
public class ShopTileLayoutTests
{
    private static readonly string[] Tiles =
    [
        Constants.FIRE_RATE, Constants.RANGE, Constants.INCOME, Constants.BARREL_LEVEL, Constants.BULLET_LEVEL,
        UpgradeButtonController.AddBagUpgrade,
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 400)]
    [InlineData(1920, 1080)]
    public void ShopTiles_KeepTheirTextsInsideAndUncovered(int width, int height)
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => { d.level = 2; d.totalCollectable = 100_000; d.tutorialPlayed = true; });
        test.StartGameScene();
        test.Host.Screen.Resize(width, height);
        test.Step(2);
        var panel = PanelManager.GetPanel<UpgradePanel>()!;

        foreach (var name in Tiles)
        {
            var tile = panel.SceneObject.FindInTree(name + "Button") ?? throw new InvalidOperationException($"No tile for {name}.");
            var controller = tile.GetComponent<UpgradeButtonController>()!;
            // The longest level text a tile shows, so the check holds for every level. The "Add Bag" tile has none.
            if (controller.buttonLevelText != null)
            {
                controller.buttonLevelText.Content = "LEVEL 99";
            }
            var bounds = Rect(tile);
            var dot = Rect(controller.shineEffect!);
            var texts = new[] { controller.buttonNameLabel, controller.buttonLevelText, controller.buttonPriceText }.OfType<Text>();
            foreach (var text in texts)
            {
                var drawn = Drawn(text);
                var what = $"{name} at {width}x{height}: '{text.Content}' {drawn}";
                Assert.True(drawn.Left >= bounds.Left && drawn.Right <= bounds.Right, $"{what} runs past the tile {bounds}");
                Assert.False(drawn.IntersectsWith(dot), $"{what} is under the dot {dot}");
            }
        }
    }

    private static RectangleF Rect(SceneObject piece) => piece.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>Where the text's letters fall: its measured width at the drawn size, centred in its rectangle.</summary>
    private static RectangleF Drawn(Text text)
    {
        var rect = text.RectTransform.ScreenRect;
        var size = text.PreferredSize * (text.PixelFontSize / text.FontSize);
        return new RectangleF(rect.X + (rect.Width - size.X) / 2f, rect.Y + (rect.Height - size.Y) / 2f, size.X, size.Y);
    }
}
