namespace BarrelRush.Game.GameScripts;

/// <summary>Turns a pickup about its up axis so it catches the eye.</summary>
public class Spinner : Component
{
    public float degreesPerSecond = 120f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f), true);
}
