using System.Drawing;
using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. UI space follows the screen: x right, y down,
/// so an anchor or pivot of (0, 0) is the top left corner and (1, 1) the bottom right; a positive anchored y
/// moves down. The object's <see cref="Transform"/> holds the pivot's position, so tweens and code that move
/// the transform move the rectangle; under a <see cref="Canvas"/> the world position of a UI object is its
/// place in view pixels, the same space as pointer positions and camera screen points.
/// <para>
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point (the anchors'
/// rectangle sampled at the pivot). When the parent's rectangle changes size, the next layout keeps the
/// anchored position, so anchored elements follow their corners and stretched ones grow.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    // The anchor reference last applied, and for which parent: a change of parent keeps the transform where it
    // is (re-parenting keeps placement), a change of the parent's size keeps the anchored position. Clones carry
    // it, with the parent remapped to the clone's: a row cloned from a template into a wider list then follows
    // its new parent's rectangle at its first layout, as it would have had the template been resized.
    private Transform? _laidOutParent;
    private Vector2 _laidOutReference;
    private bool _laidOut;

    /// <summary>The lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => KeepingAnchoredPosition(() => _anchorMin = value);
    }

    /// <summary>The upper-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => KeepingAnchoredPosition(() => _anchorMax = value);
    }

    /// <summary>The point of the rectangle the transform position stands for, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => KeepingAnchoredPosition(() => _pivot = value);
    }

    /// <summary>Size added to the anchors' rectangle: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            Sync();
            var reference = AnchorReference() + value;
            Transform.LocalPosition = new Vector3(reference, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Both anchors at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) => KeepingAnchoredPosition(() =>
    {
        _anchorMin = min;
        _anchorMax = max;
    });

    /// <summary>Anchors to the parent's corners with no margin: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Sets the anchors so that, under a full-view parent, the rectangle covers <paramref name="area"/>, an area
    /// of the view in pixels from the top left (the safe area, for instance). Size delta and offset become zero.
    /// </summary>
    public void AnchorToViewArea(RectangleF area, float viewWidth, float viewHeight)
    {
        if (viewWidth <= 0 || viewHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(viewWidth), "The view size must be positive.");
        }
        SetAnchors(new Vector2(area.Left / viewWidth, area.Top / viewHeight),
            new Vector2(area.Right / viewWidth, area.Bottom / viewHeight));
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnCanvasSize() is { } canvasSize)
            {
                return canvasSize;
            }
            var parent = ParentSize();
            return parent * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the object's local space: the pivot sits at the origin.</summary>
    public RectangleF Rect
    {
        get
        {
            var size = Size;
            var pivot = OwnCanvasSize() != null ? new Vector2(0.5f, 0.5f) : _pivot;
            return new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in view pixels (the bounds of its corners when rotated), after laying out.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            SyncChain();
            return LaidOutScreenRect();
        }
    }

    /// <summary>True when the view point lies inside the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        SyncChain();
        return LaidOutScreenRectContains(point);
    }

    /// <summary>Like <see cref="ContainsScreenPoint"/> for a tree its canvas has just laid out.</summary>
    internal bool LaidOutScreenRectContains(Vector2 point)
    {
        var r = LaidOutScreenRect();
        return point.X >= r.Left && point.X <= r.Right && point.Y >= r.Top && point.Y <= r.Bottom;
    }

    /// <summary>The rectangle in view pixels for a tree its canvas has just laid out.</summary>
    internal RectangleF LaidOutScreenRect()
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.Left, r.Top, 0), m);
        var b = Vector3.Transform(new Vector3(r.Right, r.Top, 0), m);
        var c = Vector3.Transform(new Vector3(r.Left, r.Bottom, 0), m);
        var d = Vector3.Transform(new Vector3(r.Right, r.Bottom, 0), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Applies a change of the parent's rectangle since the last layout: keeps the anchored position when the
    /// parent stayed the same, and the transform's placement when the parent changed.
    /// </summary>
    internal void Sync()
    {
        if (SceneObject == null || OwnCanvasSize() != null)
        {
            return;
        }
        var parent = Transform.Parent;
        var reference = AnchorReference();
        if (_laidOut && ReferenceEquals(parent, _laidOutParent) && reference != _laidOutReference)
        {
            var shift = reference - _laidOutReference;
            Transform.LocalPosition += new Vector3(shift, 0);
        }
        _laidOut = true;
        _laidOutParent = parent;
        _laidOutReference = reference;
    }

    /// <summary>Lays out this rectangle and its ancestors, top down.</summary>
    internal void SyncChain()
    {
        // A canvas object need not carry a rectangle of its own; its fit to the view is still brought up to
        // date, since nothing else may have laid the tree out this frame.
        var parent = Transform.Parent?.SceneObject;
        if (parent?.GetComponent<RectTransform>() is { } parentRect)
        {
            parentRect.SyncChain();
        }
        else if (parent != null)
        {
            Canvas.UpdateRootOf(parent);
        }
        Canvas.UpdateRootOf(SceneObject);
        Sync();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        var size = new Vector2(parent.Width, parent.Height);
        var origin = new Vector2(parent.Left, parent.Top);
        var min = origin + _anchorMin * size;
        var max = origin + _anchorMax * size;
        return min + (max - min) * _pivot;
    }

    private RectangleF ParentRect()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent == null)
        {
            return RectangleF.Empty;
        }
        var canvas = parent.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            var size = canvas.CanvasSize;
            return new RectangleF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
        return parent.GetComponent<RectTransform>()?.Rect ?? RectangleF.Empty;
    }

    private Vector2 ParentSize()
    {
        var r = ParentRect();
        return new Vector2(r.Width, r.Height);
    }

    private Vector2? OwnCanvasSize()
    {
        var canvas = SceneObject?.GetComponent<Canvas>();
        return canvas != null && canvas.IsRoot ? canvas.CanvasSize : null;
    }

    private void KeepingAnchoredPosition(Action change)
    {
        if (SceneObject == null)
        {
            change();
            return;
        }
        var kept = AnchoredPosition;
        change();
        _laidOut = false;
        AnchoredPosition = kept;
    }
}
