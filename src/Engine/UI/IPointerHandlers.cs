namespace BarrelRush.Engine;

/// <summary>Told when a press lands on its object or on a child that takes hits.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this element.</summary>
    void OnPointerDown(UiPointerEvent e);
}

/// <summary>Told when a press that began on its object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over this element was released, wherever it is now.</summary>
    void OnPointerUp(UiPointerEvent e);
}

/// <summary>Told when a press began and ended on its object (a click).</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and was released over this element.</summary>
    void OnPointerClick(UiPointerEvent e);
}
