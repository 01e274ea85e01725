using System.Collections;

namespace BarrelRush.Game.UI;

/// <summary>Lives in the loader scene: one frame after it starts, the game scene replaces it.</summary>
public class LevelController : Component
{
    public bool isNextSceneLoaded;

    /// <summary>Loads the game scene at once unless that was already asked for.</summary>
    public void StopLoadRoutine()
    {
        if (isNextSceneLoaded)
        {
            return;
        }
        StopAllRoutines();
        LoadNextScene();
    }

    protected override void Start()
    {
        isNextSceneLoaded = false;
        StartRoutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        if (!isNextSceneLoaded)
        {
            LoadNextScene();
        }
    }

    private void LoadNextScene()
    {
        isNextSceneLoaded = true;
        Host.Scenes.Load(Constants.LEVEL_BASE);
    }
}
