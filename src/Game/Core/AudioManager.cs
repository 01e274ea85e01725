namespace BarrelRush.Game.Core;

/// <summary>Plays the game's sounds by id.</summary>
public partial class AudioManager : Singleton<AudioManager>
{
    public void Play(string id) => Play(id, false, 0f);

    public void Play(string id, bool loop, float playDelay)
    {
        _ = loop;
        _ = playDelay;
        Log.Error("[SoundManager] There is no Sound Info with the given id: " + id);
    }
}
