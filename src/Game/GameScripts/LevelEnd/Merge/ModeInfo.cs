namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>One entry of the bag table: the template of a bag level.</summary>
[Serializable]
public class ModeInfo
{
    public int startLevel;

    public SceneObject? objPrefab;
}
