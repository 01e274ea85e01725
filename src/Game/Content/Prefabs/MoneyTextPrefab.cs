using System.Numerics;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The floating money text of the level-end run-out: a bold label on the first child, sized so that "+0.1"
/// at scale 1 still reads from the level-end camera about 20 units away (over 20 pixels tall).
/// </summary>
public static class MoneyTextPrefab
{
    public const float LabelSize = 0.75f;

    /// <summary>The label's own colour, for texts shown without one.</summary>
    public static readonly Color OwnColor = Looks.MoneyGold;

    public static MoneyTextManager Build()
    {
        var root = new SceneObject("MoneyText");
        var manager = root.AddComponent<MoneyTextManager>();
        var label = PrefabKit.Label(root, "Label", "", LabelSize, OwnColor, Vector3.Zero);
        label.Bold = true;
        return manager;
    }
}
