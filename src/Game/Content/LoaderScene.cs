namespace BarrelRush.Game.Content;

/// <summary>The scene the game starts in: it hands over to the game scene one frame later.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(Scene scene, GameContent content)
    {
        _ = content;
        var loader = new SceneObject("LevelController");
        loader.AddComponent<LevelController>();
        scene.Adopt(loader);
    }
}
