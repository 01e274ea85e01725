namespace QuilletSDK;

/// <summary>The game's haptic feedback, gated by the player's vibration setting.</summary>
public static partial class Quillet
{
    /// <summary>Prepares the host's basic vibration facility; the game controller calls it at start-up.</summary>
    public static void Initialize(GameHost host)
    {
        _ = host;
    }
}
