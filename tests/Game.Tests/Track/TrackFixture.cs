using System.Numerics;

namespace BarrelRush.Game.Tests.Track;

/// <summary>
/// A game scene with no level of its own, a live game controller at a chosen player level, recorded sounds, and
/// a way to place the real prefabs of the track objects in it.
/// </summary>
internal sealed class TrackFixture : GameTestHost
{
    public TrackFixture(int level = 1)
        : this(new RecordingAudioOutput(), level)
    {
    }

    private TrackFixture(RecordingAudioOutput audio, int level)
        : base(audio: audio)
    {
        Audio = audio;
        TestScenes.RegisterGameScene(this, levels: [], extra: scene => scene.Adopt(LevelBaseScene.BuildAudioManager(Content)));
        StartGameScene();
        Controller.playerData.level = level;
        Audio.Clear();
    }

    public RecordingAudioOutput Audio { get; }

    public IReadOnlyList<string> Lines => Logs.Entries.Select(e => e.Message).ToList();

    /// <summary>Builds prefab <paramref name="prefab"/>, lets <paramref name="author"/> set its fields, and adds it to the scene.</summary>
    public SceneObject Place(string prefab, Vector3 position = default, Action<SceneObject>? author = null, Transform? parent = null)
    {
        var template = Content.Prefabs.Build(prefab, Content) ?? throw new InvalidOperationException("No prefab " + prefab);
        template.Transform.LocalPosition = position;
        author?.Invoke(template);
        return Scene.Adopt(template, parent);
    }

    public T Place<T>(string prefab, Vector3 position = default, Action<T>? author = null, Transform? parent = null) where T : class
    {
        var obj = Place(prefab, position, o => author?.Invoke(o.GetComponent<T>()!), parent);
        return obj.GetComponent<T>()!;
    }

}
