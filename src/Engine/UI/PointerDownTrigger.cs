namespace BarrelRush.Engine;

/// <summary>Calls its listeners the moment a press lands on its object (no release needed), while active and enabled.</summary>
public sealed class PointerDownTrigger : Component, IPointerDownHandler
{
    /// <summary>Raised when the pointer goes down over the element.</summary>
    public UiEvent OnPointerDown { get; } = new();

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e)
    {
        if (IsActiveAndEnabled)
        {
            OnPointerDown.Invoke();
        }
    }
}
