namespace BarrelRush.Game.GameScripts;

/// <summary>A gun model with a fixed damage, written on the label of its first child.</summary>
public class BulletManager : Component
{
    public float Damage;

    protected override void Start()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var label = Transform.GetChild(0).SceneObject.GetComponent<WorldText>();
        if (label != null)
        {
            RunFormat.ShowWhole(label, Damage);
        }
    }
}
