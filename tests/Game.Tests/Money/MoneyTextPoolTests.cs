/*
 * Checks the life of the pooled money texts: a MoneyTextPoolManager fills its pool with fifty
 * resting texts at start-up, Take hands one out active, and DestroyText stops it, hides it and
 * sends it back to the pool it came from. Most tests use the started MoneyScene and compare the
 * pool's own counts with the objects alive in the scene. The last two build a bare manager by hand
 * to try a small capacity and a missing prefab, and they shut their host down themselves.
 */
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Money;

public class MoneyTextPoolTests
{
    [Fact]
    public void Pool_AfterStartUp_HoldsFiftyRestingTexts_AndTheControllerHasIt()
    {
        using var scene = new MoneyScene();
        var texts = scene.AllTexts;
        Assert.Equal(50, texts.Count);
        // A resting text is both inactive and marked as in the pool, and it keeps a reference to
        // that pool so that it can find its way back.
        Assert.All(texts, t =>
        {
            Assert.False(t.SceneObject.ActiveSelf);
            Assert.True(t.InPool);
            Assert.Same(scene.Pool, t.throwablePool);
        });
        Assert.Equal(50, scene.Pool.CountInactive);
        Assert.Equal(50, scene.Texts.InactiveCount);
        Assert.Equal(0, scene.Texts.ActiveCount);
        Assert.Same(scene.Pool, scene.Controller.textPool);
        // The texts are not the level manager's children: its object holds only the level.
        Assert.All(texts, t => Assert.NotSame(scene.Controller.Transform, t.Transform.Parent));
    }

    /// <summary>
    /// Starts the regular game scene in place of MoneyScene, to show that the manager sits on the
    /// controller's own object there and that its prefab brings a bold label.
    /// </summary>
    [Fact]
    public void LevelBase_CarriesThePoolOnTheControllersObject()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var manager = test.Controller.GetComponent<MoneyTextPoolManager>();
        Assert.NotNull(manager);
        Assert.Same(manager.TextPool, test.Controller.textPool);
        Assert.Equal(50, manager.TextPool!.CountInactive);
        var label = manager.TextPool.Take().Label;
        Assert.NotNull(label);
        Assert.True(label.Bold);
    }

    [Fact]
    public void TakingFiftyOne_CreatesExactlyOneNewText_AndTheCountsFollowNextFrame()
    {
        using var scene = new MoneyScene();
        // ToList makes all the takes happen here, once. Fifty come from the resting texts and the
        // last has to be created; the distinct count shows that no text was handed out twice.
        var taken = Enumerable.Range(0, 51).Select(_ => scene.Pool.Take()).ToList();
        Assert.Equal(51, taken.Distinct().Count());
        Assert.Equal(51, scene.AllTexts.Count);
        Assert.All(taken, t =>
        {
            Assert.True(t.SceneObject.ActiveSelf);
            Assert.False(t.InPool);
        });
        // The manager's two counts are read after a frame has passed, unlike the pool's own
        // CountInactive, which other tests read straight after a change.
        scene.Step(1);
        Assert.Equal(0, scene.Texts.InactiveCount);
        Assert.Equal(51, scene.Texts.ActiveCount);
    }

    [Fact]
    public void FinishedText_GoesBackToItsPool_StoppedAndDark()
    {
        using var scene = new MoneyScene();
        var text = scene.Pool.Take();
        // The movement would last five seconds and is cut off after one frame. If it stayed
        // active, it would go on moving a text that is resting or already shown for another coin.
        var moving = text.Transform.TweenY(10f, 5f);
        scene.Step(1);
        text.DestroyText();
        Assert.False(moving.IsActive);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.True(text.InPool);
        Assert.Equal(50, scene.Pool.CountInactive);
        // Finishing again while it rests must not put it in the pool twice.
        text.DestroyText();
        Assert.Equal(50, scene.Pool.CountInactive);
        // The text returned last is the first to be taken again. A different one on the next take
        // proves that it was in the pool once.
        Assert.Same(text, scene.Pool.Take());
        Assert.NotSame(text, scene.Pool.Take());
    }

    [Fact]
    public void TextOfAForeignPool_IsLeftToThatPoolsManager()
    {
        using var scene = new MoneyScene();
        var other = scene.Host.Scene.CreateObject("OtherTexts");
        var otherManager = other.AddComponent<MoneyTextPoolManager>();
        // The prefab must be set before the next step, in which the new manager fills its pool.
        otherManager.TextPrefab = MoneyTextPrefab.Build();
        scene.Step(1);
        var otherPool = otherManager.TextPool!;
        Assert.Equal(50, otherPool.CountInactive);

        // Two managers are running when this text finishes. Both pools must end at 50: a 51 in the
        // first would mean that the wrong manager had taken it.
        var foreign = otherPool.Take();
        foreign.DestroyText();

        Assert.Equal(50, scene.Pool.CountInactive);
        Assert.Equal(50, otherPool.CountInactive);
        Assert.Same(foreign, otherPool.Take());
    }

    /// <summary>
    /// A text that finishes while the manager is off still goes dark, but nobody puts it back. That
    /// leaves 49 resting, and after the manager is on again a take and a return go to 48 and back
    /// to 49, so the stray text isn't recovered later.
    /// </summary>
    [Fact]
    public void TextFinishingWhileTheManagerIsDisabled_StaysOutOfThePool()
    {
        using var scene = new MoneyScene();
        var text = scene.Pool.Take();
        scene.Texts.Enabled = false;
        text.DestroyText();
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.False(text.InPool);
        Assert.Equal(49, scene.Pool.CountInactive);

        scene.Texts.Enabled = true;
        var next = scene.Pool.Take();
        next.DestroyText();
        Assert.True(next.InPool);
        Assert.Equal(49, scene.Pool.CountInactive);
    }

    [Fact]
    public void FullPool_DestroysTheSurplusWithALine()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var sink = scene.Logs;
        try
        {
            var obj = new SceneObject("Texts");
            var manager = obj.AddComponent<MoneyTextPoolManager>();
            manager.TextPrefab = MoneyTextPrefab.Build();
            // The capacity and the prefab are set before the object joins the scene, so start-up
            // already works with them. Fifty texts are made for two places, which gives 48
            // destroyed texts with one log line each.
            manager.maxCapacity = 2;
            host.Scene.Adopt(obj);
            scene.Step();

            var pool = manager.TextPool!;
            Assert.Equal(2, pool.CountInactive);
            var name = MoneyTextPrefab.Build().SceneObject.Name;
            Assert.Equal(48, sink.Entries.Count(e => e.Message == name + " destroyed because max number of objects reached."));
            Assert.Equal(2, host.Scene.FindComponents<MoneyTextManager>(includeInactive: true).Count);
        }
        finally
        {
            host.Shutdown();
        }
    }

    [Fact]
    public void ManagerWithoutPrefab_SaysSo_AndMakesNothing()
    {
        var scene = new SceneTest();
        var host = scene.Host;
        var sink = scene.Logs;
        try
        {
            var obj = new SceneObject("Texts");
            var manager = obj.AddComponent<MoneyTextPoolManager>();
            host.Scene.Adopt(obj);
            scene.Step(2);
            // The pool object exists even without a prefab, but it stays empty. The missing prefab
            // is reported in the log without counting as an error.
            Assert.Equal(0, manager.TextPool!.CountAll);
            Assert.True(sink.Contains("has no TextPrefab"));
            Assert.Empty(sink.Errors);
        }
        finally
        {
            host.Shutdown();
        }
    }
}
