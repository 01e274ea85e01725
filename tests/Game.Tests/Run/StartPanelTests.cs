/*
 * Checks the start panel: the barrel slider it shows before a run, the fills that bought barrel
 * levels put into it, and the press that starts the run. Most tests build a RunScene, optionally
 * with edited player data or upgrades, and read the panels through PanelManager. The slider
 * belongs to the gameplay panel but sits under the start panel until the run begins. Its completed
 * levels raise a static event and choose the barrel mesh the runner shows.
 */
using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class StartPanelTests
{
    /// <summary>
    /// Single throws if the record has no barrel upgrade or has two, so a renamed upgrade fails
    /// loudly instead of leaving the level unset.
    /// </summary>
    private static Action<PlayerData> BarrelLevel(int level) =>
        d => d.upgrades.Single(u => u.name == Constants.BARREL_LEVEL).level = level;

    private static SliderController BarrelSlider => PanelManager.GetPanel<GamePlayPanel>()!.HandEvolveSlider!.GetComponent<SliderController>()!;

    /// <summary>
    /// Stored level 3 books 4 units: 2 complete level 0 and the other 2 are half of the next need,
    /// so barrel 1 shows. Stored level 4 books 6, exactly 2 + 4, and reaches barrel 2.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], 0)]
    [InlineData(2, new[] { 1 }, 1)]
    [InlineData(3, new[] { 1 }, 1)]
    [InlineData(4, new[] { 1, 2 }, 2)]
    public void InitialFill_TwoUnitsPerBoughtBarrelLevel_ShowsThatBarrel(int stored, int[] events, int barrel)
    {
        var heard = new List<int>();
        void OnLevel(int level) => heard.Add(level);
        // Subscribed before the scene exists, since the events come in its first frames. The event
        // is static, so the handler has to come off in the finally block or it would hear later
        // tests too.
        StartPanel.OnHandLevelChangedInitialize += OnLevel;
        try
        {
            using var run = new RunScene(BarrelLevel(stored));
            run.Step(5);
            Assert.Equal(events, heard);
            Assert.Equal(barrel, run.Runner.currentBarrelLevel);
            Assert.Same(run.Runner.barrelMeshes[barrel], run.Runner.cubeParent);
            Assert.Equal([barrel], Enumerable.Range(0, 4).Where(i => run.Runner.barrelMeshes[i].ActiveSelf));
            // With the needs 2, 4, 6 the booked units are (stored - 1) × 2.
            var booked = Enumerable.Range(0, BarrelSlider.achievedLevel).Sum(l => BarrelSlider.GetNeededAmount(l)) +
                         BarrelSlider.achievedPercentage * BarrelSlider.GetNeededAmount(BarrelSlider.achievedLevel);
            Assert.Equal((stored - 1) * 2f, booked, 3);
        }
        finally
        {
            StartPanel.OnHandLevelChangedInitialize -= OnLevel;
        }
    }

    [Fact]
    public void InitialFill_WithoutTheBarrelUpgrade_QueuesNothing()
    {
        using var run = new RunScene(null, ups => ups.Where(u => u.UpgradeName != Constants.BARREL_LEVEL));
        run.Step(3);
        Assert.Equal(0, BarrelSlider.achievedLevel);
        Assert.Equal(0f, BarrelSlider.achievedPercentage);
        Assert.Empty(BarrelSlider.sliderValues);
        Assert.False(BarrelSlider.isFilling);
    }

    /// <summary>
    /// The second purchase comes 6 frames after the first, while the slider is still pulsing. Both
    /// fills count, but the scale must not climb past 1.2 times its rest size, as it would if a
    /// second pulse started from the enlarged one.
    /// </summary>
    [Fact]
    public void TwoBarrelPurchasesInQuickSuccession_FillFourUnits_ButPulseOnce()
    {
        using var run = new RunScene();
        run.Step(3);
        var panel = PanelManager.GetPanel<StartPanel>()!;
        var slider = BarrelSlider.Transform;
        var rest = slider.LocalScale.X;
        var peak = rest;
        panel.HandleHandLevelUpgradeBought();
        run.Step(6);
        panel.HandleHandLevelUpgradeBought();
        for (var i = 0; i < 40; i++)
        {
            // Single frames are needed to catch the peak, which a longer step could jump over.
            run.Step(1);
            peak = MathF.Max(peak, slider.LocalScale.X);
        }
        Assert.InRange(peak, rest * 1.15f, rest * 1.2f + 1e-4f);
        Assert.Equal(rest, slider.LocalScale.X, 4);
        Assert.Null(panel.sliderScaleTween);
        // Needs 2 then 4: four units complete level 0 and half of level 1.
        Assert.Equal(1, BarrelSlider.achievedLevel);
        Assert.Equal(0.5f, BarrelSlider.achievedPercentage, 3);
    }

    [Fact]
    public void BarrelSlider_IsBorrowedByTheStartPanel_AndGoesBackWhenTheRunStarts()
    {
        using var run = new RunScene();
        var start = PanelManager.GetPanel<StartPanel>()!;
        var gameplay = PanelManager.GetPanel<GamePlayPanel>()!;
        var slider = gameplay.HandEvolveSlider!.Transform;
        Assert.Same(start.Transform.GetChild(0), slider.Parent);
        var placed = slider.Position;
        run.StartRun();
        Assert.Same(gameplay.Transform.GetChild(0), slider.Parent);
        // The change of parent must keep the world position, or the slider would jump on screen as
        // the run starts.
        Assert.Equal(placed, slider.Position);
    }

    [Fact]
    public void PressingTheStartArea_StartsTheRunWithoutARelease_AndReportsTheLevel()
    {
        var folder = Directory.CreateTempSubdirectory("barrelrush-start-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var test = new GameTestHost(dataFolder: folder);
            TestScenes.StoreRecord(test, d =>
            {
                d.tutorialPlayed = true;
                d.level = 2;
            });
            var pointer = new TestPointer();
            test.Host.Input.Source = pointer;
            test.StartGameScene();
            test.Step(3);
            var area = PanelManager.GetPanel<StartPanel>()!.startGameButton!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            pointer.PointerPosition = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
            // The pointer is held and never let go, so the gameplay panel can only have opened on
            // the press.
            pointer.PointerHeld = true;
            test.Step(2);
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
            // Shutting down first means the host has finished with the analytics file before it is
            // read.
            test.Host.Shutdown();
            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Contains(lines, l => l.Contains("\"event\":\"level_started\"") && l.Contains("\"level\":2"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
