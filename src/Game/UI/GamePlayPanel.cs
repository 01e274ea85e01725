using System.Collections;
using System.Globalization;
using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>
/// The screen of the run: the money counter (banked plus unbanked money), the level and the pause button.
/// It is current while the runner is on the track.
/// </summary>
public class GamePlayPanel : Panel
{
    public static event Action? OnGamePlayPanelShown;

    public static event Action? OnGamePlayPanelHide;

    /// <summary>The retry control asks for the level to be played again.</summary>
    public static event Action? OnLevelRestart;

    public static event Action? OnPauseButtonPressed;

    public Button? pauseButton;

    /// <summary>The level-end progress slider.</summary>
    public SceneObject? slider;

    /// <summary>Its first child carries the level text.</summary>
    public SceneObject? levelTextObject;

    /// <summary>Child 0 carries the money text, child 1 is where money icons fly to.</summary>
    public SceneObject? collectable;

    public SceneObject? collectableCounter;

    public Text? collectableCounterText;

    public Image? collectableCounterImage;

    [DoNotClone] public Routine? collectedCounterCoroutine;

    public bool openLevelText = true;

    public bool showPauseButton = true;

    public bool activateCollectable = true;

    /// <summary>The barrel-evolution slider the start panel borrows.</summary>
    public SceneObject? HandEvolveSlider;

    /// <summary>A floating joystick the layout may bind; nothing in the game uses it yet.</summary>
    public Component? idleJoystick;

    public override void Initialize()
    {
        pauseButton?.OnClick.AddListener(PauseButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        OnGamePlayPanelShown?.Invoke();
        var data = GameController.instance?.playerData;
        if (activateCollectable)
        {
            collectable?.SetActive(true);
            if (data != null)
            {
                SetCollectableText(data.totalCollectable, data.sessionCollectable);
            }
        }
        else
        {
            collectable?.SetActive(false);
        }
        pauseButton?.SceneObject.SetActive(showPauseButton);
        if (openLevelText)
        {
            levelTextObject?.SetActive(true);
            var label = ChildText(levelTextObject);
            if (label != null && data != null)
            {
                RunFormat.ShowNumbered(label, "Level ", data.level);
            }
        }
        else
        {
            levelTextObject?.SetActive(false);
        }
        // Only a staircase's chunks fill the POWER bar: in a level without one it would stand empty all run and
        // puzzle a new player. It is only ever hidden here, so a pause in mid-run does not bring it back.
        if (slider != null && !Scene.FindComponents<StairManager>().Any(s => !s.isMoneyStair))
        {
            slider.SetActive(false);
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnGamePlayPanelHide?.Invoke();
    }

    public SceneObject? GetSlider() => slider;

    /// <summary>During a run the counter shows banked plus unbanked money.</summary>
    public void SetCollectableText(float totalCollectable, float sessionCollectable)
    {
        var label = ChildText(collectable);
        if (label != null)
        {
            label.QL_ShowNumber(totalCollectable + sessionCollectable);
        }
    }

    public void DeactivateSlider() => slider?.SetActive(false);

    public void PauseButtonClicked()
    {
        PanelManager.ShowPanel<PausePanel>(true, true);
        OnPauseButtonPressed?.Invoke();
    }

    public void RetryButtonClicked() => OnLevelRestart?.Invoke();

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var setCollectableText = SetCollectableText;
        var deactivateSlider = DeactivateSlider;
        WhileEnabled(
            () =>
            {
                GameController.OnCollectableChanged += setCollectableText;
                PlayerController.OnLevelEnd += deactivateSlider;
            },
            () =>
            {
                GameController.OnCollectableChanged -= setCollectableText;
                PlayerController.OnLevelEnd -= deactivateSlider;
            });
    }

    protected override void OnEnable() => Time.TimeScale = 1f;

    public void ActivateIdleJoystick() => idleJoystick?.SceneObject.SetActive(true);

    /// <summary>Where money icons fly to: child 1 of the money display.</summary>
    private Vector3 MoneyTarget =>
        collectable != null && collectable.Transform.ChildCount > 1
            ? collectable.Transform.GetChild(1).Position
            : collectable?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// One icon slides from the picked-up object to the counter; the money is booked only when it arrives, so
    /// an icon lost on the way (a reload) books nothing.
    /// </summary>
    public void SlideCollectableImageOnScreen(Vector3 position, SceneObject? collectableImagePrefab, float time,
        bool saveCollectable, float amount, Action<float, bool> saveAction)
    {
        if (collectableImagePrefab == null)
        {
            saveAction(amount, saveCollectable);
            return;
        }
        var camera = Scene.MainCamera();
        var screen = camera?.WorldToScreenPoint(position) ?? position;
        var icon = Scene.Clones.Take(collectableImagePrefab, new Vector3(screen.X, screen.Y, 0f), Quaternion.Identity);
        icon.Transform.SetParent(Transform, true);
        icon.Transform.LocalScale = Vector3.One;
        var slide = SlidingIcon.Prepare(icon);
        slide.Send(MoneyTarget, time, amount, saveCollectable, saveAction);
    }

    /// <summary>
    /// The stacking counter: each pickup adds to "+N" and restarts the wait, so the burst that finally runs
    /// books the whole amount once.
    /// </summary>
    public void StackCollectableOnUI(SceneObject? collectableImagePrefab, float amount, float time, bool SaveCollectable)
    {
        if (collectableCounterText == null)
        {
            return;
        }
        var collected = ReadCounter(collectableCounterText.Content) + amount;
        collectableCounter?.SetActive(true);
        collectableCounterText.Content = "+" + collected.ToString(CultureInfo.InvariantCulture);
        collectableCounterText.Transform.StopTweens(true);
        collectableCounterText.Transform.PunchScale(new Vector3(0.1f), 0.2f, 10, 1f).WhenDone(() =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (collectedCounterCoroutine != null)
            {
                StopRoutine(collectedCounterCoroutine);
                collectedCounterCoroutine = null;
            }
            collectedCounterCoroutine = StartRoutine(StackRoutine(collectableImagePrefab, collected, time, SaveCollectable));
        });
    }

    /// <summary>The number after the "+" of the counter; a text of another form counts as 0 and is reported.</summary>
    private float ReadCounter(string text)
    {
        if (text.Length > 1 && float.TryParse(text.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        if (text != "+" && text != "+0")
        {
            this.QL_Print($"The money counter reads '{text}', not '+' and a number; counting from 0.");
        }
        return 0f;
    }

    private IEnumerator StackRoutine(SceneObject? template, float amount, float wait, bool save)
    {
        yield return Wait.Seconds(wait);
        collectedCounterCoroutine = null;
        collectableCounter?.SetActive(false);
        if (collectableCounterText != null)
        {
            collectableCounterText.Content = "+0";
        }
        if (template != null)
        {
            var from = collectableCounterImage?.Transform.Position ?? Transform.Position;
            var random = Host.Random;
            for (var i = 0; i < 6; i++)
            {
                var icon = Scene.Instantiate(template, from, Quaternion.Identity);
                icon.Transform.SetParent(Transform, true);
                icon.Transform.LocalScale = new Vector3(0.9f);
                var dx = (float)(random.NextDouble() * 150.0 - 75.0);
                var dy = (float)(random.NextDouble() * 150.0 - 75.0);
                var target = MoneyTarget;
                icon.Transform.TweenPosition(icon.Transform.Position + new Vector3(dx, dy, 0f), 0.75f).Unscaled().WhenDone(() =>
                {
                    if (!icon.IsAlive)
                    {
                        return;
                    }
                    icon.Transform.TweenPosition(target, 0.25f).Unscaled().WhenDone(() => Destroy(icon));
                });
            }
        }
        Host.Tweens.Call(0.75f, () => GameController.instance?.SetCollectable(amount, save)).Unscaled();
    }
}
