namespace BarrelRush.Game.GameScripts;

/// <summary>
/// One floating money text ("+2.4") of the level-end run-out. Its label is on its first child; it rises
/// from a paying coin and hands itself back to its pool when the rise is over.
/// </summary>
public class MoneyTextManager : PooledObject<MoneyTextManager>
{
    // The label's own colour, for a text shown without one: a pooled text would otherwise keep the colour
    // of whichever coin used it last.
    [DoNotClone] private Color? _ownColor;

    /// <summary>The 3D label on the first child; null when the text has no such child.</summary>
    public WorldText? Label => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<WorldText>() : null;

    /// <summary>The colour the label had when the text was made.</summary>
    public Color OwnColor => _ownColor ?? Label?.Color ?? Color.White;

    protected override void Awake()
    {
        _ownColor = Label?.Color;
        // Made with the pooled text, so its first rise makes nothing.
        _destroyText = DestroyText;
    }

    /// <summary>The end of the text's movement: back to its pool, by way of its pool's manager.</summary>
    public void DestroyText() => CompleteMovement();

    /// <summary><see cref="DestroyText"/> as a completion step, made once per text rather than once per rise.</summary>
    public Action DestroyTextStep => _destroyText ??= DestroyText;

    [DoNotClone] private Action? _destroyText;
}
