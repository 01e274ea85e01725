namespace BarrelRush.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Title_IsTheGamesName() => Assert.Equal("Barrel Rush", BarrelRush.Game.GameInfo.Title);
}
