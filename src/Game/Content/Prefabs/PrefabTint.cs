namespace BarrelRush.Game.Content.Prefabs;

/// <summary>Gives a placed prefab its own colour from the level file ({ "PrefabTint": { "color": [r, g, b] } }).</summary>
public class PrefabTint : Component
{
    /// <summary>The colour to show; alpha 0 (the default) keeps the prefab's own.</summary>
    public Color color = Color.Clear;

    protected override void Awake()
    {
        if (color.A > 0f && GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material.Color = color;
        }
    }
}
