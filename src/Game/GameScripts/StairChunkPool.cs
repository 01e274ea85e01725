namespace BarrelRush.Game.GameScripts;

/// <summary>The chunks a staircase's blocks throw at the slider, reused from one hit to the next.</summary>
public class StairChunkPool : PoolManager<StairChunk>
{
    public StairChunk? chunkPrefab;

    protected override StairChunk? Prefab => chunkPrefab;

    protected override string PrefabFieldName => nameof(chunkPrefab);

    /// <summary>A chunk out of the pool, or null when the pool has no template to clone.</summary>
    public StairChunk? Take() => chunkPrefab != null ? Pool?.Take() : null;
}
