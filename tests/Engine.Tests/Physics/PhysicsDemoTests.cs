/*
 * Runs the registered physics demo without a display for twelve simulated seconds and judges it
 * from its log messages and the final coin positions. The scene must be registered before it is
 * loaded by name, and the log is read after the steps.
 */
using System.Text.RegularExpressions;
using BarrelRush.Demos;

namespace BarrelRush.Engine.Tests.Physics;

public class PhysicsDemoTests
{
    [Fact]
    public void PhysicsDemo_Runs_EveryCoinFallsIntoABinAndIsLogged()
    {
        var s = new PhysicsScene();
        DemoRegistry.RegisterAll(s.Host);
        Assert.True(s.Host.Scenes.LoadNow("physics-demo"));

        s.StepSeconds(12f);

        var landings = s.Logs.Entries
            .Select(e => Regex.Match(e.Message, @"^Coin (\d+) entered Bin (\d+)$"))
            .Where(m => m.Success)
            .Select(m => (Coin: int.Parse(m.Groups[1].Value), Bin: int.Parse(m.Groups[2].Value)))
            .ToList();
        // Distinct lets a coin be logged more than once, while the comparison still demands every
        // number from 1 to CoinCount with no gap.
        Assert.Equal(Enumerable.Range(1, PhysicsDemo.CoinCount), landings.Select(l => l.Coin).Distinct().Order());
        Assert.All(landings, l => Assert.InRange(l.Bin, 1, PhysicsDemo.BinCount));
        // Every coin came down below the board (lowest pegs at 1.5 m), none lost through the floor (top at 0).
        var coins = s.Scene.Roots.Where(r => r.CompareTag("Coin")).ToList();
        Assert.Equal(PhysicsDemo.CoinCount, coins.Count);
        Assert.All(coins, c => Assert.InRange(c.Transform.Position.Y, -0.05f, 1.4f));
        s.AssertNoErrors();
    }
}
