namespace BarrelRush.Game.UI;

/// <summary>
/// A levelled progress bar. Amounts are booked at once (the accounting side: <see cref="achievedLevel"/>,
/// <see cref="achievedPercentage"/>), then the bar catches up one queued step at a time (the visual side:
/// <see cref="sliderLevel"/>); each level the bar completes calls the caller's action with the new level.
/// </summary>
public class SliderController : Component
{
    /// <summary>One queued fill step: the fraction of a level it adds, its action and its length.</summary>
    public sealed class FillAndAction
    {
        public float fillPercentage;

        public Action<int>? action;

        public float duration;
    }

    // Float sums of booked fractions (0.3 + 0.7) can land a hair below 1; such a step still completes its level.
    private const float FullTolerance = 1e-4f;

    public Image? fillArea;

    public List<float> neededAmounts = new();

    public float initialNeededAmount;

    public float increase;

    public float increseOfIncrease;

    public int maxLevel;

    public Text? currentLevelText;

    public Text? nextLevelText;

    public List<Sprite> imageSprites = new();

    public Image? currentLevelImage;

    public Image? nextLevelImage;

    public Text? maximumText;

    [DoNotClone] public bool isFilling;

    [DoNotClone] public bool achievedLevelMax;

    [DoNotClone] public bool sliderLevelMax;

    [DoNotClone] public Queue<FillAndAction> sliderValues = new();

    [DoNotClone] public int achievedLevel;

    [DoNotClone] public int sliderLevel;

    [DoNotClone] public float achievedPercentage;

    [DoNotClone] private Tween _fillTween;

    protected override void Awake()
    {
        if (maxLevel <= 0)
        {
            maxLevel = neededAmounts.Count + 1;
        }
        sliderValues ??= new Queue<FillAndAction>();
    }

    protected override void Start()
    {
        RefreshTexts();
        RefreshImages();
    }

    protected override void OnDisable()
    {
        // Killed without completing: the step's completion does not run and isFilling stays as it is,
        // so later fills only queue behind it.
        _fillTween.Stop(false);
    }

    public float GetNeededAmount(int level) =>
        level >= 0 && level < neededAmounts.Count ? neededAmounts[level] : CalculateNeededAmount(level);

    /// <summary>The formula alone, all the way down: the list never feeds it.</summary>
    public float CalculateNeededAmount(int level)
    {
        if (level <= 0)
        {
            return initialNeededAmount;
        }
        // Closed form of need(n) = need(n - 1) + increase + increseOfIncrease × (n - 1).
        return initialNeededAmount + level * increase + increseOfIncrease * level * (level - 1) / 2f;
    }

    public void Fill(float totalAmount, float time, Action<int>? CompleteAction)
    {
        if (fillArea == null)
        {
            this.QL_Print("Fill area is null");
            return;
        }
        if (achievedLevelMax)
        {
            return;
        }
        var fractions = Book(totalAmount);
        var sum = 0f;
        foreach (var f in fractions)
        {
            sum += f;
        }
        foreach (var f in fractions)
        {
            sliderValues.Enqueue(new FillAndAction
            {
                fillPercentage = f,
                action = CompleteAction,
                duration = sum > 0f ? time / sum * f : 0f,
            });
        }
        if (!isFilling)
        {
            NextStep();
        }
    }

    /// <summary>The accounting side: books the amount and returns the bar fractions it adds, level by level.</summary>
    public List<float> Book(float amount)
    {
        var fractions = new List<float>();
        if (!(amount > 0f) || achievedLevelMax)
        {
            return fractions;
        }
        var need = GetNeededAmount(achievedLevel) * (1f - achievedPercentage);
        while (amount >= need)
        {
            fractions.Add(1f - achievedPercentage);
            achievedPercentage = 0f;
            achievedLevel++;
            amount -= need;
            if (achievedLevel >= maxLevel - 1)
            {
                achievedLevelMax = true;
                break;
            }
            need = GetNeededAmount(achievedLevel);
        }
        if (amount > 0f && !achievedLevelMax)
        {
            var f = amount / GetNeededAmount(achievedLevel);
            achievedPercentage += f;
            fractions.Add(f);
        }
        return fractions;
    }

    private void NextStep()
    {
        if (sliderValues.Count == 0 || fillArea == null)
        {
            return;
        }
        var step = sliderValues.Dequeue();
        isFilling = true;
        var bar = fillArea;
        var tweens = SceneObject.Scene?.Host.Tweens;
        if (tweens == null)
        {
            return;
        }
        var end = bar.FillAmount + step.fillPercentage;
        _fillTween = tweens.Value(() => bar.FillAmount, v => bar.FillAmount = v, end, step.duration)
            .WithEase(Ease.Linear)
            .LinkTo(bar)
            .WhenDone(() => CompleteStep(bar.FillAmount, step.action));
    }

    private void CompleteStep(float reached, Action<int>? action)
    {
        isFilling = false;
        if (reached < 1f - FullTolerance)
        {
            NextStep();
            return;
        }
        if (!sliderLevelMax)
        {
            sliderLevel++;
            if (achievedLevel < sliderLevel)
            {
                achievedLevel = sliderLevel;
            }
            if (sliderLevel < maxLevel - 1)
            {
                if (fillArea != null)
                {
                    fillArea.FillAmount = 0f;
                }
                NextStep();
                RefreshTexts();
                RefreshImages();
            }
            else
            {
                maximumText?.SceneObject.SetActive(true);
                sliderLevelMax = true;
            }
        }
        action?.Invoke(sliderLevel);
    }

    private void RefreshTexts()
    {
        if (currentLevelText != null)
        {
            currentLevelText.Content = (sliderLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (nextLevelText != null)
        {
            nextLevelText.Content = (sliderLevel + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void RefreshImages()
    {
        if (currentLevelImage != null && sliderLevel < imageSprites.Count)
        {
            currentLevelImage.Sprite = imageSprites[sliderLevel];
        }
        if (nextLevelImage != null && sliderLevel + 1 < imageSprites.Count)
        {
            nextLevelImage.Sprite = imageSprites[sliderLevel + 1];
        }
    }
}
