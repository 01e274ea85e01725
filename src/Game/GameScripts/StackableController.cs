/*
 * Adds up the damage of hits until the count reaches its maximum, showing progress on a bar and a
 * counter that can each be switched off. Start records the scale used by the bounce and hides the
 * parts whose flag is off. Stack takes a hit: it raises the count, then calls Bounce, SetSlider
 * and SetText, each open to overriding. The bar's tween steps read their bar and target from
 * shared fields, which SetSlider fills before it starts a tween.
 */
using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>A track target that counts the projectiles hitting it, with an optional bar and counter.</summary>
public class StackableController : Component, IStackable
{
    public bool isSliderActive;

    public bool isTextActive;

    public float maxStackCount = 5f;

    [RunTimeState] public float currentStackCount;

    public SceneObject? sliderParent;

    public SceneObject? textParent;

    public Image? slider;

    public WorldText? text;

    [DoNotClone] public Vector3 startScale = Vector3.One;

    [DoNotClone] private Tween _sliderTween;
    [DoNotClone] private Image? _tweenedBar;
    [DoNotClone] private float _targetFill;
    [DoNotClone] private bool _hideWhenFull;
    [DoNotClone] private Func<float>? _readFill;
    [DoNotClone] private Action<float>? _writeFill;
    [DoNotClone] private Action? _sliderDone;

    /// <summary>
    /// The steps read the fields when they run and capture no values, so one set serves every
    /// tween. Repeated calls keep the existing delegates, which lets SetSlider call this even
    /// before Start has run.
    /// </summary>
    private void MakeSliderSteps()
    {
        _readFill ??= () => _tweenedBar?.FillAmount ?? 0f;
        _writeFill ??= v =>
        {
            if (_tweenedBar != null)
            {
                _tweenedBar.FillAmount = v;
            }
        };
        _sliderDone ??= () =>
        {
            if (_hideWhenFull && _targetFill == 1f)
            {
                sliderParent?.SetActive(false);
            }
        };
    }

    protected override void Start()
    {
        // Made with the target, before its first hit.
        MakeSliderSteps();
        startScale = Transform.LocalScale;
        if (!isSliderActive)
        {
            sliderParent?.SetActive(false);
        }
        if (!isTextActive)
        {
            textParent?.SetActive(false);
        }
    }

    public virtual void Stack(float damageAmount)
    {
        // Checked before adding, so the last hit can pass the maximum: 4 plus 3 gives 7 of 5, and
        // later hits do nothing.
        if (currentStackCount >= maxStackCount)
        {
            return;
        }
        currentStackCount += damageAmount;
        Bounce();
        SetSlider(maxStackCount > 0f ? currentStackCount / maxStackCount : 1f, 0.25f, true);
        SetText(currentStackCount);
    }

    public virtual void SetSlider(float fillAmount, float duration, bool shouldDeactiveWhenFull)
    {
        if (!isSliderActive || slider == null)
        {
            return;
        }
        var tweens = SceneObject.Scene?.Host.Tweens;
        if (tweens == null)
        {
            return;
        }
        var bar = slider;
        // The old tween must stop before the fields below change, or its steps would act on the
        // new bar and target.
        _sliderTween.Stop(false);
        tweens.StopAll(bar);
        // Every hit refills the bar: the steps are made once per target, not once per hit.
        _tweenedBar = bar;
        _targetFill = fillAmount;
        _hideWhenFull = shouldDeactiveWhenFull;
        MakeSliderSteps();
        _sliderTween = tweens.Value(_readFill!, _writeFill!, fillAmount, duration).LinkTo(bar).WhenDone(_sliderDone!);
    }

    public virtual void SetText(float amount)
    {
        if (isTextActive && text != null)
        {
            RunFormat.ShowShort(text, amount);
        }
    }

    public virtual void Bounce() => SceneObject.QL_Bounce(startScale, 0.2f, 1.1f);
}
