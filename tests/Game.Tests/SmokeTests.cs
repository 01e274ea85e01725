/*
 * Checks that configuring a fresh host registers the scene the game starts with.
 */
using BarrelRush.Engine;

namespace BarrelRush.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Configure_RegistersTheFirstScene()
    {
        var host = new SceneTest().Host;
        GameEntry.Configure(host);
        Assert.True(host.Scenes.Has(GameEntry.FirstScene));
    }
}
