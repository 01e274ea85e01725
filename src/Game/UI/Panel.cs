namespace BarrelRush.Game.UI;

/// <summary>
/// A screen of the interface: the component on the root of one layout, shown by activating that object and
/// hidden by deactivating it. Panels that override <see cref="Show"/> or <see cref="Hide"/> call the base first.
/// </summary>
public abstract class Panel : Component
{
    /// <summary>The five main panels as a set; an overlay names the ones it appears with.</summary>
    [Flags]
    public enum SidePanels
    {
        startPanel = 1,
        gamePlayPanel = 2,
        levelCompletedPanel = 4,
        gameOverPanel = 8,
        bagPanel = 16,
    }

    /// <summary>Wires the panel's buttons and events; the panel manager calls it once, before any panel shows.</summary>
    public abstract void Initialize();

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>The text on child <paramref name="child"/> of a holder (a plate's caption), or null when there is none.</summary>
    protected static Text? ChildText(SceneObject? holder, int child = 0) =>
        holder != null && holder.Transform.ChildCount > child ? holder.Transform.GetChild(child).SceneObject.GetComponent<Text>() : null;
}
