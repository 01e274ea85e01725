namespace BarrelRush.Engine;

public sealed partial class Scene
{
    private const int MaxStartPasses = 8;
    private const int MaxDestroyPasses = 64;

    // Hooks run through index loops over live lists: a hook may add components or objects, which a
    // foreach would answer with an exception.

    /// <summary>Makes a detached tree part of this scene and runs its hooks if it is active.</summary>
    internal void AttachTree(SceneObject root)
    {
        var list = RentList();
        root.CollectTree(list);
        foreach (var o in list)
        {
            if (o.Scene != null && o.Scene != this)
            {
                ReturnList(list);
                throw new InvalidOperationException($"'{o.Name}' belongs to another scene.");
            }
        }
        var active = RentList();
        foreach (var o in list)
        {
            o.Scene = this;
            if (o.ActiveInHierarchy)
            {
                active.Add(o);
            }
        }
        ReturnList(list);
        ActivateObjects(active);
        ReturnList(active);
    }

    internal void ChangeActivity(SceneObject obj, bool nowActive)
    {
        var changed = RentList();
        CollectActivityChanges(obj, nowActive, changed);
        if (nowActive)
        {
            ActivateObjects(changed);
        }
        else
        {
            for (var i = 0; i < changed.Count; i++)
            {
                var o = changed[i];
                var comps = o.ComponentList;
                for (var j = 0; j < comps.Count; j++)
                {
                    DisableComponent(comps[j]);
                }
                Routines.StopRoutinesOn(o);
            }
        }
        ReturnList(changed);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        AwakeComponent(c);
        EnableComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c._awoken || c._destroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled)
        {
            EnableComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    internal void RunStarts()
    {
        // Components enabled by a Start hook start in the same stage, a few passes deep.
        for (var pass = 0; pass < MaxStartPasses && _startQueue.Count > 0; pass++)
        {
            _startScratch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startScratch.Count; i++)
            {
                var c = _startScratch[i];
                c._queuedForStart = false;
                if (!c._started && c.IsActiveAndEnabled)
                {
                    c._started = true;
                    Safe(c, static x => x.Start());
                }
            }
            _startScratch.Clear();
        }
    }

    // The two frame loops are the hottest code of the engine, so they test the component's own flags:
    // _enableCalled holds exactly while the component is enabled on an object active in the hierarchy
    // (it is cleared on disable, deactivation and destruction). One protected region spans the loop and a
    // failing hook resumes it at the next component, which keeps the loop tight. Components added during
    // a loop are not updated before their Start, so the count is taken once.

    internal void RunUpdates() => RunFrameHook<UpdateHook>(_updaters);

    internal void RunLateUpdates() => RunFrameHook<LateUpdateHook>(_lateUpdaters);

    // The hook is a type argument rather than a delegate so the loop is compiled once per hook with the call
    // made directly, as in a hand-written loop.
    private interface IFrameHook
    {
        void Run(Component c);
    }

    private readonly struct UpdateHook : IFrameHook
    {
        public void Run(Component c) => c.Update();
    }

    private readonly struct LateUpdateHook : IFrameHook
    {
        public void Run(Component c) => c.LateUpdate();
    }

    private void RunFrameHook<THook>(List<Component> list)
        where THook : struct, IFrameHook
    {
        var hook = default(THook);
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var c = list[i];
                    if (c._enableCalled & c._started)
                    {
                        hook.Run(c);
                    }
                }
            }
            catch (Exception e)
            {
                LogHookFailure(list[i], e);
                i++;
            }
        }
    }

    /// <summary>Carries out every destruction asked for so far, including ones asked by OnDestroy hooks.</summary>
    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Host.Time.TimePrecise;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroys[i];
                if (at <= now || !obj.IsAlive)
                {
                    _delayedDestroys.RemoveAt(i);
                    DestroyObject(obj, 0f);
                }
            }
        }
        var passes = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && passes++ < MaxDestroyPasses)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(_componentDestroyQueue[i]);
            }
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyObjectNow(_destroyQueue[i]);
            }
            _destroyQueue.Clear();
        }
        if (_deadBehaviours > 32 && _deadBehaviours * 4 > _behaviours.Count)
        {
            _behaviours.RemoveAll(static c => c._destroyed);
            _updaters.RemoveAll(static c => c._destroyed);
            _lateUpdaters.RemoveAll(static c => c._destroyed);
            _deadBehaviours = 0;
        }
    }

    /// <summary>Destroys every root not marked to survive loads, at once, with its hooks.</summary>
    internal void UnloadForSceneChange()
    {
        var doomed = RentList();
        foreach (var root in _roots)
        {
            if (!root.SurvivesLoads)
            {
                doomed.Add(root);
            }
        }
        for (var i = 0; i < doomed.Count; i++)
        {
            DestroyObjectNow(doomed[i]);
        }
        ReturnList(doomed);
        // Destructions asked for by the doomed objects' hooks still apply to survivors.
        ProcessDestroys();
    }

    /// <summary>
    /// Destroys every root, survivors of loads included, at once with their hooks: the end of the host.
    /// Disable and destroy hooks let go of static events and single instances, so nothing outside keeps
    /// the scene alive.
    /// </summary>
    internal void DestroyEverything()
    {
        var doomed = RentList();
        doomed.AddRange(_roots);
        for (var i = 0; i < doomed.Count; i++)
        {
            DestroyObjectNow(doomed[i]);
        }
        ReturnList(doomed);
        ProcessDestroys();
    }

    private void CollectActivityChanges(SceneObject obj, bool nowActive, List<SceneObject> changed)
    {
        if (obj.ActiveInHierarchy == nowActive)
        {
            // This subtree already has the state (an inactive child under a parent being deactivated).
            return;
        }
        obj.SetActiveInHierarchyRaw(nowActive);
        changed.Add(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            var co = child.SceneObject;
            CollectActivityChanges(co, nowActive && co.ActiveSelf, changed);
        }
    }

    private void ActivateObjects(List<SceneObject> objects)
    {
        // Every created hook of the tree runs before any enable hook, and both before any start.
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var comps = o.ComponentList;
            for (var j = 0; j < comps.Count && o.ActiveInHierarchy && o.IsAlive; j++)
            {
                AwakeComponent(comps[j]);
            }
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var comps = o.ComponentList;
            for (var j = 0; j < comps.Count && o.ActiveInHierarchy && o.IsAlive; j++)
            {
                EnableComponent(comps[j]);
            }
        }
    }

    private void AwakeComponent(Component c)
    {
        if (c._awoken || c._destroyed)
        {
            return;
        }
        c._awoken = true;
        _behaviours.Add(c);
        var hooks = HookTable.Of(c.GetType());
        if (hooks.Update)
        {
            _updaters.Add(c);
        }
        if (hooks.LateUpdate)
        {
            _lateUpdaters.Add(c);
        }
        Safe(c, static x => x.Awake());
    }

    private void EnableComponent(Component c)
    {
        if (!c._awoken || c._enableCalled || c._destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        c._enableCalled = true;
        Safe(c, static x => x.OnEnable());
        SubscribeAll(c);
        if (!c._started && !c._queuedForStart)
        {
            c._queuedForStart = true;
            _startQueue.Add(c);
        }
    }

    private void DisableComponent(Component c)
    {
        if (!c._enableCalled || c._destroyed)
        {
            return;
        }
        c._enableCalled = false;
        UnsubscribeAll(c);
        Safe(c, static x => x.OnDisable());
    }

    // Subscriptions nest inside OnEnable/OnDisable: made after the one, dropped before the other. An
    // OnEnable that disabled its own component has already had its subscriptions dropped, so none is made.
    private void SubscribeAll(Component c)
    {
        var subscriptions = c._whileEnabled;
        for (var i = 0; subscriptions != null && i < subscriptions.Count && c._enableCalled; i++)
        {
            Subscribe(c, subscriptions[i]);
        }
    }

    internal void Subscribe(Component c, EnabledSubscription s)
    {
        if (s.Subscribed)
        {
            return;
        }
        // Marked first: should subscribing throw halfway, unsubscribing later undoes whatever part was made.
        s.Subscribed = true;
        Safe(c, static (_, x) => x.SubscribeAction(), s);
        if (s.Refresh != null)
        {
            Safe(c, static (_, x) => x.Refresh!(), s);
        }
    }

    private void UnsubscribeAll(Component c)
    {
        var subscriptions = c._whileEnabled;
        for (var i = 0; subscriptions != null && i < subscriptions.Count; i++)
        {
            var s = subscriptions[i];
            if (s.Subscribed)
            {
                s.Subscribed = false;
                Safe(c, static (_, x) => x.UnsubscribeAction(), s);
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed)
        {
            return;
        }
        DisableComponent(c);
        Routines.StopAll(c);
        if (c._awoken)
        {
            Safe(c, static x => x.OnDestroy());
            _deadBehaviours++;
        }
        // Whatever a destroy hook subscribed goes too: nothing may call into a dead component.
        UnsubscribeAll(c);
        c._destroyed = true;
        c.SceneObject.RemoveComponentRaw(c);
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        var tree = RentList();
        obj.CollectTree(tree);
        for (var i = 0; i < tree.Count; i++)
        {
            var o = tree[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            var comps = o.ComponentList;
            for (var j = 0; j < comps.Count; j++)
            {
                DisableComponent(comps[j]);
            }
        }
        for (var i = 0; i < tree.Count; i++)
        {
            var o = tree[i];
            Routines.StopAllOn(o);
            var comps = o.ComponentList;
            for (var j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c._awoken && !c._destroyed)
                {
                    Safe(c, static x => x.OnDestroy());
                    _deadBehaviours++;
                }
                UnsubscribeAll(c);
                c._destroyed = true;
            }
        }
        obj.Transform.DetachRaw();
        _roots.Remove(obj);
        // Objects made under the dying tree by its own hooks die with it.
        tree.Clear();
        obj.CollectTree(tree);
        foreach (var o in tree)
        {
            foreach (var c in o.ComponentList)
            {
                c._destroyed = true;
            }
            o.IsAlive = false;
            o.IsPendingDestroy = false;
            o.Scene = null;
        }
        ReturnList(tree);
        NotifyDestroyed(obj);
    }

    private void NotifyDestroyed(SceneObject obj)
    {
        try
        {
            Host.NotifyDestroyed(obj);
        }
        catch (Exception e)
        {
            Host.Log.Error($"A handler of the destruction of '{obj.Name}' threw: {e}", obj);
        }
    }

    private void Safe(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            LogHookFailure(c, e);
        }
    }

    private void Safe<TArg>(Component c, Action<Component, TArg> hook, TArg arg)
    {
        try
        {
            hook(c, arg);
        }
        catch (Exception e)
        {
            LogHookFailure(c, e);
        }
    }

    private void LogHookFailure(Component c, Exception e) =>
        Host.Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' threw: {e}", c);

    /// <summary>Invokes a hook the way the frame loop does: an exception is logged, never thrown into the caller.</summary>
    internal void InvokeSafely(Component c, Action<Component> hook) => Safe(c, hook);

    internal void InvokeSafely<TArg>(Component c, Action<Component, TArg> hook, TArg arg) => Safe(c, hook, arg);
}
