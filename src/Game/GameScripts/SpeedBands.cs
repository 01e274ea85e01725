using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>A band on the track that slows or speeds the runner while it is inside, its texture scrolling.</summary>
public class SpeedBands : Component
{
    public enum SpeedBandType
    {
        slow = 0,
        fast = 1,
    }

    public SpeedBandType speedBandType;

    [DoNotClone] private Renderer? _renderer;

    protected override void Start() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer == null)
        {
            return;
        }
        var material = _renderer.Material;
        material.MainTextureOffset += new Vector2(0f, -0.75f * Time.DeltaTime);
    }
}
