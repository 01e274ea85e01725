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

        /// <summary>The booking completed a level with this step, so the bar completes it when the step ends.</summary>
        public bool completesLevel;
    }

    // What is left of a level within this share of its need counts as booked: float sums of small amounts
    // (100 × 0.01) land a hair either side of the need.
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

    // Steps, the booking's scratch list and the tween's steps are reused, so a fill allocates nothing once warm.
    [DoNotClone] private readonly List<FillAndAction> _booked = new();

    [DoNotClone] private readonly Stack<FillAndAction> _spareSteps = new();

    [DoNotClone] private FillAndAction? _runningStep;

    [DoNotClone] private Func<float>? _getFill;

    [DoNotClone] private Action<float>? _setFill;

    [DoNotClone] private Action? _stepDone;

    protected override void Awake()
    {
        if (maxLevel <= 0)
        {
            maxLevel = neededAmounts.Count + 1;
        }
        sliderValues ??= new Queue<FillAndAction>();
        MakeFillSteps();
        // Every chunk of a staircase can be on its way at once, each booking a step of its own.
        sliderValues.EnsureCapacity(StepsAtOnce);
        _booked.EnsureCapacity(StepsAtOnce);
        while (_spareSteps.Count < StepsAtOnce)
        {
            _spareSteps.Push(new FillAndAction());
        }
    }

    private void MakeFillSteps()
    {
        _getFill ??= () => fillArea?.FillAmount ?? 0f;
        _setFill ??= v =>
        {
            if (fillArea != null)
            {
                fillArea.FillAmount = v;
            }
        };
        _stepDone ??= CompleteRunningStep;
    }

    /// <summary>Fill steps made when the slider is created: as many as a staircase's chunks in flight at once.</summary>
    public const int StepsAtOnce = 96;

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
        _booked.Clear();
        Book(totalAmount, CompleteAction);
        var sum = 0f;
        foreach (var step in _booked)
        {
            sum += step.fillPercentage;
        }
        foreach (var step in _booked)
        {
            step.duration = sum > 0f ? time / sum * step.fillPercentage : 0f;
            sliderValues.Enqueue(step);
        }
        _booked.Clear();
        if (!isFilling)
        {
            NextStep();
        }
    }

    /// <summary>
    /// The accounting side: books the amount into <see cref="_booked"/>, one step per level it reaches into.
    /// A level counts as complete once what is left of it is within <see cref="FullTolerance"/> of its need, and
    /// the step that completes it says so, so the bar completes the level with that very step: float sums of
    /// many small amounts (100 × 0.01) never leave the two sides a level apart.
    /// </summary>
    private void Book(float amount, Action<int>? action)
    {
        if (!(amount > 0f) || achievedLevelMax)
        {
            return;
        }
        var levelNeed = GetNeededAmount(achievedLevel);
        var need = levelNeed * (1f - achievedPercentage);
        while (amount >= need - FullTolerance * Math.Abs(levelNeed))
        {
            _booked.Add(TakeStep(1f - achievedPercentage, action, true));
            achievedPercentage = 0f;
            achievedLevel++;
            amount -= need;
            if (achievedLevel >= maxLevel - 1)
            {
                achievedLevelMax = true;
                break;
            }
            levelNeed = GetNeededAmount(achievedLevel);
            need = levelNeed;
        }
        if (amount > 0f && !achievedLevelMax && levelNeed > 0f)
        {
            var f = amount / levelNeed;
            achievedPercentage += f;
            _booked.Add(TakeStep(f, action, false));
        }
    }

    private FillAndAction TakeStep(float fraction, Action<int>? action, bool completes)
    {
        var step = _spareSteps.Count > 0 ? _spareSteps.Pop() : new FillAndAction();
        step.fillPercentage = fraction;
        step.action = action;
        step.duration = 0f;
        step.completesLevel = completes;
        return step;
    }

    private void NextStep()
    {
        if (sliderValues.Count == 0 || fillArea == null)
        {
            return;
        }
        var step = sliderValues.Dequeue();
        isFilling = true;
        var tweens = SceneObject.Scene?.Host.Tweens;
        if (tweens == null)
        {
            return;
        }
        _runningStep = step;
        MakeFillSteps();
        // A step that completes its level ends exactly full, whatever its float sum says.
        var end = step.completesLevel ? 1f : Math.Min(fillArea.FillAmount + step.fillPercentage, 1f);
        _fillTween = tweens.Value(_getFill!, _setFill!, end, step.duration)
            .WithEase(Ease.Linear)
            .LinkTo(fillArea)
            .WhenDone(_stepDone!);
    }

    private void CompleteRunningStep()
    {
        var step = _runningStep;
        _runningStep = null;
        if (step == null)
        {
            return;
        }
        var action = step.action;
        var completes = step.completesLevel;
        step.action = null;
        _spareSteps.Push(step);
        CompleteStep(completes, action);
    }

    private void CompleteStep(bool completesLevel, Action<int>? action)
    {
        isFilling = false;
        if (!completesLevel)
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
            RunFormat.ShowNumbered(currentLevelText, "", sliderLevel + 1);
        }
        if (nextLevelText != null)
        {
            RunFormat.ShowNumbered(nextLevelText, "", sliderLevel + 2);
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
