namespace BarrelRush.Engine;

/// <summary>
/// Calls its click listeners when a press begins and ends on it while it is interactable, active and
/// enabled. Its target graphic (the image on its own object unless set) is tinted to show the state:
/// <see cref="DisabledTint"/> while not interactable, <see cref="PressedTint"/> while held down.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    [DoNotClone] private bool _pressed;

    /// <summary>Raised on a click while the button is interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A button that is not interactable ignores presses and shows <see cref="DisabledTint"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint of the target graphic at rest.</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint of the target graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that began on the button is held.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Calls the click listeners as a click would, if the button can be clicked now.</summary>
    public bool Click()
    {
        if (!_interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e)
    {
        if (_interactable && IsActiveAndEnabled)
        {
            _pressed = true;
            ApplyTint();
        }
    }

    void IPointerUpHandler.OnPointerUp(UiPointerEvent e)
    {
        _pressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => Click();

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = TargetGraphic ?? SceneObject?.GetComponent<Graphic>();
        if (target != null)
        {
            target.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : NormalTint;
        }
    }
}
