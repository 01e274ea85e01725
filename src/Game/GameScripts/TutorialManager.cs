using System.Collections;
using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The hand that teaches the merge board on the first level: it taps on the "Add Bag" tile until a bag is
/// bought, then drags from the newest bag to the board's target holder until a bag is placed on the board,
/// and then goes. <see cref="tutorialindex"/> counts the steps: 0 tap hint, 1 drag hint, 2 placed, 4 merge
/// hint, above 5 finished.
/// <para>
/// Child 0 is the tutorial's layer, shown only while the board screen is: its child 0 is the merge hint's
/// caption (hidden for good when the tutorial finishes), child 1 the tap hint's caption, child 2 the drag
/// hint's caption and child 3 the hint object, which carries the hand (<see cref="imageObject"/>).
/// </para>
/// </summary>
public class TutorialManager : Component
{
    /// <summary>
    /// Where the hand's picture stands from the point it shows, in canvas units (y down): below and to the
    /// right, so its fingertip rests on the point.
    /// </summary>
    public static readonly Vector2 HandOffset = new(40f, 60f);

    public const float BlinkSeconds = 0.25f;

    public const float DragSeconds = 1.5f;

    public const float MergeSwipeSeconds = 0.75f;

    /// <summary>Physics layer 2: ray casts pass through what stands on it.</summary>
    public const int IgnoreRaycastLayer = 2;

    public Sprite? handImage;

    public Sprite? tapHandImage;

    public SceneObject? imageObject;

    public Camera? camera;

    public SceneObject? RecordingPanel;

    public SceneObject? Cube;

    public SceneObject? AddMoneyUI;

    /// <summary>Where the drag and merge hints start: the first bonus holder, then each bag bought.</summary>
    public SceneObject? firstBag;

    public SceneObject? secondBag;

    /// <summary>The holder the drag hint ends on.</summary>
    public SceneObject? target;

    /// <summary>
    /// The board is part of the level, built apart from the interface: the target holder is found by this
    /// name when the level starts, unless <see cref="target"/> was set.
    /// </summary>
    public string targetName = "";

    public int tutorialindex;

    /// <summary>
    /// The board screen's continue button: it waits while the hand shows a step the player can do now (a bag
    /// to buy, a bag to put on the board), so a new player is walked through the board before leaving it.
    /// </summary>
    public Button? continueButton;

    /// <summary>
    /// Board-screen seconds after which continue is free whatever the steps: whoever chooses not to follow the
    /// hand is not kept on the board.
    /// </summary>
    public float holdSeconds = 30f;

    [DoNotClone] private bool _holdingContinue;

    [DoNotClone] private float _boardSeconds;

    [DoNotClone] private Routine? _handRoutine;

    protected override void Awake() => WhileEnabled(
        () =>
        {
            UpgradeButtonController.OnBagBought += StartAnim1;
            MergeGateController.OnPlaced += BagPlaced;
            BagPanel.OnBagPanelShown += ShowLayer;
            BagPanel.OnBagPanelHide += HideLayer;
        },
        () =>
        {
            UpgradeButtonController.OnBagBought -= StartAnim1;
            MergeGateController.OnPlaced -= BagPlaced;
            BagPanel.OnBagPanelShown -= ShowLayer;
            BagPanel.OnBagPanelHide -= HideLayer;
        });

    protected override void Start()
    {
        if (GameController.instance?.playerData is not { level: 1 })
        {
            HintObject?.SetActive(false);
            Layer?.SetActive(false);
            Enabled = false;
            return;
        }
        this.QL_Print("started");
        if (!target.Alive() && targetName.Length > 0)
        {
            target = Scene.Find(targetName);
        }
        if (!firstBag.Alive() && MergeAreaController.instance is { } board && board.bonusHolders.Count > 0)
        {
            firstBag = board.bonusHolders[0].SceneObject;
        }
        HintObject?.SetActive(true);
        SetCaption(TapCaptionIndex);
        Restart(AddAnim1());
    }

    protected override void Update()
    {
        if (Layer is { ActiveSelf: true })
        {
            _boardSeconds += Time.UnscaledDeltaTime;
        }
        var hold = _boardSeconds < holdSeconds && StepCanBeDone();
        if (continueButton != null && hold != _holdingContinue)
        {
            continueButton.Interactable = !hold;
        }
        _holdingContinue = hold;
    }

    protected override void OnDisable()
    {
        // The tutorial gone (or never started) holds nothing back.
        if (_holdingContinue && continueButton != null)
        {
            continueButton.Interactable = true;
        }
        _holdingContinue = false;
    }

    /// <summary>Whether the step the hand shows can be done now: a bag can be bought, or a bought bag placed.</summary>
    public bool StepCanBeDone()
    {
        switch (tutorialindex)
        {
            case 0:
                return AddMoneyUI?.GetComponent<UpgradeButtonController>()?.button is { Interactable: true, IsActiveAndEnabled: true };
            case 1:
                var board = MergeAreaController.instance;
                var waiting = board != null && board.bonusHolders.Any(h => h.Alive() && !h.IsHolderAvailable());
                var free = board != null && board.ingameHolders.Any(h => h.Alive() && !h.isLocked && h.IsHolderAvailable());
                return waiting && free;
            default:
                return false;
        }
    }

    /// <summary>A bag was bought: the drag hint starts, or starts again from the newest bag.</summary>
    public void StartAnim1()
    {
        if (Log.HasSinks)
        {
            this.QL_Print(tutorialindex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (MergeAreaController.instance?.newestBag is { } bag && bag.Alive())
        {
            firstBag = bag;
        }
        // A second purchase while the drag hint runs shows the drag again from the newest bag; counting it
        // as a step would leave the hand frozen where it stood.
        if (tutorialindex != 1)
        {
            tutorialindex++;
        }
        if (tutorialindex > 0)
        {
            if (tutorialindex == 1)
            {
                SetCaption(DragCaptionIndex);
            }
            Restart(MoveAnim());
        }
        else
        {
            Restart(AddAnim1());
        }
    }

    /// <summary>A bag was moved onto a holder of the board (not the bonus area): the hint goes.</summary>
    public void BagPlaced()
    {
        StopHand();
        tutorialindex++;
        HintObject?.SetActive(false);
        SetCaption(-1);
        this.QL_Print("bag placed, hand gone");
    }

    /// <summary>A merge step: the merge hint from the fourth step on, gone for good past the fifth.</summary>
    public void Merged()
    {
        StopHand();
        tutorialindex++;
        if (tutorialindex > 5)
        {
            ChildOf(Layer, 0)?.SetActive(false);
            return;
        }
        Restart(MergeAnim());
    }

    public void StartAnim2()
    {
        if (Log.HasSinks)
        {
            this.QL_Print(tutorialindex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        tutorialindex++;
    }

    /// <summary>The tap hint: the hand presses and lifts on the "Add Bag" tile while the step is even.</summary>
    [DoNotClone] private WaitSeconds? _blink;

    public IEnumerator AddAnim1()
    {
        while (tutorialindex % 2 == 0)
        {
            // Placed on every press: the tile is laid out by the interface, which may not have run yet.
            PlaceHand(CentreOf(AddMoneyUI));
            ShowSprite(tapHandImage);
            // One wait, yielded again: the hand blinks on the start screen of every level.
            yield return _blink ??= Wait.Seconds(BlinkSeconds);
            ShowSprite(handImage);
            yield return _blink;
        }
    }

    /// <summary>The drag hint: the pressed hand slides from the bag to the target holder, again and again.</summary>
    public IEnumerator MoveAnim()
    {
        StopHandTweens();
        yield return Wait.Seconds(0.01f);
        if (tutorialindex != 1)
        {
            yield break;
        }
        // A bag still being placed is not yet where it will stand.
        if (firstBag?.GetComponent<MergeGateController>() is { } gate)
        {
            yield return Wait.Until(() => !gate.Alive() || gate.isSelectable);
        }
        PlaceHand(OnScreen(firstBag));
        yield return Wait.Seconds(BlinkSeconds);
        StopHandTweens();
        ShowSprite(tapHandImage);
        if (imageObject != null && HandPoint(OnScreen(target)) is { } end)
        {
            imageObject.Transform.TweenPosition(end, DragSeconds).WithEase(Ease.Linear).WhenDone(() =>
            {
                ShowSprite(handImage);
                Restart(MoveAnim());
            });
        }
    }

    /// <summary>The merge hint: the pressed hand swipes sideways onto the bag's own column.</summary>
    public IEnumerator MergeAnim()
    {
        if (Cube != null)
        {
            Cube.Layer = IgnoreRaycastLayer;
        }
        ChildOf(Layer, 0)?.SetActive(true);
        StopHandTweens();
        yield return Wait.Seconds(0.01f);
        if (tutorialindex != 4)
        {
            yield break;
        }
        PlaceHand(OnScreen(firstBag));
        yield return Wait.Seconds(BlinkSeconds);
        StopHandTweens();
        ShowSprite(tapHandImage);
        if (imageObject != null && OnScreen(firstBag) is { } bag && HandPoint(bag) is { } end)
        {
            imageObject.Transform.TweenX(end.X, MergeSwipeSeconds).WithEase(Ease.Linear).WhenDone(() =>
            {
                ShowSprite(handImage);
                Restart(MergeAnim());
            });
        }
    }

    /// <summary>The tutorial's layer: child 0 of the tutorial object.</summary>
    public SceneObject? Layer => ChildOf(SceneObject, 0);

    /// <summary>The hint object that carries the hand: child 3 of the layer.</summary>
    public SceneObject? HintObject => ChildOf(Layer, 3);

    private const int TapCaptionIndex = 1;

    private const int DragCaptionIndex = 2;

    private static SceneObject? ChildOf(SceneObject? parent, int index) =>
        parent != null && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).SceneObject : null;

    private void ShowLayer()
    {
        Layer?.SetActive(true);
        this.QL_Print("hand over the board");
    }

    private void HideLayer() => Layer?.SetActive(false);

    /// <summary>Shows the caption of one step (1 tap, 2 drag) and hides the other; -1 hides both.</summary>
    private void SetCaption(int index)
    {
        ChildOf(Layer, TapCaptionIndex)?.SetActive(index == TapCaptionIndex);
        ChildOf(Layer, DragCaptionIndex)?.SetActive(index == DragCaptionIndex);
    }

    private void Restart(IEnumerator routine)
    {
        StopRoutine(_handRoutine);
        _handRoutine = StartRoutine(routine);
    }

    private void StopHand()
    {
        StopRoutine(_handRoutine);
        _handRoutine = null;
        StopHandTweens();
    }

    private void StopHandTweens() => imageObject?.Transform.StopTweens();

    private void ShowSprite(Sprite? sprite)
    {
        if (imageObject?.GetComponent<Image>() is { } image && sprite != null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>The view point of an object in the 3D scene, or null when there is no camera or object.</summary>
    private Vector3? OnScreen(SceneObject? obj)
    {
        var cam = Scene.MainCamera();
        if (cam == null || !obj.Alive())
        {
            return null;
        }
        return cam.WorldToScreenPoint(obj!.Transform.Position);
    }

    /// <summary>The middle of an interface object's rectangle (its pivot may be at an edge), in view pixels.</summary>
    private static Vector3? CentreOf(SceneObject? ui)
    {
        if (ui?.GetComponent<RectTransform>() is not { } rect)
        {
            return ui?.Transform.Position;
        }
        var r = rect.ScreenRect;
        return new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f);
    }

    private Vector3? HandPoint(Vector3? point)
    {
        if (point is not { } p)
        {
            return null;
        }
        var scale = imageObject?.GetComponentInParent<Canvas>() is { } canvas ? canvas.ScaleFactor : 1f;
        return new Vector3(p.X + HandOffset.X * scale, p.Y + HandOffset.Y * scale, 0f);
    }

    private void PlaceHand(Vector3? point)
    {
        if (imageObject != null && HandPoint(point) is { } at)
        {
            imageObject.Transform.Position = at;
        }
    }
}
