using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>Scrolls the texture of its renderer's own material along V.</summary>
public class BandTextureMover : Component
{
    [DoNotClone] public Material? bandMatClone;

    public float speed = 1f;

    protected override void Start() => bandMatClone = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (bandMatClone != null)
        {
            bandMatClone.MainTextureOffset += new Vector2(0f, -speed * Time.DeltaTime);
        }
    }
}
