using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Stacks the active children of its rectangle from the top down, each as tall as its own height
/// (<see cref="RectTransform.SizeDelta"/>.Y) and as wide as this rectangle less the side padding, and makes its
/// own rectangle exactly as tall as the stack. Rows added or removed at run time (a list being built) take their
/// places at the next layout, so a scroll view over it always knows how far it can scroll.
/// </summary>
public sealed class VerticalLayout : Component, ILayoutArranger
{
    /// <summary>Gap between two children, in the rectangle's units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first child and below the last.</summary>
    public float PaddingVertical { get; set; }

    /// <summary>Space left and right of every child.</summary>
    public float PaddingHorizontal { get; set; }

    /// <summary>The height the stack needs: the children that are laid out, their gaps and the padding.</summary>
    public float PreferredHeight
    {
        get
        {
            var height = 2 * PaddingVertical;
            var count = 0;
            var children = Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (Stacked(children[i]) is { } rect)
                {
                    height += rect.SizeDelta.Y;
                    count++;
                }
            }
            return height + Spacing * Math.Max(0, count - 1);
        }
    }

    void ILayoutArranger.Arrange()
    {
        if (!IsActiveAndEnabled || GetComponent<RectTransform>() is not { } own)
        {
            return;
        }
        // Own height first: the children are placed from this rectangle's top edge.
        var parentHeight = own.Size.Y - own.SizeDelta.Y;
        var delta = own.SizeDelta;
        var wanted = PreferredHeight - parentHeight;
        if (delta.Y != wanted)
        {
            own.SizeDelta = new Vector2(delta.X, wanted);
        }
        var y = PaddingVertical;
        // Indexed: this runs at every layout, and enumerating the read-only view would box an enumerator.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (Stacked(children[i]) is not { } rect)
            {
                continue;
            }
            Place(rect, y);
            y += rect.SizeDelta.Y + Spacing;
        }
    }

    private void Place(RectTransform rect, float top)
    {
        var anchorMin = new Vector2(0, 0);
        var anchorMax = new Vector2(1, 0);
        if (rect.AnchorMin != anchorMin || rect.AnchorMax != anchorMax)
        {
            rect.SetAnchors(anchorMin, anchorMax);
        }
        if (rect.Pivot.Y != 0f)
        {
            rect.Pivot = new Vector2(rect.Pivot.X, 0f);
        }
        var size = new Vector2(-2 * PaddingHorizontal, rect.SizeDelta.Y);
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
        var position = new Vector2(0, top);
        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }
    }

    /// <summary>The child's rectangle when it takes a place in the stack: active, alive, not about to go.</summary>
    private static RectTransform? Stacked(Transform child)
    {
        var obj = child.SceneObject;
        return obj.ActiveSelf && obj.IsAlive && !obj.IsPendingDestroy ? obj.GetComponent<RectTransform>() : null;
    }
}
