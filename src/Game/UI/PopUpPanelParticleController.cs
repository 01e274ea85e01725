namespace BarrelRush.Game.UI;

/// <summary>Plays the particle effect on its object when the pop-up panel's picture is full.</summary>
public class PopUpPanelParticleController : Component
{
    public void PlayParticle() => GetComponent<ParticleEffect>()?.Play();

    protected override void Awake() => WhileEnabled(
        () => PopUpPanel.OnParticlePlay += PlayParticle,
        () => PopUpPanel.OnParticlePlay -= PlayParticle);
}
