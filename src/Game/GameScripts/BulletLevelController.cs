namespace BarrelRush.Game.GameScripts;

/// <summary>A gun a bullet level gate hands out: the damage it brings to the magazine.</summary>
public class BulletLevelController : Component
{
    public int bulletLevel;
}
