using System.Drawing;
using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Root of a screen-space layout. Its rectangle covers the view, measured in canvas units: the reference
/// resolution (portrait 1080x1920 by default) scaled to fit the view, so layouts authored for the reference
/// look the same at any view size. The canvas keeps its object's transform at the view centre with the scale
/// factor, so world positions of its elements are view pixels.
/// <para>
/// Draw order is the tree order: parents before children, earlier siblings before later ones, so later
/// siblings are on top; canvases draw by <see cref="SortOrder"/>, then in the order they were enabled.
/// A canvas below another canvas is an ordinary part of the outer one.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Vector2 FallbackView = new(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);

    // Reused by layout and hit testing, which run every frame.
    [DoNotClone] private List<RectTransform>? _rects;
    [DoNotClone] private List<Graphic>? _graphics;
    [DoNotClone] private List<ILayoutArranger>? _arrangers;

    /// <summary>The size a layout is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>How the reference resolution is fitted to the view.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Canvases with a higher order draw later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The smallest size in view pixels a label under this canvas is drawn at, so text stays readable in a small
    /// window; 0 scales labels down without a floor.
    /// </summary>
    public float MinimumPixelFontSize { get; set; }

    /// <summary>False when another canvas sits above this one in the tree.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>The view size in pixels: the host's screen, or the default view for a detached template.</summary>
    public Vector2 ViewSize
    {
        get
        {
            var screen = SceneObject.Scene?.Host.Screen;
            return screen == null ? FallbackView : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>View pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var view = ViewSize;
            var reference = Vector2.Max(ReferenceResolution, Vector2.One);
            return ScaleMode switch
            {
                CanvasScaleMode.MatchWidth => view.X / reference.X,
                CanvasScaleMode.MatchHeight => view.Y / reference.Y,
                CanvasScaleMode.ConstantPixelSize => 1f,
                _ => MathF.Min(view.X / reference.X, view.Y / reference.Y),
            };
        }
    }

    /// <summary>The canvas rectangle in canvas units: the whole view divided by the scale factor.</summary>
    public Vector2 CanvasSize => ViewSize / ScaleFactor;

    /// <summary>The rectangle of the canvas object.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Converts a view pixel point into a point in canvas units from the canvas's top left.</summary>
    public Vector2 ViewToCanvas(Vector2 viewPoint) => viewPoint / ScaleFactor;

    /// <summary>Brings every rectangle of the tree up to date with the view and the parents' sizes.</summary>
    public void Layout()
    {
        UpdateRoot();
        var rects = _rects ??= new List<RectTransform>();
        rects.Clear();
        SceneObject.GetComponentsInChildren(rects, includeInactive: true);
        var arrangers = _arrangers ??= new List<ILayoutArranger>();
        // Children come after their parents, so each one sees its parent's final rectangle, and a layout
        // component places its children before they are laid out.
        foreach (var r in rects)
        {
            r.Sync();
            r.SceneObject.GetComponents(arrangers);
            for (var i = 0; i < arrangers.Count; i++)
            {
                arrangers[i].Arrange();
            }
            arrangers.Clear();
        }
        rects.Clear();
    }

    /// <summary>
    /// Lays out the tree and lists its visible graphics in draw order (the first drawn first). This is what the
    /// backend draws each frame, and what hit testing walks backwards. Graphics inside a <see cref="ScrollView"/>
    /// get its rectangle as their <see cref="Graphic.ClipRect"/>; those wholly outside it are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> into)
    {
        Layout();
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Walk(SceneObject, into, null);
    }

    /// <summary>The topmost graphic that takes hits at the view point, or null.</summary>
    public Graphic? Raycast(Vector2 viewPoint)
    {
        var graphics = _graphics ??= new List<Graphic>();
        graphics.Clear();
        CollectGraphics(graphics);
        Graphic? hit = null;
        // The tree was just laid out, so each rectangle is tested as it stands.
        for (var i = graphics.Count - 1; i >= 0 && hit == null; i--)
        {
            var g = graphics[i];
            if (g.RaycastTarget && g.RectTransform.LaidOutScreenRectContains(viewPoint) && (g.ClipRect is not { } clip || Inside(clip, viewPoint)))
            {
                hit = g;
            }
        }
        graphics.Clear();
        return hit;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        // Nested canvases register too: the UI counts only those that are roots when it looks, so one that
        // is moved out from under another canvas is hit and drawn without being enabled again.
        Host.Input.Ui.Register(this);
        UpdateRoot();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        SceneObject.Scene?.Host.Input.Ui.Unregister(this);
    }

    internal static void UpdateRootOf(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            canvas.UpdateRoot();
        }
    }

    private void UpdateRoot()
    {
        if (!IsRoot)
        {
            return;
        }
        var s = ScaleFactor;
        var t = Transform;
        if (t.LocalScale != new Vector3(s, s, 1))
        {
            t.LocalScale = new Vector3(s, s, 1);
        }
        var centre = new Vector3(ViewSize / 2, 0);
        if (t.Position != centre)
        {
            t.Position = centre;
        }
        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }

    // Indexed loops: enumerating the read-only views would box an enumerator per object per frame.
    private static void Walk(SceneObject obj, List<Graphic> into, RectangleF? clip)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && g.IsAlive)
            {
                if (clip is { } c && !Overlaps(c, g.RectTransform.LaidOutScreenRect()))
                {
                    continue;
                }
                g.ClipRect = clip;
                into.Add(g);
            }
        }
        // A scroll view clips what lies below it, not its own graphics (its background is the clip anyway).
        if (obj.GetComponent<ScrollView>() is { Enabled: true } && obj.GetComponent<RectTransform>() is { } viewRect)
        {
            var r = viewRect.LaidOutScreenRect();
            clip = clip is { } outer ? RectangleF.Intersect(outer, r) : r;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (o.ActiveSelf && o.IsAlive && !o.IsPendingDestroy)
            {
                Walk(o, into, clip);
            }
        }
    }

    /// <summary>Edges count, as they do for rectangles themselves.</summary>
    private static bool Inside(RectangleF r, Vector2 p) => p.X >= r.Left && p.X <= r.Right && p.Y >= r.Top && p.Y <= r.Bottom;

    private static bool Overlaps(RectangleF a, RectangleF b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
