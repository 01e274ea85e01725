using System.Numerics;

namespace BarrelRush.Game.Content.Loading;

/// <summary>The scene the game starts in: a splash with the game's name, handing over to the game scene a frame later.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(Scene scene, GameContent content)
    {
        _ = content;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = SceneryBuilder.Sky;
        scene.Adopt(camera);

        var canvas = new SceneObject("Splash");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        UiBuilder.Image(UiBuilder.Area(canvas, "Backdrop", Vector2.Zero, Vector2.One), new Color(0.1f, 0.13f, 0.28f));
        UiBuilder.ShadowedLabel(canvas, "GameName", UiBuilder.Center, new Vector2(0, -60), new Vector2(1000, 200), "BARREL RUSH", 140, Palette.Accent);
        scene.Adopt(canvas);

        var loader = new SceneObject("LevelController");
        loader.AddComponent<LevelController>();
        scene.Adopt(loader);
    }
}
