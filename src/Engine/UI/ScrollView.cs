using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A window onto a taller content rectangle: the content (a child of this object) hangs from this rectangle's
/// top edge, moved up by <see cref="ScrollPosition"/>, and only the part inside this rectangle is drawn or
/// takes hits. A drag anywhere over it (on its rows too) scrolls it with the finger; the scroll never goes
/// above the top or past the content's end. Give this object a graphic (a clear one will do) so drags between
/// rows land on it. The mouse wheel over it scrolls it too. Scrolling is vertical only. An optional <see cref="Handle"/> shows which part is in view.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler, ILayoutArranger
{
    private float _scroll;
    [DoNotClone] private float _dragStartScroll;

    /// <summary>The rectangle that scrolls: a child of this object, laid out from its top edge.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>
    /// A bar inside a track (its parent) that spans the track as the view spans the content, at the same place;
    /// hidden while everything fits. It should not take hits, so drags over it still scroll.
    /// </summary>
    public RectTransform? Handle { get; set; }

    /// <summary>
    /// How far the content is scrolled, in canvas units from its top: 0 shows its top, <see cref="MaxScroll"/>
    /// its bottom. Values outside (or not a number) are held to that range.
    /// </summary>
    public float ScrollPosition
    {
        get => Math.Clamp(_scroll, 0f, MaxScroll);
        set => _scroll = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxScroll) : 0f;
    }

    /// <summary>How far one notch of the mouse wheel scrolls, in canvas units.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>The furthest scroll: the part of the content that does not fit; 0 when it all fits.</summary>
    public float MaxScroll => MathF.Max(0f, ContentHeight - ViewportHeight);

    /// <summary>The content's height: what its <see cref="VerticalLayout"/> needs, or its rectangle's height.</summary>
    public float ContentHeight
    {
        get
        {
            if (Content is not { IsAlive: true } content)
            {
                return 0f;
            }
            return content.GetComponent<VerticalLayout>() is { Enabled: true } stack ? stack.PreferredHeight : content.Size.Y;
        }
    }

    /// <summary>The height of this rectangle, the part of the content shown at once.</summary>
    public float ViewportHeight => GetComponent<RectTransform>()?.Size.Y ?? 0f;

    void ILayoutArranger.Arrange()
    {
        if (!Enabled || Content is not { IsAlive: true } content)
        {
            return;
        }
        _scroll = ScrollPosition;
        var top = new Vector2(content.AnchorMin.X, 0f);
        if (content.AnchorMin.Y != 0f || content.AnchorMax.Y != 0f)
        {
            content.SetAnchors(top, new Vector2(content.AnchorMax.X, 0f));
        }
        if (content.Pivot.Y != 0f)
        {
            content.Pivot = new Vector2(content.Pivot.X, 0f);
        }
        var position = new Vector2(content.AnchoredPosition.X, -_scroll);
        if (content.AnchoredPosition != position)
        {
            content.AnchoredPosition = position;
        }
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (Handle is not { IsAlive: true } handle)
        {
            return;
        }
        var total = ContentHeight;
        var scrolls = MaxScroll > 0f && total > 0f;
        if (handle.SceneObject.ActiveSelf != scrolls)
        {
            handle.SceneObject.SetActive(scrolls);
        }
        if (!scrolls)
        {
            return;
        }
        // Anchors are fractions from the top in UI space (y down).
        var min = new Vector2(handle.AnchorMin.X, _scroll / total);
        var max = new Vector2(handle.AnchorMax.X, (_scroll + ViewportHeight) / total);
        if (handle.AnchorMin != min || handle.AnchorMax != max)
        {
            handle.SetAnchors(min, max);
            handle.SizeDelta = new Vector2(handle.SizeDelta.X, 0f);
            handle.AnchoredPosition = new Vector2(handle.AnchoredPosition.X, 0f);
        }
    }

    void IDragHandler.OnBeginDrag(UiPointerEvent e) => _dragStartScroll = ScrollPosition;

    void IDragHandler.OnDrag(UiPointerEvent e)
    {
        // Pointer positions are view pixels; the content moves in canvas units.
        var scale = MathF.Abs(Transform.LossyScale.Y);
        if (scale <= 0f)
        {
            return;
        }
        ScrollPosition = _dragStartScroll - (e.Position.Y - e.PressPosition.Y) / scale;
    }

    void IDragHandler.OnEndDrag(UiPointerEvent e)
    {
    }

    // Turning the wheel away from the user shows what is above, as everywhere on the desktop.
    void IScrollHandler.OnScroll(float notches) => ScrollPosition -= notches * WheelStep;
}
