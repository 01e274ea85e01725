using BarrelRush.Engine;

namespace BarrelRush.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Configure_RegistersTheFirstScene()
    {
        var host = new GameHost(new HostOptions { Log = new Log() });
        GameEntry.Configure(host);
        Assert.True(host.Scenes.Has(GameEntry.FirstScene));
    }
}
