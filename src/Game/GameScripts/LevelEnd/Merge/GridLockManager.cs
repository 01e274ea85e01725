namespace BarrelRush.Game.GameScripts.LevelEnd.Merge;

/// <summary>
/// A group of board holders that opens at a player level: child 0 holds the group's holders, child 1 its lock
/// cover. Below the level the authored state (group hidden, cover shown) stays.
/// </summary>
public class GridLockManager : Component
{
    public int requiredLevel = 1;

    protected override void Awake()
    {
        // Resolved on creation rather than before the first frame: the board collects its holders in its own
        // first frame, and a group opened after that would wait a whole scene load for its bags.
        Resolve();
    }

    public void Resolve()
    {
        var data = GameController.instance?.playerData;
        if (data == null || data.level < requiredLevel || Transform.ChildCount < 2)
        {
            return;
        }
        Transform.GetChild(0).SceneObject.SetActive(true);
        Transform.GetChild(1).SceneObject.SetActive(false);
    }
}
