namespace BarrelRush.Engine;

/// <summary>
/// Routes the pointer to the UI once per frame, right after input is read and before any update: finds the
/// topmost graphic under the pointer across the enabled canvases, tells pointer handlers about presses,
/// releases and clicks, moves the input focus, and feeds the keyboard to the focused input field.
/// A press that lands on the UI sets <see cref="Input.PointerDownOnUI"/>; the pointer being over a graphic
/// that takes hits sets <see cref="Input.IsPointerOverUI"/>. A press that moves <see cref="DragThreshold"/>
/// away from where it went down becomes a drag of the nearest drag handler above the hit, and then clicks nothing.
/// </summary>
public sealed class UiSystem
{
    internal static readonly ITextMeasurer DefaultMeasurer = new ApproximateTextMeasurer();

    private readonly Input _input;
    // Every enabled canvas in the order it was enabled; only the roots among them are hit and drawn, so a
    // canvas moved under another one after it was enabled is not counted twice.
    private readonly List<Canvas> _canvases = new();
    // Reused every frame so routing the pointer costs no garbage.
    private readonly List<Canvas> _sorted = new();
    private readonly List<IPointerDownHandler> _downHandlers = new();
    private readonly List<IPointerUpHandler> _upHandlers = new();
    private readonly List<IPointerClickHandler> _clickHandlers = new();
    private readonly List<IDragHandler> _dragHandlers = new();
    private readonly List<IScrollHandler> _scrollHandlers = new();
    private SceneObject? _dragTarget;
    private bool _dragging;
    private SceneObject? _pressed;
    private SceneObject? _pressedClick;
    private System.Numerics.Vector2 _pressPosition;
    // The hit under the pointer is worked out only when this frame needs it (a press or a release to route,
    // or someone asking what is hovered); an idle pointer then costs no layout or hit test at all.
    private Graphic? _hovered;
    private bool _hoverKnown;
    private bool _polled;
    private System.Numerics.Vector2 _lastView;

    internal UiSystem(Input input)
    {
        _input = input;
    }

    /// <summary>Measures label text; the window backend sets its font's measurer, headless runs keep the approximate one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = DefaultMeasurer;

    /// <summary>The enabled root canvases in draw order (lowest sort order first); a fresh list each call.</summary>
    public IReadOnlyList<Canvas> Canvases => new List<Canvas>(SortedRoots());

    /// <summary>
    /// The graphic under the pointer this frame, or null. Found at the poll on frames with a press or a
    /// release, otherwise the first time it is asked in the frame, and kept for the rest of the frame.
    /// </summary>
    public Graphic? Hovered
    {
        get
        {
            if (!_hoverKnown && _polled)
            {
                _hovered = _canvases.Count == 0 ? null : Raycast(_input.PointerPosition);
                _hoverKnown = true;
            }
            return _hovered;
        }
    }

    /// <summary>How far, in view pixels, a held pointer moves before its press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while a press is being dragged (and so will click nothing).</summary>
    public bool IsDragging => _dragging;

    /// <summary>The input field receiving the keyboard, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The topmost graphic that takes hits at a view point, across all canvases; null over nothing.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 viewPoint)
    {
        var canvases = SortedRoots();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled)
            {
                continue;
            }
            var hit = canvases[i].Raycast(viewPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Every graphic of every enabled canvas in draw order; what the backend draws.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        var canvases = SortedRoots();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                canvases[i].CollectGraphics(into);
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// The live root canvases by sort order, equal orders in the order they were enabled, in a list reused
    /// by the next call. The sort is an insertion sort: it keeps equal orders stable, allocates nothing and
    /// there are only a handful of canvases.
    /// </summary>
    private List<Canvas> SortedRoots()
    {
        _canvases.RemoveAll(static c => !c.IsAlive);
        _sorted.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsRoot)
            {
                continue;
            }
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }
            _sorted.Insert(at, canvas);
        }
        return _sorted;
    }

    internal void SetFocus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }
        var old = FocusedField;
        FocusedField = field;
        if (old != null && old.IsAlive)
        {
            Safely(old, old.EndEdit);
        }
    }

    internal void Process()
    {
        var position = _input.PointerPosition;
        _polled = true;
        _hoverKnown = false;
        _hovered = null;
        _input.PointerDownOnUI = false;
        // A resized view moves every anchored element, so the tree is laid out at once as it always was.
        var view = _canvases.Count == 0 ? _lastView : _canvases[0].ViewSize;
        var resized = view != _lastView;
        _lastView = view;
        var hit = _input.PointerDown || _input.PointerUp || resized ? Hovered : null;

        if (_input.PointerDown)
        {
            _input.PointerDownOnUI = hit != null;
            _pressPosition = position;
            var e = new UiPointerEvent(position, position, hit, _input.Frame);
            var downTarget = hit == null ? null : Find(hit.SceneObject, _downHandlers);
            _pressed = hit == null ? null : downTarget ?? hit.SceneObject;
            _pressedClick = hit == null ? null : Find(hit.SceneObject, _clickHandlers);
            _dragTarget = hit == null ? null : Find(hit.SceneObject, _dragHandlers);
            _dragHandlers.Clear();
            _dragging = false;
            var field = hit == null ? null : FindField(hit.SceneObject);
            if (field == null)
            {
                SetFocus(null);
            }
            if (downTarget != null)
            {
                foreach (var h in _downHandlers)
                {
                    Safely((Component)h, (h, e), static s => s.h.OnPointerDown(s.e));
                }
            }
            _downHandlers.Clear();
            _clickHandlers.Clear();
        }

        if (_dragTarget != null && (_input.PointerUp || (_input.PointerHeld && !_input.PointerDown)))
        {
            Drag(new UiPointerEvent(position, _pressPosition, hit, _input.Frame), _input.PointerUp);
        }

        if (_input.PointerUp)
        {
            var e = new UiPointerEvent(position, _pressPosition, hit, _input.Frame);
            if (_pressed is { IsAlive: true } pressed)
            {
                pressed.GetComponents(_upHandlers);
                foreach (var h in _upHandlers)
                {
                    Safely((Component)h, (h, e), static s => s.h.OnPointerUp(s.e));
                }
                _upHandlers.Clear();
            }
            // A click needs the release over the same clickable object that took the press.
            if (_pressedClick is { IsAlive: true } clickTarget && hit != null &&
                Find(hit.SceneObject, _clickHandlers) == clickTarget)
            {
                foreach (var h in _clickHandlers)
                {
                    Safely((Component)h, (h, e), static s => s.h.OnPointerClick(s.e));
                }
            }
            _clickHandlers.Clear();
            _pressed = null;
            _pressedClick = null;
        }

        if (_input.ScrollWheel != 0f && Hovered is { } over && Find(over.SceneObject, _scrollHandlers) != null)
        {
            var notches = _input.ScrollWheel;
            foreach (var h in _scrollHandlers)
            {
                Safely((Component)h, (h, notches), static s => s.h.OnScroll(s.notches));
            }
            _scrollHandlers.Clear();
        }

        if (FocusedField is { } focused)
        {
            if (!focused.IsAlive)
            {
                FocusedField = null;
            }
            else
            {
                Safely(focused, (focused, _input), static s => s.focused.ProcessKeyboard(s._input));
            }
        }
    }

    /// <summary>
    /// One frame of a held press over a drag handler: the drag begins once the pointer is far enough from the
    /// press (and the press's click is dropped), goes on every frame, and ends with the release.
    /// </summary>
    private void Drag(UiPointerEvent e, bool release)
    {
        var target = _dragTarget;
        if (target is { IsAlive: true, ActiveInHierarchy: true })
        {
            target.GetComponents(_dragHandlers);
            _dragHandlers.RemoveAll(static h => h is Component { IsActiveAndEnabled: false });
        }
        if (_dragHandlers.Count == 0)
        {
            _dragTarget = null;
            _dragging = false;
            return;
        }
        if (!_dragging && System.Numerics.Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _pressedClick = null;
            foreach (var h in _dragHandlers)
            {
                Safely((Component)h, (h, e), static s => s.h.OnBeginDrag(s.e));
            }
        }
        if (_dragging)
        {
            foreach (var h in _dragHandlers)
            {
                Safely((Component)h, (h, e), static s => s.h.OnDrag(s.e));
            }
            if (release)
            {
                foreach (var h in _dragHandlers)
                {
                    Safely((Component)h, (h, e), static s => s.h.OnEndDrag(s.e));
                }
            }
        }
        _dragHandlers.Clear();
        if (release)
        {
            _dragTarget = null;
            _dragging = false;
        }
    }

    private static InputField? FindField(SceneObject start)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var field = o.GetComponent<InputField>();
            if (field != null)
            {
                return field;
            }
            if (o.GetComponent<Canvas>() != null && o.Parent?.GetComponentInParent<Canvas>() == null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>
    /// The nearest object from <paramref name="start"/> up to its canvas with enabled handlers of type T;
    /// <paramref name="handlers"/> is cleared and then holds that object's handlers.
    /// </summary>
    private static SceneObject? Find<T>(SceneObject start, List<T> handlers) where T : class
    {
        handlers.Clear();
        for (var o = start; o != null; o = o.Parent)
        {
            o.GetComponents(handlers);
            handlers.RemoveAll(static h => h is Component { IsActiveAndEnabled: false });
            if (handlers.Count > 0)
            {
                return o;
            }
        }
        return null;
    }

    private static void Safely(Component owner, Action action) => Safely(owner, action, static a => a());

    // The state travels beside a static action so a hook called every frame needs no closure.
    private static void Safely<TState>(Component owner, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (Exception ex)
        {
            var log = owner.SceneObject?.Scene?.Host.Log;
            if (log == null)
            {
                throw;
            }
            log.Error($"UI handler of {owner} threw: {ex}");
        }
    }
}
