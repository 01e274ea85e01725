using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>
/// A money icon sliding from a pickup to the counter, a pooled clone of the icon prefab. It books its amount
/// when it arrives (an icon lost on the way books nothing) and goes back to the pool; its arrival step is made
/// once per icon, so a pickup allocates nothing once the pool holds enough icons.
/// </summary>
public sealed class SlidingIcon : Component
{
    [DoNotClone] private Action? _arrive;
    [DoNotClone] private Action<float, bool>? _book;
    [DoNotClone] private float _amount;
    [DoNotClone] private bool _save;

    /// <summary>The icon's slide component with its arrival step, added once per pooled icon (when the pool is filled).</summary>
    internal static SlidingIcon Prepare(SceneObject icon)
    {
        var slide = icon.GetComponent<SlidingIcon>() ?? icon.AddComponent<SlidingIcon>();
        slide._arrive ??= slide.Arrive;
        return slide;
    }

    /// <summary>Slides to <paramref name="target"/> in <paramref name="time"/> seconds, then books through <paramref name="book"/>.</summary>
    internal void Send(Vector3 target, float time, float amount, bool save, Action<float, bool> book)
    {
        _amount = amount;
        _save = save;
        _book = book;
        Transform.TweenPosition(target, time).WhenDone(_arrive ??= Arrive);
    }

    private void Arrive()
    {
        var (book, amount, save) = (_book, _amount, _save);
        _book = null;
        SceneObject.StopTweens();
        book?.Invoke(amount, save);
        Scene.Clones.Return(SceneObject);
    }
}
