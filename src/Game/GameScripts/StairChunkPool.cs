namespace BarrelRush.Game.GameScripts;

/// <summary>The chunks a staircase's blocks throw at the slider, reused from one hit to the next.</summary>
public class StairChunkPool : PoolManager<StairChunk>
{
    public StairChunk? chunkPrefab;

    // Every hit throws three chunks per unit of health it takes and a broken block throws its first pieces:
    // up to about 80 fly at once when the bot climbs, so a few more than that are made when the level loads.
    public StairChunkPool() => prewarm = 96;

    protected override StairChunk? Prefab => chunkPrefab;

    protected override string PrefabFieldName => nameof(chunkPrefab);

    /// <summary>A chunk out of the pool, or null when the pool has no template to clone.</summary>
    public StairChunk? Take() => chunkPrefab != null ? Pool?.Take() : null;
}
