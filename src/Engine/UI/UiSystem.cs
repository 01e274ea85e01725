namespace BarrelRush.Engine;

/// <summary>
/// Routes the pointer to the UI once per frame, right after input is read and before any update: finds the
/// topmost graphic under the pointer across the enabled canvases, tells pointer handlers about presses,
/// releases and clicks, moves the input focus, and feeds the keyboard to the focused input field.
/// A press that lands on the UI sets <see cref="Input.PointerDownOnUI"/>; the pointer being over a graphic
/// that takes hits sets <see cref="Input.IsPointerOverUI"/>.
/// </summary>
public sealed class UiSystem
{
    internal static readonly ITextMeasurer DefaultMeasurer = new ApproximateTextMeasurer();

    private readonly Input _input;
    private readonly List<Canvas> _canvases = new();
    private SceneObject? _pressed;
    private SceneObject? _pressedClick;
    private System.Numerics.Vector2 _pressPosition;

    internal UiSystem(Input input)
    {
        _input = input;
    }

    /// <summary>Measures label text; the window backend sets its font's measurer, headless runs keep the approximate one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = DefaultMeasurer;

    /// <summary>The enabled root canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _canvases.RemoveAll(c => !c.IsAlive);
            return _canvases.OrderBy(c => c.SortOrder).ToList();
        }
    }

    /// <summary>The graphic under the pointer at the last poll, or null.</summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>The input field receiving the keyboard, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The topmost graphic that takes hits at a view point, across all canvases; null over nothing.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 viewPoint)
    {
        var canvases = Canvases;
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
        foreach (var canvas in Canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                canvas.CollectGraphics(into);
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
        var hit = _canvases.Count == 0 ? null : Raycast(position);
        Hovered = hit;
        _input.IsPointerOverUI = hit != null;
        _input.PointerDownOnUI = false;

        if (_input.PointerDown)
        {
            _input.PointerDownOnUI = hit != null;
            _pressPosition = position;
            var e = new UiPointerEvent(position, position, hit, _input.Frame);
            _pressed = hit == null ? null : Find<IPointerDownHandler>(hit.SceneObject, out _) ?? hit.SceneObject;
            _pressedClick = hit == null ? null : Find<IPointerClickHandler>(hit.SceneObject, out _);
            var field = hit == null ? null : FindField(hit.SceneObject);
            if (field == null)
            {
                SetFocus(null);
            }
            if (hit != null && Find<IPointerDownHandler>(hit.SceneObject, out var downHandlers) != null)
            {
                foreach (var h in downHandlers)
                {
                    Safely((Component)h, () => h.OnPointerDown(e));
                }
            }
        }

        if (_input.PointerUp)
        {
            var e = new UiPointerEvent(position, _pressPosition, hit, _input.Frame);
            if (_pressed is { IsAlive: true } pressed)
            {
                foreach (var h in pressed.GetComponents<IPointerUpHandler>())
                {
                    Safely((Component)h, () => h.OnPointerUp(e));
                }
            }
            // A click needs the release over the same clickable object that took the press.
            if (_pressedClick is { IsAlive: true } clickTarget && hit != null &&
                Find<IPointerClickHandler>(hit.SceneObject, out var clickHandlers) == clickTarget)
            {
                foreach (var h in clickHandlers)
                {
                    Safely((Component)h, () => h.OnPointerClick(e));
                }
            }
            _pressed = null;
            _pressedClick = null;
        }

        if (FocusedField is { } focused)
        {
            if (!focused.IsAlive)
            {
                FocusedField = null;
            }
            else
            {
                ProcessKeyboard(focused);
            }
        }
    }

    // Its own method, so the lambda's captures are allocated only when a field has focus, not every frame.
    private void ProcessKeyboard(InputField focused) => Safely(focused, () => focused.ProcessKeyboard(_input));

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

    /// <summary>The nearest object from <paramref name="start"/> up to its canvas with handlers of type T, and those handlers.</summary>
    private static SceneObject? Find<T>(SceneObject start, out List<T> handlers) where T : class
    {
        handlers = new List<T>();
        for (var o = start; o != null; o = o.Parent)
        {
            o.GetComponents(handlers);
            handlers.RemoveAll(h => h is Component { IsActiveAndEnabled: false });
            if (handlers.Count > 0)
            {
                return o;
            }
        }
        return null;
    }

    private static void Safely(Component owner, Action action)
    {
        try
        {
            action();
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
