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

/// <summary>
/// Told when the pointer, pressed on its object or a child, moves far enough to be a drag rather than a tap.
/// A drag that begins cancels the click of that press, so dragging a list never presses its buttons.
/// </summary>
public interface IDragHandler
{
    /// <summary>The press became a drag; the pointer has moved the drag threshold from where it went down.</summary>
    void OnBeginDrag(UiPointerEvent e);

    /// <summary>Every frame of the drag while the pointer is held, the release frame included.</summary>
    void OnDrag(UiPointerEvent e);

    /// <summary>The pointer was released. A drag whose object stops taking drags ends without this call.</summary>
    void OnEndDrag(UiPointerEvent e);
}

/// <summary>Told when the mouse wheel turns while the pointer is over its object or a child that takes hits.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned <paramref name="notches"/>, positive away from the user.</summary>
    void OnScroll(float notches);
}
