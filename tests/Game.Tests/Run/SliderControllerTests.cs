/*
 * Checks how the level slider books a fill at once while its bar catches up over later frames.
 * Each test builds a Bar, which sets up a slider on a scene host, and then calls Fill and steps
 * frames by hand. The achieved fields hold what is booked, the slider fields hold what the bar has
 * reached, and sliderValues holds the steps still waiting between the two. Completed records the
 * level numbers the slider reports back as the bar fills up.
 */
namespace BarrelRush.Game.Tests.Run;

public class SliderControllerTests
{
    private sealed class Bar : SceneTest, IDisposable
    {
        /// <summary>
        /// Fields are assigned before Adopt and the first step, because the slider's set-up works
        /// from them: a maxLevel of 0 with a list of two needs becomes 3.
        /// </summary>
        public Bar(List<float> needed, int maxLevel = 0, float initial = 0, float increase = 0, float growth = 0)
        {
            var obj = new SceneObject("Slider");
            Slider = obj.AddComponent<SliderController>();
            Slider.neededAmounts = needed;
            Slider.maxLevel = maxLevel;
            Slider.initialNeededAmount = initial;
            Slider.increase = increase;
            Slider.increseOfIncrease = growth;
            Slider.fillArea = obj.AddChild("Fill").AddComponent<Image>();
            Slider.fillArea.FillAmount = 0f;
            Slider.currentLevelText = obj.AddChild("Current").AddComponent<Text>();
            Slider.nextLevelText = obj.AddChild("Next").AddComponent<Text>();
            Slider.maximumText = obj.AddChild("Max").AddComponent<Text>();
            // Hidden first, so that finding it active later proves the slider itself switched it
            // on at the maximum.
            Slider.maximumText.SceneObject.SetActive(false);
            Host.Scene.Adopt(obj);
            Step();
        }

        public SliderController Slider { get; }

        /// <summary>
        /// Holds level numbers in the order the slider called back, so both a repeated and a
        /// missing completion show up.
        /// </summary>
        public List<int> Completed { get; } = new();

        public void Fill(float amount, float time) => Slider.Fill(amount, time, Completed.Add);

        public void Dispose() => Host.Shutdown();
    }

    /// <summary>
    /// Needs are 10 and 20, so 15 units finish level 0 and leave 5 / 20 = 0.25 of level 1. The time
    /// is shared by bar length: 1.25 s over 1.25 bars gives 1 s for the full step and 0.25 s for
    /// the rest.
    /// </summary>
    [Fact]
    public void Fill_BooksAtOnce_AndTheBarCatchesUpStepByStep()
    {
        using var bar = new Bar([10f, 20f]);
        var s = bar.Slider;
        Assert.Equal(3, s.maxLevel);
        Assert.Equal("1", s.currentLevelText!.Content);

        bar.Fill(15f, 1.25f);
        Assert.Equal(1, s.achievedLevel);
        Assert.Equal(0.25f, s.achievedPercentage, 4);
        Assert.Equal(0, s.sliderLevel);
        // The full step has already left the queue to be played, so just the remainder waits here.
        Assert.Equal([0.25f], s.sliderValues.Select(v => v.fillPercentage));
        Assert.Equal(0.25f, s.sliderValues.Peek().duration, 4);

        bar.StepSeconds(0.5f);
        Assert.Empty(bar.Completed);
        Assert.InRange(s.fillArea!.FillAmount, 0.4f, 0.6f);
        bar.StepSeconds(0.6f);
        Assert.Equal([1], bar.Completed);
        Assert.Equal("2", s.currentLevelText.Content);
        Assert.Equal("3", s.nextLevelText!.Content);
        bar.StepSeconds(0.3f);
        Assert.Equal(0.25f, s.fillArea.FillAmount, 3);

        // 5 units are booked already and 15 more reach the maximum, so the last 5 of these 20 have
        // nowhere to go.
        bar.Fill(20f, 0.5f);
        Assert.True(s.achievedLevelMax);
        Assert.Equal(2, s.achievedLevel);
        bar.StepSeconds(0.6f);
        Assert.Equal([1, 2], bar.Completed);
        Assert.True(s.sliderLevelMax);
        Assert.True(s.maximumText!.SceneObject.ActiveSelf);

        // Past the maximum a fill neither queues a step nor calls back.
        bar.Fill(50f, 0.5f);
        bar.StepSeconds(0.6f);
        Assert.Empty(s.sliderValues);
        Assert.Equal([1, 2], bar.Completed);
    }

    /// <summary>
    /// Level 3 adds 3 + 1 + 1 to level 2's 12 and gives 17. GetNeededAmount takes levels 0 and 1
    /// from the list, 10 and 20, and uses the formula from level 2 on.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 8f)]
    [InlineData(2, 12f)]
    [InlineData(3, 17f)]
    public void NeededAmount_PastTheList_ComesFromTheFormulaAlone(int level, float expected)
    {
        // The list has two entries but the formula never reads them: level 2 needs 5 + 3 + 3 + 1 = 12.
        using var bar = new Bar([10f, 20f], 6, 5f, 3f, 1f);
        Assert.Equal(expected, bar.Slider.CalculateNeededAmount(level), 4);
        Assert.Equal(level < 2 ? (level == 0 ? 10f : 20f) : expected, bar.Slider.GetNeededAmount(level), 4);
    }

    /// <summary>
    /// Reaching the need exactly moves to the next level at 0 percent, while 9.99 of 10 stays at
    /// 0.999. Zero and negative amounts must not start a fill either.
    /// </summary>
    [Theory]
    [InlineData(10f, 1, 0f)]
    [InlineData(9.99f, 0, 0.999f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(-4f, 0, 0f)]
    public void Booking_AnExactAmountCompletesTheLevel_NothingBooksNothing(float amount, int level, float percentage)
    {
        using var bar = new Bar([10f, 20f, 30f]);
        bar.Fill(amount, 0f);
        Assert.Equal(level, bar.Slider.achievedLevel);
        Assert.Equal(percentage, bar.Slider.achievedPercentage, 3);
        if (amount <= 0f)
        {
            Assert.False(bar.Slider.isFilling);
        }
    }

    [Fact]
    public void Fill_WithTimeZero_CompletesOneLevelPerFrame()
    {
        using var bar = new Bar([2f, 2f, 2f]);
        bar.Fill(6f, 0f);
        var perFrame = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // Frames are stepped singly so that two completions in the same frame would show as a
            // jump of 2.
            bar.Step(1);
            perFrame.Add(bar.Completed.Count);
        }
        Assert.Equal([1, 2, 3], bar.Completed);
        // One level per step, each step starting on the frame after the last one ended.
        Assert.True(perFrame.Zip(perFrame.Skip(1)).All(p => p.Second - p.First <= 1));
    }

    /// <summary>
    /// The 20 units would complete the level of 10, so an achieved level of 0 proves the fill was
    /// refused before booking.
    /// </summary>
    [Fact]
    public void Fill_WithoutABar_IsLoggedAndBooksNothing()
    {
        using var bar = new Bar([10f]);
        bar.Slider.fillArea = null;
        bar.Fill(20f, 0f);
        Assert.Equal(0, bar.Slider.achievedLevel);
        Assert.Contains(bar.Logs.Entries, e => e.Message.Contains("Fill area is null"));
    }

    /// <summary>
    /// Deactivating ends the running step but leaves isFilling set. A later Fill therefore takes
    /// the slider as busy and only adds its 5 / 10 step to the queue, which stays there.
    /// </summary>
    [Fact]
    public void DisablingTheSlider_StopsTheStep_AndLaterFillsOnlyQueue()
    {
        using var bar = new Bar([10f, 10f, 10f]);
        bar.Fill(10f, 1f);
        bar.StepSeconds(0.3f);
        bar.Slider.SceneObject.SetActive(false);
        bar.Slider.SceneObject.SetActive(true);
        bar.StepSeconds(1.2f);
        Assert.Empty(bar.Completed);
        Assert.True(bar.Slider.isFilling);
        bar.Fill(5f, 0.2f);
        bar.StepSeconds(0.5f);
        Assert.Single(bar.Slider.sliderValues);
        Assert.Empty(bar.Completed);
    }

    /// <summary>
    /// The totals decide the end level: 160 × 0.02 = 3.2 units against needs of 2 give one level
    /// and 1.2 / 2 = 0.6 of the next. The other rows pour in more than all three needs together, so
    /// they end at the maximum.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f }, 320, 0.01f, 3, 0f)]
    [InlineData(new[] { 2f, 2f, 2f }, 160, 0.02f, 1, 0.6f)]
    [InlineData(new[] { 2f, 2f, 2f }, 130, 0.05f, 3, 0f)]
    [InlineData(new[] { 10f, 10f, 10f }, 320, 0.1f, 3, 0f)]
    public void ManySmallFills_BarAndBookingCompleteEachLevelTogether(float[] needs, int fills, float amount, int endLevel, float endFill)
    {
        // The stairs pour many small chunks in, one a frame; the float sum of the amounts lands a hair either
        // side of every level's need.
        using var bar = new Bar(needs.ToList());
        for (var i = 0; i < fills; i++)
        {
            bar.Fill(amount, 0.01f);
            bar.Step();
            // The bar never shows a level the booking has not reached.
            Assert.True(bar.Slider.sliderLevel <= bar.Slider.achievedLevel, $"fill {i + 1}");
        }
        bar.StepSeconds(0.5f);
        var s = bar.Slider;
        Assert.Equal(Enumerable.Range(1, endLevel), bar.Completed);
        Assert.Equal(endLevel, s.sliderLevel);
        Assert.Equal(endLevel, s.achievedLevel);
        Assert.Equal(endLevel == needs.Length, s.sliderLevelMax);
        Assert.Equal(endLevel == needs.Length, s.achievedLevelMax);
        // At the maximum the bar stays full; below it, it shows what the booking holds of the level.
        Assert.Equal(endLevel == needs.Length ? 1f : endFill, s.fillArea!.FillAmount, 3);
        Assert.Equal(endFill, s.achievedPercentage, 3);
    }
}
