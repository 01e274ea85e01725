using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// A coin of the run-out. Released from a stub, it hops onto the conveyor band beside the track and rides it
/// to the level end; while loose, its speed is capped so it never shoots off the board.
/// </summary>
public class LevelEndTriggerController : Component
{
    public const float BandX = -5f;
    public const float BandHeight = 0.5f;
    public const float BandEndZ = 700f;
    public const float BandSpeed = 30f;
    public const float MaxSpeed = 5f;

    public Rigidbody? rigidbody;

    protected override void Awake()
    {
        rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (rigidbody != null && !rigidbody.IsKinematic && rigidbody.Speed > MaxSpeed)
        {
            rigidbody.Velocity = Vector3.Normalize(rigidbody.Velocity) * MaxSpeed;
        }
    }

    /// <summary>After <paramref name="Delay"/> seconds the coin jumps onto the band level with where it was, then rides it.</summary>
    public void CoinToBandMovement(float Delay)
    {
        var z = Transform.Position.Z;
        Transform.JumpTo(new Vector3(BandX, BandHeight, z), 1f, 1, 0.5f).WithDelay(Delay).WhenDone(() =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (rigidbody != null)
            {
                rigidbody.Velocity = Vector3.Zero;
                rigidbody.IsKinematic = true;
            }
            CoinBandMovement();
        });
    }

    public void CoinBandMovement()
    {
        Transform.TweenZ(BandEndZ, BandSpeed).AsSpeed().WithEase(Ease.Linear);
    }
}
