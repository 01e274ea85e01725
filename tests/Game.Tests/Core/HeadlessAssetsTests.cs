namespace BarrelRush.Game.Tests.Core;

/// <summary>A run with no window and no sound makes neither: clips and interface pictures are made on first use.</summary>
public class HeadlessAssetsTests
{
    [Fact]
    public void AHeadlessLevel_RendersNoSound_TheClipsAreMadeOnFirstRead()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        test.Step(120);
        var audio = AudioManager.instance!;
        var clips = audio.simpleSounds.Select(s => s.clip).Concat(audio.pitchingSounds.Select(s => s.clip)).OfType<AudioClip>().ToList();

        Assert.NotEmpty(clips);
        Assert.All(clips, c => Assert.False(c.IsRendered, $"'{c.Name}' was rendered in a run that plays no sound"));
        // Its length is known all the same, and reading the samples makes them, as many as announced.
        var clip = clips[0];
        Assert.True(clip.Length > 0f);
        Assert.Equal(clip.SampleCount, clip.Samples.Length);
        Assert.True(clip.IsRendered);
    }

    [Fact]
    public void AHeadlessLevel_PaintsNoInterfacePicture_TheyArePaintedWhenFirstDrawn()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        test.Step(120);
        var images = test.Host.Scene.FindComponents<Image>(true).Where(i => i.Sprite != null).ToList();

        Assert.NotEmpty(images);
        Assert.All(images, i => Assert.False(i.Sprite!.Texture.IsPainted, $"'{i.Sprite.Texture.Name}' was painted in a run that draws nothing"));
        var texture = images[0].Sprite!.Texture;
        Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels.Length);
        Assert.True(texture.IsPainted);
    }
}
