/*
 * Runs the sound manager inside a whole game scene, with a recording output in place of real sound
 * so that tests can read each play's clip name, pitch and loop flag. A test builds the host,
 * starts the scene and then takes the manager from its static instance, which it reads after the
 * start. The music begins with the scene, so it is the first entry recorded; tests skip it, count
 * it or clear the recording before they act. The sound tables are open to change, which lets some
 * tests put in sounds with known pitches.
 */
namespace BarrelRush.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// The order matters: one test plays the ids in this order and compares the recorded clip names
    /// with this array, so each id must also be the name of its clip.
    /// </summary>
    private static readonly string[] GameSoundIds =
        ["LevelCompleted", "GateShoot", "CoinStub", "PositiveGate", "NegativeGate", "StairCrack", "LevelEndCoin", "BagMerge", "IncrementalButton"];

    [Fact]
    public void Tables_HoldEveryGameSoundOnce_AndOneLoopingMusicTrack()
    {
        using var test = new GameTestHost(audio: new RecordingAudioOutput());
        test.StartGameScene();
        var audio = AudioManager.instance!;

        foreach (var id in GameSoundIds)
        {
            // Both tables are counted and summed, so a duplicate within one table fails just as an
            // id present in both does.
            var inSimple = audio.simpleSounds.Count(s => s.id == id);
            var inPitching = audio.pitchingSounds.Count(s => s.id == id);
            Assert.True(inSimple + inPitching == 1, $"'{id}' should be in exactly one table");
            // The cast gives both sides of the fallback a common type. The count above has shown
            // that one of the two searches must succeed.
            var sound = (AudioManager.Sound?)audio.simpleSounds.Find(s => s.id == id) ?? audio.pitchingSounds.Find(s => s.id == id)!;
            Assert.NotNull(sound.clip);
            Assert.True(sound.clip!.Length > 0.02f);
        }
        // Fails when no sound loops at the start and also when two do.
        var music = Assert.Single(audio.simpleSounds, s => s.playAndLoopOnStart);
        Assert.Equal(AudioManager.SoundType.Music, music.soundType);
    }

    [Fact]
    public void Creation_StartsTheMusicLoopingOnOneOfFiveSources()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        test.StartGameScene();

        var audio = AudioManager.instance!;
        Assert.Equal(AudioManager.InitialSourceCount, audio.audioSources.Count);
        Assert.All(audio.audioSources, o => Assert.Equal("SoundObject", o.Name));
        // Requires a single recorded play, so an effect that went off by itself at scene start
        // would fail here too.
        var played = Assert.Single(output.Played);
        Assert.Equal(SoundRecipes.Music, played.ClipName);
        Assert.True(played.Loop);
    }

    [Fact]
    public void EveryGameSound_PlaysByIdWithoutErrors()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        test.StartGameScene();

        foreach (var id in GameSoundIds)
        {
            AudioManager.instance!.Play(id);
            // Frames run between the plays, so a problem logged only while a sound is under way
            // still reaches the checks below.
            test.Step(30);
        }

        Assert.Empty(test.Logs.Errors);
        Assert.Empty(test.Logs.Warnings);
        // The skipped first entry is the music. The rest must match in order and number, so a
        // sound played twice or left out is noticed.
        Assert.Equal(GameSoundIds, output.Played.Skip(1).Select(p => p.ClipName));
        Assert.All(output.Played.Skip(1), p => Assert.False(p.Loop));
    }

    [Fact]
    public void Sources_GrowToSixWhenFiveArePlaying_AndStay()
    {
        using var test = new GameTestHost(audio: new RecordingAudioOutput());
        test.StartGameScene();
        var audio = AudioManager.instance!;

        // The music holds one source; four effects fill the rest and a fifth needs a new one.
        for (var i = 0; i < 5; i++)
        {
            audio.Play("LevelCompleted");
        }

        Assert.Equal(6, audio.audioSources.Count);
        Assert.All(audio.audioSources, o => Assert.True(o.GetComponent<AudioSource>()!.IsPlaying));
        // The wait has to outlast the effects. The next play must then take a freed source, so the
        // pool neither grows to seven nor shrinks back to five.
        test.StepSeconds(3f);
        audio.Play("CoinStub");
        Assert.Equal(6, audio.audioSources.Count);
        // The source objects are children of the manager, so the child count must agree with the
        // list.
        Assert.Equal(6, audio.SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void PitchingSound_AlternatesRiseAndHold_AndFallsBackAfterAPause()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        TestScenes.RegisterGameScene(test, extra: scene =>
        {
            var audio = scene.FindComponent<AudioManager>();
            Assert.Null(audio);
        });
        // Registers the level scene's name again with a scene that holds just a manager. The five
        // pitches expected below leave no room for a music entry.
        test.Host.Scenes.Register(Constants.LEVEL_BASE, scene =>
        {
            var obj = new SceneObject("AudioManager");
            var audio = obj.AddComponent<AudioManager>();
            // The table is filled before the object is adopted, so the manager has its sound by
            // the time it joins the scene.
            audio.pitchingSounds =
            [
                new AudioManager.PitchSound
                {
                    id = "Ping", clip = new AudioClip("Ping", new float[200], 22050), startPitch = 0.5f, pitchIncrease = 0.1f, endPitch = 0.7f,
                    resetTime = 0.5f, volume = 1f,
                },
            ];
            scene.Adopt(obj);
        });
        test.StartGameScene();
        var manager = AudioManager.instance!;

        for (var i = 0; i < 5; i++)
        {
            manager.Play("Ping");
            test.Step(1);
        }
        // From a start of 0.5 the first play rises to 0.6, the second holds, the third rises to
        // 0.7 and the fourth holds. The fifth would rise to 0.8 but stops at the end pitch of 0.7.
        Assert.Equal([0.6f, 0.6f, 0.7f, 0.7f, 0.7f], output.Played.Select(p => MathF.Round(p.Pitch, 3)));

        // The fifth play started a ramp; once its reset time has passed the pitch is back at the start.
        test.StepSeconds(0.6f);
        // The 0.6 seconds exceed the reset time of 0.5, so this play rises one step from 0.5 to
        // 0.6 instead of staying at 0.7.
        manager.Play("Ping");
        Assert.Equal(0.6f, output.Played[^1].Pitch, 3);
    }

    [Fact]
    public void PitchingSound_FirstPlayedDuringAnotherSoundsRamp_PlaysAtItsStartPitch()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        test.StartGameScene();
        var audio = AudioManager.instance!;
        // The end pitch of 1 is above every pitch reached here, so the cap plays no part in the
        // result.
        AudioManager.PitchSound Ping(string id, float start) => new()
        {
            id = id, clip = new AudioClip(id, new float[200], 22050), startPitch = start, pitchIncrease = 0.1f, endPitch = 1f,
            resetTime = 0.5f,
        };
        audio.pitchingSounds = [Ping("A", 0.5f), Ping("B", 0.8f)];
        // Drops the music entry, so the list compared below holds the test's own plays alone.
        output.Clear();

        audio.Play("A");
        test.Step(1);
        audio.Play("B");
        test.Step(1);
        audio.Play("B");

        // A starts its own ramp and rises at once, 0.5 to 0.6. B first plays while that ramp runs,
        // so it keeps 0.8 and rises to 0.9 only on its second play.
        Assert.Equal([("A", 0.6f), ("B", 0.8f), ("B", 0.9f)], output.Played.Select(p => (p.ClipName, MathF.Round(p.Pitch, 3))));
    }

    [Fact]
    public void Play_UnknownId_LogsTheErrorAndTakesNoSource_IdInBothTablesPlaysNothingSilently()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        test.StartGameScene();
        var audio = AudioManager.instance!;
        // CoinStub is already in the simple table, so this second entry makes the id ambiguous.
        audio.pitchingSounds.Add(new AudioManager.PitchSound { id = "CoinStub", clip = audio.simpleSounds[0].clip });
        output.Clear();
        test.Logs.Clear();

        audio.Play("NoSuchSound");
        audio.Play("CoinStub");

        // A single error for two failed plays: the unknown id is reported, the ambiguous one is
        // not.
        Assert.Equal("[SoundManager] There is no Sound Info with the given id: NoSuchSound", Assert.Single(test.Logs.Errors).Message);
        Assert.Empty(output.Played);
        Assert.Equal(AudioManager.InitialSourceCount, audio.audioSources.Count);
    }

    [Fact]
    public void Manager_SurvivesReloads_AsTheOneInstance_AndTheMusicKeepsPlaying()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        test.StartGameScene();
        var first = AudioManager.instance!;

        for (var i = 0; i < 2; i++)
        {
            PanelManager.GetPanel<GamePlayPanel>()!.RetryButtonClicked();
            test.Step(2);
        }

        Assert.Same(first, AudioManager.instance);
        Assert.Single(test.Host.Scene.FindComponents<AudioManager>());
        // One music play over the first load and two retries shows that the track was never
        // restarted.
        Assert.Equal(1, output.CountOf(SoundRecipes.Music));
        Assert.True(first.audioSources[0].GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void ListenerVolume_FollowsTheSoundSetting(bool soundEnabled, float volume)
    {
        using var test = new GameTestHost(audio: new RecordingAudioOutput());
        TestScenes.StoreRecord(test, d => d.soundEnabled = soundEnabled);
        // 0.5 is neither of the expected volumes, so the test passes only if starting the scene
        // sets the volume from the stored record.
        test.Host.Audio.ListenerVolume = 0.5f;
        test.StartGameScene();
        Assert.Equal(volume, test.Host.Audio.ListenerVolume);
    }

    [Fact]
    public void LevelCompleted_PlaysItsSound()
    {
        var output = new RecordingAudioOutput();
        using var test = new GameTestHost(audio: output);
        test.StartGameScene();
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        test.Controller.BagPanelOpen();

        test.Controller.LevelCompleted();

        Assert.Equal(1, output.CountOf("LevelCompleted"));
    }
}
