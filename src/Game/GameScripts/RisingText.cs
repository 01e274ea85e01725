namespace BarrelRush.Game.GameScripts;

/// <summary>
/// A pooled copy of the runner's rising text ("+1 Size", "+2 Fire Rate"): it remembers the template's size
/// and colour, so every use starts from them, and goes back to the scene's clone pool when its rise is done.
/// </summary>
public sealed class RisingText : Component
{
    [DoNotClone] private WorldText? _label;
    [DoNotClone] private float _size;
    [DoNotClone] private Color _colour;
    [DoNotClone] private Action? _done;

    /// <summary>The step that puts the text back in the pool, made once.</summary>
    public Action Done => _done ??= () => Scene.Clones.Return(SceneObject);

    /// <summary>The text's component with its pool step, added once per pooled copy (when the pool is filled).</summary>
    public static RisingText Prepare(SceneObject text)
    {
        var rising = text.GetComponent<RisingText>() ?? text.AddComponent<RisingText>();
        _ = rising.Done;
        return rising;
    }

    /// <summary>Shows the text at <paramref name="scale"/> times the template's size, in <paramref name="colour"/> or the template's own.</summary>
    public void Show(ReadOnlySpan<char> content, Color? colour, float scale)
    {
        if (_label == null)
        {
            _label = GetComponent<WorldText>() ?? GetComponentInChildren<WorldText>(true);
            if (_label == null)
            {
                return;
            }
            _size = _label.Size;
            _colour = _label.Color;
        }
        _label.SetContent(content);
        _label.Size = _size * scale;
        _label.Color = colour ?? _colour;
    }
}
