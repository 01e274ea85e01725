namespace BarrelRush.Engine;

/// <summary>Told when a press lands on its object or on a child that takes hits.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}

/// <summary>Told when a press that began on its object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}

/// <summary>Told when a press began and ended on its object (a click).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
