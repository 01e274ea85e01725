namespace BarrelRush.Game.Interfaces;

/// <summary>A track target that counts the projectiles that hit it.</summary>
public interface IStackable
{
    void Stack(float damageAmount);

    void SetSlider(float fillAmount, float duration, bool shouldDeactiveWhenFull);

    void SetText(float amount);

    void Bounce();
}
