/*
 * Drives the runner's three-slot magazine inside a full headless game scene and checks throwing,
 * gun pickups and bullet purchases. The tests call the runner or the magazine directly, step the
 * simulation past the animation that follows, then read the result. Slot damage is held twice, in
 * the magazine's bulletDamages and in the slot's BulletParentManager, so the two have to agree
 * once a change has settled. Throws and purchases go round the slots in turn, whereas a picked-up
 * gun goes to the weakest slot.
 */
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class MagazineTests
{
    /// <summary>
    /// Four throws are the fewest that show the turn wrapping from slot 2 back to slot 0.
    /// </summary>
    [Fact]
    public void Throws_FireTheSlotsInTurn_ZeroOneTwoZero()
    {
        using var run = new RunScene();
        var fired = new List<int>();
        void OnSlot(int slot, float damage) => fired.Add(slot);
        // The event is static and outlives the scene, so the finally block must unsubscribe or
        // later tests would still call this handler.
        BarrelController.OnCurrentBulletObj += OnSlot;
        try
        {
            var magazine = run.Magazine;
            for (var i = 0; i < 4; i++)
            {
                run.Runner.ShootBall();
                // The ball about to be thrown is the slot just announced.
                Assert.Same(magazine.bullets[fired[^1]].SceneObject, run.Runner.ball);
                // 0.6 s lets the ball land before the next throw.
                run.StepSeconds(0.6f);
            }
        }
        finally
        {
            BarrelController.OnCurrentBulletObj -= OnSlot;
        }
        Assert.Equal([0, 1, 2, 0], fired);
    }

    [Fact]
    public void ThrownBall_LandsInTheBarrel_AndTheBarrelFires()
    {
        using var run = new RunScene();
        // Balls in flight are shown; a landed one is kept switched off for the next throw.
        int Flying() => run.Runner.SceneObject.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<BulletParentManager>() != null);
        run.Runner.ShootBall();
        Assert.Equal(1, Flying());
        run.StepSeconds(0.6f);
        Assert.Equal(0, Flying());
        // One taken throwable shows that the landing made the barrel fire.
        Assert.Equal(1, run.Pool.ThrowablePool!.TakenCount);

        // Once each of the magazine's three slots has been thrown, throws reuse the landed balls.
        for (var i = 0; i < 2; i++)
        {
            run.Runner.ShootBall();
            run.StepSeconds(0.6f);
        }
        // Three throws have been made by now, one per slot, so this count is the baseline: three
        // more throws must add no child to the runner.
        var children = run.Runner.SceneObject.Transform.ChildCount;
        for (var i = 0; i < 3; i++)
        {
            run.Runner.ShootBall();
            Assert.Equal(1, Flying());
            run.StepSeconds(0.6f);
        }
        Assert.Equal(children, run.Runner.SceneObject.Transform.ChildCount);
    }

    /// <summary>
    /// Makes a bare, parentless gun just ahead of the runner. The tests hand it to CollectGuns
    /// themselves, and its level becomes the slot's damage: level 2 gives 2.
    /// </summary>
    private static SceneObject Gun(RunScene run, int level)
    {
        var gun = run.Host.Scene.CreateObject("Gun L" + level);
        gun.AddComponent<BulletLevelController>().bulletLevel = level;
        gun.Transform.Position = run.Runner.Transform.Position + new System.Numerics.Vector3(0, 1, 5);
        return gun;
    }

    /// <summary>
    /// Sets both copies of the damage, since changing one alone would leave the magazine and the
    /// slot's ball disagreeing. Needs at least three values; fewer would run off the end of the
    /// array.
    /// </summary>
    private static void SetDamages(BarrelController magazine, params float[] damages)
    {
        for (var i = 0; i < 3; i++)
        {
            magazine.bulletDamages[i] = damages[i];
            magazine.bullets[i].SceneObject.GetComponent<BulletParentManager>()!.ChangeDamage(damages[i]);
        }
    }

    [Fact]
    public void CollectedGuns_ReplaceTheWeakestSlot_FirstOfEqualsFirst()
    {
        using var run = new RunScene();
        var magazine = run.Magazine;
        SetDamages(magazine, 1, 1, 1);
        var first = Gun(run, 2);
        run.Runner.CollectGuns(first);
        // The magazine's damages change within the CollectGuns call, before any frame is stepped;
        // the slot's own damage, look and label are checked only after the landing.
        Assert.Equal([2f, 1f, 1f], magazine.bulletDamages);
        var second = Gun(run, 2);
        run.Runner.CollectGuns(second);
        // Slots 1 and 2 tied at 1, and the lower index won.
        Assert.Equal([2f, 2f, 1f], magazine.bulletDamages);
        run.StepSeconds(0.7f);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        var slot0 = magazine.bullets[0].SceneObject.GetComponent<BulletParentManager>()!;
        Assert.Equal(2f, slot0.holdSterDamage);
        // Damage 2 shows child 1 and hides child 0.
        Assert.True(magazine.bullets[0].GetChild(1).SceneObject.ActiveSelf);
        Assert.False(magazine.bullets[0].GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal("2", slot0.damageLabel!.Content);
    }

    /// <summary>
    /// Each gun lands in its slot, which swells and settles back: guns picked up one after another, the
    /// later ones reusing what the first ones landed with, each give their own slot their damage, go away,
    /// and leave the slot at its size; once the first has landed, a pickup and its landing make nothing.
    /// </summary>
    [Fact]
    public void GunsPickedUpInTurn_EachLandsInItsSlot_WhichSwellsAndSettles()
    {
        using var run = new RunScene();
        var magazine = run.Magazine;
        SetDamages(magazine, 1, 1, 1);
        // ToArray copies the resting scales now, before any swelling can alter them.
        var sizes = magazine.bullets.Select(b => b.LocalScale).ToArray();
        long landingBytes = 0;
        for (var pickup = 0; pickup < 4; pickup++)
        {
            // Gun levels 2, 3, 4, 5 land in slots 0, 1, 2, 0: after three pickups the damages are
            // 2, 3, 4, so slot 0 is weakest again.
            var slot = magazine.bullets[pickup % 3];
            var gun = Gun(run, 2 + pickup);
            // Read after the gun is created, so building it is not counted. The counter covers
            // this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Runner.CollectGuns(gun);
            // The jump, then the swell up and back.
            run.StepSeconds(0.65f);
            var swollen = slot.LocalScale.X;
            run.StepSeconds(1f);
            // The first pickup is left out because it may create what later ones reuse.
            if (pickup > 0)
            {
                landingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.False(gun.IsAlive, $"pickup {pickup}: the gun stayed");
            Assert.Equal(2f + pickup, slot.SceneObject.GetComponent<BulletParentManager>()!.holdSterDamage);
            Assert.True(swollen > sizes[pickup % 3].X * 1.05f, $"pickup {pickup}: the slot did not swell ({swollen})");
            Assert.Equal(sizes[pickup % 3], slot.LocalScale);
        }
        Assert.Equal(0, landingBytes);
    }

    [Fact]
    public void CollectedGun_WeakerThanEverySlot_IsLeftWhereItIs()
    {
        using var run = new RunScene();
        var magazine = run.Magazine;
        // The gun's level 1 is below the lowest slot damage, 2, so no slot may take it.
        SetDamages(magazine, 2, 3, 2);
        var gun = Gun(run, 1);
        var place = gun.Transform.Position;
        run.Runner.CollectGuns(gun);
        run.StepSeconds(0.7f);
        Assert.Equal([2f, 3f, 2f], magazine.bulletDamages);
        Assert.True(gun.IsAlive);
        Assert.Null(gun.Parent);
        Assert.Equal(place, gun.Transform.Position);
    }

    /// <summary>
    /// Purchases add half a damage: the first three bring the slots to 1.5 in order, and the fourth
    /// returns to slot 0 and makes it 2, the whole number at which the look changes.
    /// </summary>
    [Fact]
    public void BulletPurchases_GoToTheSlotsInTurn_TheLookChangingOnWholeDamages()
    {
        using var run = new RunScene();
        var magazine = run.Magazine;
        var managers = magazine.bullets.Select(b => b.SceneObject.GetComponent<BulletParentManager>()!).ToList();
        for (var i = 0; i < 3; i++)
        {
            magazine.UpgradeGun();
            Assert.Equal(1.5f, magazine.bulletDamages[i]);
            Assert.Equal(1.5f, managers[i].holdSterDamage);
            Assert.True(magazine.bullets[i].GetChild(0).SceneObject.ActiveSelf, "half a damage keeps the first look");
            Assert.False(managers[i].upgradeParticle!.IsPlaying);
        }
        magazine.UpgradeGun();
        Assert.Equal([2f, 1.5f, 1.5f], magazine.bulletDamages);
        Assert.False(magazine.bullets[0].GetChild(0).SceneObject.ActiveSelf);
        Assert.True(magazine.bullets[0].GetChild(1).SceneObject.ActiveSelf);
        Assert.True(managers[0].upgradeParticle!.IsPlaying);
        Assert.Equal("2", managers[0].damageLabel!.Content);
        var stored = GameController.instance!.playerData;
        // Record names count from one, so Bullet1Damage is slot 0 and Bullet2Damage is slot 1. The
        // first check reads the player data in memory, the second the stored record.
        Assert.Equal(2f, stored.GetBulletDamage("Bullet1Damage"));
        Assert.Equal(1.5f, TestScenes.StoredRecord(run)!.GetBulletDamage("Bullet2Damage"));
    }
}
