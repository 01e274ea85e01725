using System.Numerics;

namespace BarrelRush.Game.Tests.Track;

/// <summary>
/// A game scene with no level of its own, a live game controller at a chosen player level, recorded sounds, and
/// a way to place the real prefabs of the track objects in it.
/// </summary>
internal sealed class TrackFixture : IDisposable
{
    public TrackFixture(int level = 1)
    {
        Test = new GameTestHost(audio: Audio);
        TestScenes.RegisterGameScene(Test, levels: [], extra: scene => scene.Adopt(LevelBaseScene.BuildAudioManager(Test.Content)));
        Test.StartGameScene();
        Test.Controller.playerData.level = level;
        Audio.Clear();
        Test.Runner.FrameSeconds = 1f / 60f;
    }

    public GameTestHost Test { get; }

    public RecordingAudioOutput Audio { get; } = new();

    public Scene Scene => Test.Host.Scene;

    public IReadOnlyList<string> Lines => Test.LogSink.Entries.Select(e => e.Message).ToList();

    /// <summary>Builds prefab <paramref name="prefab"/>, lets <paramref name="author"/> set its fields, and adds it to the scene.</summary>
    public SceneObject Place(string prefab, Vector3 position = default, Action<SceneObject>? author = null, Transform? parent = null)
    {
        var template = Test.Content.Prefabs.Build(prefab, Test.Content) ?? throw new InvalidOperationException("No prefab " + prefab);
        template.Transform.LocalPosition = position;
        author?.Invoke(template);
        return Scene.Adopt(template, parent);
    }

    public T Place<T>(string prefab, Vector3 position = default, Action<T>? author = null, Transform? parent = null) where T : class
    {
        var obj = Place(prefab, position, o => author?.Invoke(o.GetComponent<T>()!), parent);
        return obj.GetComponent<T>()!;
    }

    public void Seconds(float seconds) => Test.Runner.RunSeconds(seconds);

    public void Frames(int count = 1) => Test.Runner.RunFrames(count);

    public void Dispose() => Test.Dispose();
}
