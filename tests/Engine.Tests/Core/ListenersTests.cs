namespace BarrelRush.Engine.Tests.Core;

public class ListenersTests
{
    /// <summary>
    /// A raise calls the listeners as they were when it began, in joining order: one that joins during the
    /// raise waits for the next, one that leaves during it is still called this time, and a raise inside the
    /// raise sees the list as it is then.
    /// </summary>
    [Fact]
    public void Raise_CallsTheListenersAsTheyWereWhenItBegan()
    {
        var listeners = new Listeners<Action<int>>();
        var calls = new List<string>();
        Action<int> late = v => calls.Add($"late {v}");
        Action<int> second = v => calls.Add($"second {v}");
        Action<int> first = null!;
        first = v =>
        {
            calls.Add($"first {v}");
            if (v == 1)
            {
                listeners.Add(late);
                listeners.Remove(second);
                listeners.Invoke(2);
            }
        };
        listeners.Add(first);
        listeners.Add(second);

        listeners.Invoke(1);
        calls.Add("--");
        listeners.Invoke(3);

        Assert.Equal(["first 1", "first 2", "late 2", "second 1", "--", "first 3", "late 3"], calls);
    }

    [Fact]
    public void Remove_TakesTheLastEqualRegistration_AndSaysWhenThereIsNone()
    {
        var listeners = new Listeners<Action>();
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        listeners.Add(A);
        listeners.Add(B);
        listeners.Add(A);

        // A fresh delegate of the same method is an equal registration, as with events.
        Assert.True(listeners.Remove(A));
        listeners.Invoke();

        Assert.Equal(["a", "b"], calls);
        Assert.True(listeners.Remove(A));
        Assert.False(listeners.Remove(A));
        Assert.False(listeners.Remove(null));
        Assert.Equal(1, listeners.Count);
    }

    [Fact]
    public void JoiningLeavingAndRaising_MakeNoGarbage_OnceTheListHasGrown()
    {
        var listeners = new Listeners<Action<float, float>>();
        var sum = 0f;
        var handlers = Enumerable.Range(0, 8).Select(i => (Action<float, float>)((a, b) => sum += a + b + i)).ToArray();
        void Cycle()
        {
            foreach (var h in handlers)
            {
                listeners.Add(h);
            }
            listeners.Invoke(1f, 2f);
            foreach (var h in handlers)
            {
                listeners.Remove(h);
            }
        }
        Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Cycle();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(101 * (8 * 3f + 28f), sum);
        Assert.Equal(0, listeners.Count);
    }

    /// <summary>A listener that throws ends the raise, and the next raise calls everyone again.</summary>
    [Fact]
    public void ThrowingListener_EndsTheRaise_AndLeavesTheListUsable()
    {
        var listeners = new Listeners<Action>();
        var calls = 0;
        var fail = true;
        listeners.Add(() =>
        {
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        });
        listeners.Add(() => calls++);

        Assert.Throws<InvalidOperationException>(() => listeners.Invoke());
        fail = false;
        listeners.Invoke();

        Assert.Equal(1, calls);
    }
}
