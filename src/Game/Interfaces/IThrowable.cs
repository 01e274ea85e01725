namespace BarrelRush.Game.Interfaces;

/// <summary>Something that can be thrown with a speed and a damage.</summary>
public interface IThrowable
{
    void SetThrowable(float speed, float damage);
}
