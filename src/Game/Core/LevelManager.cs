namespace BarrelRush.Game.Core;

/// <summary>Chooses the level template for the stored level number and clones it under its own object.</summary>
public class LevelManager : Component
{
    public List<SceneObject> Levels = new();

    public SceneObject? TutorialLevel;

    [DoNotClone] public SceneObject? curLevel;

    public int debugLevelIndex = -1;

    /// <summary>
    /// The tutorial until it was played, else level n of the cycle: levels past the last template start over
    /// from the first (level n, 2n, … use the last). With no templates nothing is cloned.
    /// </summary>
    public void SetNewLevel()
    {
        var n = Levels.Count;
        if (n == 0)
        {
            return;
        }
        var data = GameController.instance?.playerData;
        SceneObject? template;
        if (data is { tutorialPlayed: false } && TutorialLevel.Alive())
        {
            "Tutorial level loaded.".QL_Print();
            template = TutorialLevel;
        }
        else
        {
            var level = data?.level ?? 1;
            // The modulo of a negative level (a damaged record) is negative; it wraps like any other.
            var i = ((level % n) + n) % n;
            if (i == 0)
            {
                i = n;
            }
            template = Levels[i - 1];
        }
        if (!template.Alive())
        {
            Log.Error($"Level template {(template == TutorialLevel ? "tutorial" : (data?.level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture))} is missing; no level is loaded.");
            return;
        }
        curLevel = Instantiate(template!, Transform);
    }
}
