/*
 * Pins down the rules of ObjectPool: which object a take hands out, which of the caller's steps
 * run and in what order, and how the active, inactive and total counts move. Most tests build
 * their pool with the Pool helper, whose steps write to _steps and whose items are numbered from
 * _created, so a test can compare exact sequences. Refused returns are checked through the errors
 * in _sink. The last tests use scene objects, which can be destroyed without the pool being told.
 */
namespace BarrelRush.Engine.Tests;

public sealed class ObjectPoolTests
{
    private sealed class Item
    {
        public Item(int id) => Id = id;

        public int Id { get; }

        public bool Resting { get; set; }

        public override string ToString() => "Item " + Id;
    }

    private readonly MemoryLogSink _sink = new();
    private readonly List<string> _steps = new();
    private int _created;

    /// <summary>
    /// Items start out resting, so a cleared flag proves that the take step ran. Tests that look at
    /// _steps clear it after their setup takes, leaving just the steps of the call under test.
    /// </summary>
    private ObjectPool<Item> Pool(bool collectionCheck = true, int maxSize = 1000) => new(
        new Log(_sink),
        () => new Item(++_created) { Resting = true },
        item => { item.Resting = false; _steps.Add("take " + item.Id); },
        item => { item.Resting = true; _steps.Add("return " + item.Id); },
        item => _steps.Add("destroy " + item.Id),
        collectionCheck,
        defaultCapacity: 10,
        maxSize);

    [Fact]
    public void Take_ReusesRestingObjectsBeforeCreating_CountsFollow()
    {
        var pool = Pool();
        var a = pool.Take();
        var b = pool.Take();
        var c = pool.Take();
        Assert.Equal((3, 0, 3), (pool.CountActive, pool.CountInactive, pool.CountAll));

        Assert.True(pool.Return(a));
        Assert.True(pool.Return(b));
        Assert.Equal((1, 2, 3), (pool.CountActive, pool.CountInactive, pool.CountAll));
        Assert.True(a.Resting && b.Resting && !c.Resting);

        var again1 = pool.Take();
        var again2 = pool.Take();
        Assert.Equal(3, _created);
        // Both sides are sorted by Id because the order in which resting objects come back is not
        // part of what is checked.
        Assert.Equal(new[] { a, b }.OrderBy(i => i.Id), new[] { again1, again2 }.OrderBy(i => i.Id));
        Assert.False(again1.Resting || again2.Resting);
        Assert.Equal((3, 0, 3), (pool.CountActive, pool.CountInactive, pool.CountAll));
        Assert.Empty(_sink.Errors);
    }

    /// <summary>A pool made ready for its busiest moment creates nothing then and allocates nothing; takes are counted.</summary>
    [Fact]
    public void Prewarm_MakesRestingObjectsUpToTheCount_SoTheBusiestMomentCreatesAndAllocatesNothing()
    {
        var returned = 0;
        // These steps avoid _steps and its string building, which would allocate inside the
        // measured stretch below.
        var pool = new ObjectPool<Item>(new Log(_sink), () => new Item(++_created), item => item.Resting = false,
            item => { item.Resting = true; returned++; }, null, collectionCheck: true, defaultCapacity: 10, maxSize: 30);
        var first = pool.Take();

        // The object already handed out counts towards the 20, so 19 are made; the second call
        // finds 1 + 19 = 20 and makes none.
        Assert.Equal(19, pool.Prewarm(20));
        Assert.Equal(0, pool.Prewarm(20));
        Assert.Equal((1, 19, 20), (pool.CountActive, pool.CountInactive, pool.CountAll));
        Assert.Equal(19, returned);
        // Sized in advance so that the list does not grow, and so allocate, while the pool is
        // being measured.
        var taken = new List<Item>(20) { first };
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 19; i++)
        {
            taken.Add(pool.Take());
        }
        foreach (var item in taken)
        {
            pool.Return(item);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(20, _created);
        // One take before the prewarm plus 19 in the loop; returning objects does not lower this
        // number.
        Assert.Equal(20, pool.TakenCount);
        // Never more resting than the pool keeps.
        Assert.Equal(10, Pool(maxSize: 10).Prewarm(25));
    }

    [Fact]
    public void Return_BeyondMaximumSize_RunsReturnThenDestroyStep()
    {
        var pool = Pool(maxSize: 2);
        var items = new[] { pool.Take(), pool.Take(), pool.Take() };
        _steps.Clear();

        // ToArray runs the returns in order, once each. Two items fill the pool, so the third goes
        // through its return step, is then destroyed, and reports false.
        var kept = items.Select(pool.Return).ToArray();

        Assert.Equal([true, true, false], kept);
        Assert.Equal(["return 1", "return 2", "return 3", "destroy 3"], _steps);
        Assert.Equal((0, 2, 2), (pool.CountActive, pool.CountInactive, pool.CountAll));
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Return_ObjectAlreadyResting_RefusedNeverHandedOutTwice(bool collectionCheck, int errors)
    {
        var pool = Pool(collectionCheck);
        var item = pool.Take();
        pool.Return(item);
        _steps.Clear();

        // The return is refused with the check on or off; the flag decides whether an error naming
        // the item is logged.
        Assert.False(pool.Return(item));

        Assert.Empty(_steps);
        Assert.Equal(1, pool.CountInactive);
        Assert.Equal(errors, _sink.Errors.Count());
        if (errors > 0)
        {
            Assert.Contains("Item 1", _sink.Errors.Single().Message);
        }
        // One object rests, so the first take hands it out and the second must create another; a
        // doubled entry would give the same object twice.
        Assert.NotSame(pool.Take(), pool.Take());
    }

    [Fact]
    public void Return_ObjectMadeOutsideThePool_IsAdoptedSoLaterTakesCreateOnlyWhatIsMissing()
    {
        var pool = Pool();
        // The 50 items go past the default capacity of 10, which is therefore no limit; maxSize,
        // here 1000, is. Adopted items join the total, so 51 takes need one new item.
        for (var i = 0; i < 50; i++)
        {
            pool.Return(new Item(1000 + i));
        }
        Assert.Equal((0, 50, 50), (pool.CountActive, pool.CountInactive, pool.CountAll));

        for (var i = 0; i < 51; i++)
        {
            pool.Take();
        }

        Assert.Equal(1, _created);
        Assert.Equal((51, 0, 51), (pool.CountActive, pool.CountInactive, pool.CountAll));
    }

    [Fact]
    public void TryTake_CreateStepMakesNothing_FalseWithoutTakeStep_UntilSomethingRests()
    {
        var takes = 0;
        var pool = new ObjectPool<Item>(new Log(_sink), () => null, onTake: _ => takes++);

        Assert.False(pool.TryTake(out var none));
        Assert.Null(none);
        Assert.Equal((0, 0, 0), (pool.CountActive, pool.CountInactive, takes));
        // With nothing to hand out, Take throws where TryTake reports false.
        Assert.Throws<InvalidOperationException>(() => pool.Take());

        var adopted = new Item(7);
        Assert.True(pool.Return(adopted));
        Assert.True(pool.TryTake(out var item));
        Assert.Same(adopted, item);
        Assert.Equal((1, 0, 1), (pool.CountActive, pool.CountInactive, takes));
    }

    [Fact]
    public void Clear_DestroysRestingObjectsOnly()
    {
        var pool = Pool();
        var a = pool.Take();
        var b = pool.Take();
        var c = pool.Take();
        pool.Return(a);
        pool.Return(b);
        _steps.Clear();

        pool.Clear();

        Assert.Equal(["destroy 1", "destroy 2"], _steps.Order(StringComparer.Ordinal));
        Assert.Equal((1, 0, 1), (pool.CountActive, pool.CountInactive, pool.CountAll));
        // An object that was out during Clear still belongs to the pool and can be returned and
        // taken again.
        Assert.True(pool.Return(c));
        Assert.Same(c, pool.Take());
    }

    [Fact]
    public void Take_RestingSceneObjectDestroyedElsewhere_IsNeverHandedOut()
    {
        var scene = new SceneTest(logs: _sink);
        var host = scene.Host;
        var made = 0;
        var pool = new ObjectPool<SceneObject>(
            host.Log,
            () => host.Scene.CreateObject("Text " + ++made),
            o => o.SetActive(true),
            o => o.SetActive(false),
            o => Component.Destroy(o));
        var first = pool.Take();
        var second = pool.Take();
        pool.Return(first);
        pool.Return(second);

        // Destroyed behind the pool's back while resting. The takes below yield the first object
        // and then a new one, \"Text 3\", and the dead one drops out of the total, which ends at 2
        // rather than 3.
        Component.Destroy(second);
        scene.Step();

        Assert.Same(first, pool.Take());
        var fresh = pool.Take();
        Assert.True(fresh.IsAlive);
        Assert.Equal("Text 3", fresh.Name);
        Assert.Equal((2, 0, 2), (pool.CountActive, pool.CountInactive, pool.CountAll));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(200, 150)]
    public void Take_HandedOutObjectsDestroyedElsewhere_StopCountingAsActive(int taken, int destroyed)
    {
        var scene = new SceneTest(logs: _sink);
        var host = scene.Host;
        var pool = new ObjectPool<SceneObject>(host.Log, () => host.Scene.CreateObject("Shot"));
        var objects = Enumerable.Range(0, taken).Select(_ => pool.Take()).ToList();
        foreach (var o in objects.Take(destroyed))
        {
            Component.Destroy(o);
        }
        scene.Step();

        Assert.Equal((taken - destroyed, 0, taken - destroyed), (pool.CountActive, pool.CountInactive, pool.CountAll));
        // The loop destroyed objects from the front of the list, so the last one is alive. For 200
        // taken and 150 destroyed, returning it leaves 49 active and 1 resting.
        Assert.True(pool.Return(objects[^1]));
        Assert.Equal((taken - destroyed - 1, 1), (pool.CountActive, pool.CountInactive));
    }
}
