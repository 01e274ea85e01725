namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>
/// A gate hidden behind nailed-on layers. While steps remain it shows "???" in the layer materials and every hit
/// removes steps and pulls nails; once cleared it shows its real amount and behaves as a normal gate.
/// </summary>
public partial class LayerGateController : GateController
{
    public Material? layerMaterial;

    public Material? layerGradientMaterial;

    public SceneObject? layerModel;

    public float layerStepCount = 1f;

    [DoNotClone] public float currentStepCount;

    public bool isSliderActive;

    public SceneObject? sliderParent;

    public Image? slider;

    public SceneObject[] nails = [];

    [DoNotClone] public float removedNailStepCount;

    [DoNotClone] public int removedNailCount;

    [DoNotClone] public bool isLayerGateDeactivated;

    protected override void Awake()
    {
        currentStepCount = layerStepCount;
        removedNailCount = 0;
        isLayerGateDeactivated = false;
        removedNailStepCount = nails.Length / layerStepCount;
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
        currentStepCount = MathF.Max(0f, currentStepCount - damage);
        LayerMechanic();
        AssignGateText();
    }

    public override void AssignGateText()
    {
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
        tweens.Value(() => bar.FillAmount, f => bar.FillAmount = f, fillAmount, duration).LinkTo(bar).WhenDone(() =>
        {
            if (shouldDeactiveWhenFull && fillAmount == 1f && sliderParent.Alive())
            {
                sliderParent!.SetActive(false);
            }
        });
    }
}
