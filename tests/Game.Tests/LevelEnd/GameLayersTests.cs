/*
 * Checks the collision matrix that a new GameTestHost sets up, one pair of layers a row. The rows
 * show how a coin's layer decides what it can touch at each stage: on the band it meets the
 * catcher, in the container other coins, and once loose the pegs, holders and payout.
 */
namespace BarrelRush.Game.Tests.LevelEnd;

public class GameLayersTests
{
    [Theory]
    [InlineData(GameLayers.BandCoin, GameLayers.Runner, false)]
    [InlineData(GameLayers.BandCoin, GameLayers.Projectile, false)]
    [InlineData(GameLayers.BandCoin, GameLayers.Default, true)]
    [InlineData(GameLayers.BandCoin, GameLayers.Catcher, true)]
    [InlineData(GameLayers.Runner, GameLayers.Catcher, false)]
    [InlineData(GameLayers.Runner, GameLayers.Default, true)]
    [InlineData(GameLayers.Runner, GameLayers.Projectile, false)]
    [InlineData(GameLayers.Projectile, GameLayers.Default, true)]
    [InlineData(GameLayers.ContainerCoin, GameLayers.Machine, true)]
    [InlineData(GameLayers.ContainerCoin, GameLayers.ContainerCoin, true)]
    [InlineData(GameLayers.ContainerCoin, GameLayers.Peg, false)]
    [InlineData(GameLayers.LooseCoin, GameLayers.Peg, true)]
    [InlineData(GameLayers.LooseCoin, GameLayers.Holder, true)]
    [InlineData(GameLayers.LooseCoin, GameLayers.Payout, true)]
    [InlineData(GameLayers.LooseCoin, GameLayers.Machine, true)]
    [InlineData(GameLayers.LooseCoin, GameLayers.LooseCoin, false)]
    [InlineData(GameLayers.LooseCoin, GameLayers.Catcher, false)]
    [InlineData(GameLayers.PipeCoin, GameLayers.Peg, false)]
    [InlineData(GameLayers.PipeCoin, GameLayers.Payout, false)]
    public void GameHost_SetsWhichLayersMeet(int a, int b, bool meet)
    {
        using var test = new GameTestHost();
        Assert.Equal(meet, test.Host.Physics.Layers.GetCollision(a, b));
        // The reversed pair must give the same answer, since either body of a contact may be asked
        // about first.
        Assert.Equal(meet, test.Host.Physics.Layers.GetCollision(b, a));
        // Going from number to name and back returns the same number only if the layer has a name
        // that no other layer takes over.
        Assert.Equal(a, test.Host.Physics.Layers.NameToLayer(test.Host.Physics.Layers.LayerToName(a)));
    }
}
