using System.Drawing;

namespace BarrelRush.Game.Tests.UI;

/// <summary>
/// The pieces along the top of the start screen and the run's HUD, as laid out on the 540×960 view: no button,
/// plate or bar badge may cover another, or a finger meant for one lands on the other.
/// </summary>
public class TopBarLayoutTests
{
    // Apart by this many view pixels at least, so that two round badges never read as one pair.
    private const float Gap = 8f;

    private static readonly string[] StartPieces = ["SettingsButton", "DeveloperPageButton", "Level", "Collectable"];
    private static readonly string[] RunPieces = ["PauseButton", "LevelTextObject", "Collectable"];
    private static readonly string[] SliderPieces = ["CurrentLevel", "Back", "NextLevel"];

    [Fact]
    public void StartScreen_WithTheDeveloperButton_HasNoPiecesOverEachOther()
    {
        using var test = new GameTestHost(options: new GameOptions { Developer = true });
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        test.StartGameScene();
        var start = PanelManager.GetPanel<StartPanel>()!;
        Assert.True(start.developerPage!.SceneObject.ActiveInHierarchy);

        var pieces = Pieces(start.SceneObject, StartPieces);
        pieces.AddRange(SliderRects(PanelManager.GetPanel<GamePlayPanel>()!.HandEvolveSlider!, "barrel"));
        AssertApart(pieces);
    }

    [Fact]
    public void RunHud_HasNoPiecesOverEachOther()
    {
        using var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.tutorialPlayed = true);
        test.StartGameScene();
        var run = PanelManager.GetPanel<GamePlayPanel>()!;
        PanelManager.ShowPanel<GamePlayPanel>(pushToStack: false, closeCurrentPanel: true);
        test.Step(2);

        var pieces = Pieces(run.SceneObject, RunPieces);
        pieces.AddRange(SliderRects(run.HandEvolveSlider!, "barrel"));
        pieces.AddRange(SliderRects(run.GetSlider()!, "power"));
        AssertApart(pieces);
    }

    private static List<(string Name, RectangleF Rect)> Pieces(SceneObject panel, string[] names) =>
        names.Select(n => (n, Rect(panel.FindInTree(n) ?? throw new InvalidOperationException($"No '{n}' on {panel.Name}.")))).ToList();

    private static IEnumerable<(string, RectangleF)> SliderRects(SceneObject slider, string which) =>
        SliderPieces.Select(n => ($"{which} {n}", Rect(slider.FindInTree(n)!)));

    private static RectangleF Rect(SceneObject piece) => piece.GetComponent<RectTransform>()!.ScreenRect;

    private static void AssertApart(List<(string Name, RectangleF Rect)> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var a = pieces[i].Rect;
                a.Inflate(Gap / 2, Gap / 2);
                var b = pieces[j].Rect;
                b.Inflate(Gap / 2, Gap / 2);
                // A bar's own badges sit on its back by design.
                var sameBar = pieces[i].Name.Split(' ')[0] == pieces[j].Name.Split(' ')[0] && pieces[i].Name.Contains(' ');
                Assert.False(!sameBar && a.IntersectsWith(b), $"{pieces[i].Name} {pieces[i].Rect} is over {pieces[j].Name} {pieces[j].Rect}");
            }
        }
    }
}
