namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>The bag templates by level (entry i is the bag of level i + 1), used to rebuild stored bags.</summary>
public class BagDataManager : Component
{
    public ModeInfo[] ModelDatas = [];

    /// <summary>The template of a bag level, or null when the table has none for it.</summary>
    public SceneObject? TemplateFor(int level) =>
        level >= 1 && level <= ModelDatas.Length ? ModelDatas[level - 1]?.objPrefab : null;
}
