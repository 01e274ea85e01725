namespace BarrelRush.Game.UI;

/// <summary>Announces a new gun over the run, then leads on to the bag panel.</summary>
public partial class PopUpPanel : Panel
{
    public static event Action? OnParticlePlay;

    public override void Initialize()
    {
    }

    /// <summary>Tells the particle effects of the panel to play.</summary>
    protected static void RaiseParticlePlay() => OnParticlePlay?.Invoke();
}
