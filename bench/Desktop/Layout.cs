using System.Numerics;

namespace BarrelRush.DesktopBench;

/// <summary>
/// Where everything sits, shared by both programs so they draw the same picture: a field of standing,
/// spinning coins down the track, a stream of shots flying forward through it, and floating value labels.
/// </summary>
public static class Layout
{
    public const int Coins = 300;
    public const int Projectiles = 200;
    public const int Labels = 100;

    public static readonly Vector3 CameraPosition = new(0, 7, -9);
    public const float CameraPitchDegrees = 30f;
    public const float FieldOfView = 60f;

    public static readonly Vector3 CoinScale = new(0.8f, 0.08f, 0.8f);
    public static readonly Vector3 ShotScale = new(0.3f, 0.3f, 0.3f);
    public const float CoinSpinDegreesPerSecond = 180f;
    public const float ShotSpeed = 12f;
    public const float TrackLength = 40f;
    public const float LabelSize = 0.35f;

    public static Vector3 Coin(int i) => new(-6f + i % 15 * (12f / 14f), 0.6f, 2f + i / 15 * 1.9f);

    public static Vector3 ShotStart(int i) => new(-5f + i % 10 * (10f / 9f), 1.2f + i % 3 * 0.4f, i / 10 * 2f);

    /// <summary>The shot's Z after <paramref name="seconds"/>, wrapping back to the player at the track's end.</summary>
    public static float ShotZ(int i, float seconds) => (ShotStart(i).Z + ShotSpeed * seconds) % TrackLength;

    public static Vector3 Label(int i) => new(-5f + i % 10 * (10f / 9f), 2.4f, 3f + i / 10 * 3.6f);

    public static string LabelText(int i) => "+" + (10 + i * 7 % 90);

    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));
    public static readonly Vector3 LightColor = new(0.9f, 0.88f, 0.8f);
    public static readonly Vector3 Ambient = new(0.45f, 0.47f, 0.52f);
    public static readonly Vector4 CoinColor = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Vector4 ShotColor = new(0.95f, 0.3f, 0.2f, 1f);
    public static readonly Vector4 Background = new(0.53f, 0.74f, 0.92f, 1f);
}
