using System.Numerics;

namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>
/// A gate hidden behind nailed-on layers. While steps remain it shows "???" in the layer materials and every hit
/// removes steps and pulls nails; once cleared it shows its real amount and behaves as a normal gate.
/// </summary>
public class LayerGateController : GateController
{
    public Material? layerMaterial;

    public Material? layerGradientMaterial;

    public SceneObject? layerModel;

    /// <summary>
    /// Damage needed to clear the layer, since one point of damage removes one step.
    /// </summary>
    public float layerStepCount = 1f;

    [DoNotClone] public float currentStepCount;

    public bool isSliderActive;

    public SceneObject? sliderParent;

    public Image? slider;

    /// <summary>
    /// Pulled in array order, from index 0 up.
    /// </summary>
    public SceneObject[] nails = [];

    /// <summary>
    /// Nails owed per cleared step, not a count of steps: 6 nails over 3 steps give 2.
    /// </summary>
    [DoNotClone] public float removedNailStepCount;

    [DoNotClone] public int removedNailCount;

    /// <summary>
    /// Set on the first model refresh after the layer is cleared, so the cover's hiding is
    /// scheduled once only.
    /// </summary>
    [DoNotClone] public bool isLayerGateDeactivated;

    protected override void Awake()
    {
        currentStepCount = layerStepCount;
        removedNailCount = 0;
        isLayerGateDeactivated = false;
        removedNailStepCount = nails.Length / layerStepCount;
        _spareSteps = MakeSteps();
        base.Awake();
        if (isSliderActive && sliderParent != null)
        {
            sliderParent.SetActive(true);
        }
    }

    public override void TakeDamage(float damage)
    {
        if (currentStepCount > 0f)
        {
            DecreaseLayerStepCount(damage);
            return;
        }
        BuffGateAmount(damage);
    }

    /// <summary>Removes <paramref name="damage"/> steps (never below 0), pulls the nails that frees and refreshes the texts.</summary>
    public void DecreaseLayerStepCount(float damage)
    {
        // Damage beyond the last step is lost: a hit of 5 with 2 steps left clears the layer and
        // adds nothing to the amount.
        currentStepCount = MathF.Max(0f, currentStepCount - damage);
        LayerMechanic();
        AssignGateText();
    }

    public override void AssignGateText()
    {
        // The bar shows the cleared share: with 3 of 4 steps left it fills to 0.25, and with none
        // left to exactly 1, which lets SetSlider hide it.
        SetSlider(1f - currentStepCount / layerStepCount, 0.25f, true);
        if (currentStepCount > 0f)
        {
            if (GateValueText != null)
            {
                GateValueText.Content = "???";
            }
            AssignGateModel();
            return;
        }
        this.QL_Print("Nasıl yani");
        base.AssignGateText();
    }

    public override void AssignGateModel()
    {
        if (currentStepCount > 0f)
        {
            layerModel?.SetActive(true);
            if (GradientMeshRenderer != null)
            {
                GradientMeshRenderer.SharedMaterial = layerGradientMaterial;
            }
            var body = GateModel?.GetComponentInChildren<MeshRenderer>(true);
            if (body != null)
            {
                body.SharedMaterial = layerMaterial;
            }
            return;
        }
        if (!isLayerGateDeactivated)
        {
            isLayerGateDeactivated = true;
            var cover = layerModel;
            if (cover != null && SceneObject.Scene != null)
            {
                // The real materials show at once, while the cover stays for another 1.5 s of real
                // time.
                Host.Tweens.Call(1.5f, () =>
                {
                    if (cover.IsAlive)
                    {
                        cover.SetActive(false);
                    }
                }).Unscaled().LinkTo(this);
            }
        }
        base.AssignGateModel();
    }

    /// <summary>A layered gate can't be taken: it stays, and says so.</summary>
    public override void DeactivateGate(bool shouldShowEffects)
    {
        // This also refuses the call from DoubleGateManager, so a layered gate stays standing when
        // its sibling is taken. isDeactivated remains false, so the gate can still collapse once
        // cleared.
        if (currentStepCount > 0f)
        {
            this.QL_Print("gate layer is active so gate could not be collected");
            return;
        }
        base.DeactivateGate(shouldShowEffects);
    }

    /// <summary>Tweens the bar's fill to <paramref name="fillAmount"/>; a full bar hides itself when asked.</summary>
    public void SetSlider(float fillAmount, float duration, bool shouldDeactiveWhenFull)
    {
        if (!isSliderActive)
        {
            sliderParent?.SetActive(false);
            return;
        }
        if (slider == null)
        {
            return;
        }
        var bar = slider;
        var tweens = SceneObject.Scene?.Host.Tweens;
        if (tweens == null)
        {
            bar.FillAmount = fillAmount;
            return;
        }
        tweens.StopAll(bar);
        // Every hit refills the bar: its end step is made once per gate and reads what this fill asked for.
        _fillTarget = fillAmount;
        _hideWhenFull = shouldDeactiveWhenFull;
        _sliderFilled ??= () =>
        {
            if (_hideWhenFull && _fillTarget == 1f && sliderParent.Alive())
            {
                sliderParent!.SetActive(false);
            }
        };
        bar.TweenFillAmount(fillAmount, duration).WhenDone(_sliderFilled);
    }

    [DoNotClone] private float _fillTarget;
    [DoNotClone] private bool _hideWhenFull;
    [DoNotClone] private Action? _sliderFilled;

    /// <summary>Pulls the nails the cleared steps have paid for, in order, sending their loose pieces off.</summary>
    private void LayerMechanic()
    {
        var cleared = removedNailStepCount * (layerStepCount - currentStepCount);
        var target = Math.Min((int)cleared, nails.Length);
        if (Log.HasSinks)
        {
            this.QL_Print("Total Removable Nails Count: " + target +
                          " Layer Step Count: " + Plain(layerStepCount) +
                          " Current Step Count: " + Plain(currentStepCount) +
                          " Removed Nail Step Count: " + Plain(removedNailStepCount) +
                          " Nails Length: " + nails.Length);
        }
        while (removedNailCount < target)
        {
            PullNail(nails[removedNailCount]);
            removedNailCount++;
        }
    }

    private static string Plain(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void PullNail(SceneObject? nail)
    {
        if (!nail.Alive() || SceneObject.Scene == null)
        {
            return;
        }
        var t = nail!.Transform;
        t.TweenZ(t.Position.Z - 1.5f, 0.25f);
        t.TweenLocalRotation(new Vector3(0, 0, -360f), 0.25f).Relative().WhenDone(TakeStep(nail).Release);
    }

    private void ReleaseNail(SceneObject nail)
    {
        if (!nail.IsAlive)
        {
            return;
        }
        MakeLoose(nail, Vector3.Zero);
        ShrinkLater(nail, 1f);
        var holder = nail.Parent is { } parent && parent.Transform.ChildCount > 1
            ? parent.Transform.GetChild(1).SceneObject
            : null;
        if (holder == null)
        {
            return;
        }
        var random = Host.Random;
        // Freeing a piece leaves it where it is among the holder's children, so they are walked in place.
        for (var i = 0; i < holder.Transform.ChildCount; i++)
        {
            var piece = holder.Transform.GetChild(i).SceneObject;
            if (!piece.IsAlive || !piece.ActiveInHierarchy)
            {
                continue;
            }
            if (piece.Tag == Tags.Balloon)
            {
                var idle = holder.GetComponent<BalloonIdleAnimation>();
                if (idle != null)
                {
                    Destroy(idle);
                }
                var p = piece.Transform.Position;
                var a = random.Next(-3, 3);
                var b = random.Next(-3, 0);
                piece.Transform.TweenPosition(new Vector3(p.X + a, p.Y + 8f, p.Z + b), 1f).WithEase(Ease.QuadIn)
                    .WhenDone(TakeStep(piece).Shrink);
            }
            else
            {
                MakeLoose(piece, new Vector3(random.Next(-100, 100), 200f, random.Next(-200, -100)));
                ShrinkLater(piece, 1f);
            }
        }
    }

    // A freed piece falls under physics without pushing the runner or the other pieces around.
    private static void MakeLoose(SceneObject piece, Vector3 force)
    {
        // A body already on the piece is reused, and may be kinematic, so both flags are set
        // explicitly.
        var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        var box = piece.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.IsTrigger = true;
        }
        if (force != Vector3.Zero)
        {
            body.AddForce(force);
        }
    }

    private void ShrinkLater(SceneObject piece, float delay)
    {
        Host.Tweens.Call(delay, TakeStep(piece).Shrink).Unscaled().LinkTo(piece);
    }

    // A nail and every loose piece go through the same few steps (released, shrunk, hidden); the steps are made
    // with the gate, one for each of its nails and their pieces, and reused, so pulling nails makes nothing.
    [DoNotClone] private Stack<PieceSteps>? _spareSteps;

    private PieceSteps TakeStep(SceneObject piece)
    {
        var steps = _spareSteps is { Count: > 0 } spare ? spare.Pop() : new PieceSteps(this);
        steps.Piece = piece;
        return steps;
    }

    private Stack<PieceSteps> MakeSteps()
    {
        var count = 0;
        foreach (var nail in nails)
        {
            count++;
            if (nail.Alive() && nail.Parent is { } parent && parent.Transform.ChildCount > 1)
            {
                count += parent.Transform.GetChild(1).ChildCount;
            }
        }
        var stack = new Stack<PieceSteps>(Math.Max(count, 4));
        for (var i = 0; i < count; i++)
        {
            stack.Push(new PieceSteps(this));
        }
        return stack;
    }

    private void Return(PieceSteps steps)
    {
        steps.Piece = null;
        _spareSteps?.Push(steps);
    }

    private sealed class PieceSteps
    {
        private readonly LayerGateController _gate;
        private readonly Action _hide;

        public PieceSteps(LayerGateController gate)
        {
            _gate = gate;
            Release = OnRelease;
            Shrink = OnShrink;
            _hide = OnHidden;
        }

        public SceneObject? Piece;

        /// <summary>The pulled nail comes loose with the pieces it held; this step goes on to shrink the nail.</summary>
        public Action Release { get; }

        public Action Shrink { get; }

        private void OnRelease()
        {
            var nail = Piece!;
            _gate.Return(this);
            _gate.ReleaseNail(nail);
        }

        private void OnShrink()
        {
            var piece = Piece!;
            if (!piece.IsAlive)
            {
                _gate.Return(this);
                return;
            }
            piece.Transform.TweenScale(Vector3.Zero, 0.2f).WhenDone(_hide);
        }

        private void OnHidden()
        {
            if (Piece!.IsAlive)
            {
                Piece.SetActive(false);
            }
            _gate.Return(this);
        }
    }
}
