namespace BarrelRush.Engine;

public sealed partial class Scene
{
    private const int MaxStartPasses = 8;

    /// <summary>Makes a detached tree part of this scene and runs its hooks if it is active.</summary>
    internal void AttachTree(SceneObject root)
    {
        var list = RentList();
        root.CollectTree(list);
        foreach (var o in list)
        {
            if (o.Scene != null && o.Scene != this)
            {
                throw new InvalidOperationException($"'{o.Name}' belongs to another scene.");
            }
            o.Scene = this;
        }
        var active = RentList();
        foreach (var o in list)
        {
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
            foreach (var o in changed)
            {
                foreach (var c in o.Components)
                {
                    if (c._enableCalled && !c._destroyed)
                    {
                        c._enableCalled = false;
                        Safe(c, static x => x.OnDisable());
                    }
                }
                Routines.StopAllOn(o);
            }
        }
        ReturnList(changed);
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy)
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
        else if (c._enableCalled)
        {
            c._enableCalled = false;
            Safe(c, static x => x.OnDisable());
        }
    }

    internal void RunStarts()
    {
        for (var pass = 0; pass < MaxStartPasses && _startQueue.Count > 0; pass++)
        {
            _startScratch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startScratch)
            {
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

    internal void RunUpdates()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _behaviours[i];
            if (c._started && c.IsActiveAndEnabled)
            {
                Safe(c, static x => x.Update());
            }
        }
    }

    internal void RunLateUpdates()
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _behaviours[i];
            if (c._started && c.IsActiveAndEnabled)
            {
                Safe(c, static x => x.LateUpdate());
            }
        }
    }

    /// <summary>Carries out every destruction asked for so far, including ones asked by OnDestroy hooks.</summary>
    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Host.Time.Time;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroys[i];
                if (at <= now)
                {
                    _delayedDestroys.RemoveAt(i);
                    DestroyObject(obj, 0f);
                }
            }
        }
        var guard = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 64)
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
            _deadBehaviours = 0;
        }
    }

    /// <summary>Destroys every root not marked to survive loads, at once, with its hooks.</summary>
    internal void UnloadForSceneChange()
    {
        var doomed = new List<SceneObject>();
        foreach (var root in _roots)
        {
            if (!root.SurvivesLoads)
            {
                doomed.Add(root);
            }
        }
        foreach (var root in doomed)
        {
            DestroyObjectNow(root);
        }
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _delayedDestroys.RemoveAll(static d => !d.Obj.IsAlive);
        ProcessDestroys();
    }

    private void CollectActivityChanges(SceneObject obj, bool nowActive, List<SceneObject> changed)
    {
        if (obj.ActiveInHierarchy != nowActive)
        {
            obj.SetActiveInHierarchyRaw(nowActive);
            changed.Add(obj);
        }
        foreach (var child in obj.Transform.Children)
        {
            var co = child.SceneObject;
            var childNow = nowActive && co.ActiveSelf;
            CollectActivityChanges(co, childNow, changed);
        }
    }

    private void ActivateObjects(List<SceneObject> objects)
    {
        // Every created hook of the tree runs before any enable hook, and both before any start.
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var comps = o.Components;
            for (var j = 0; j < comps.Count; j++)
            {
                if (o.ActiveInHierarchy && o.IsAlive)
                {
                    AwakeComponent(comps[j]);
                }
            }
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var comps = o.Components;
            for (var j = 0; j < comps.Count; j++)
            {
                if (o.ActiveInHierarchy && o.IsAlive)
                {
                    EnableComponent(comps[j]);
                }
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
        if (!c._started && !c._queuedForStart)
        {
            c._queuedForStart = true;
            _startQueue.Add(c);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed)
        {
            return;
        }
        if (c._enableCalled)
        {
            c._enableCalled = false;
            Safe(c, static x => x.OnDisable());
        }
        Routines.StopAll(c);
        if (c._awoken)
        {
            Safe(c, static x => x.OnDestroy());
            _deadBehaviours++;
        }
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
        foreach (var o in tree)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.Components)
            {
                if (c._enableCalled && !c._destroyed)
                {
                    c._enableCalled = false;
                    Safe(c, static x => x.OnDisable());
                }
            }
        }
        foreach (var o in tree)
        {
            Routines.StopAllOn(o);
            foreach (var c in o.Components)
            {
                if (c._awoken && !c._destroyed)
                {
                    Safe(c, static x => x.OnDestroy());
                    _deadBehaviours++;
                }
                c._destroyed = true;
            }
        }
        obj.Transform.DetachRaw();
        _roots.Remove(obj);
        foreach (var o in tree)
        {
            o.IsAlive = false;
            o.IsPendingDestroy = false;
            o.Scene = null;
        }
        ReturnList(tree);
        Host.NotifyDestroyed(obj);
    }

    private void Safe(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Host.Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' threw: {e}", c);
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
            Host.Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' threw: {e}", c);
        }
    }

    /// <summary>Invokes a hook the way the frame loop does: an exception is logged, never thrown into the caller.</summary>
    internal void InvokeSafely(Component c, Action<Component> hook) => Safe(c, hook);

    internal void InvokeSafely<TArg>(Component c, Action<Component, TArg> hook, TArg arg) => Safe(c, hook, arg);
}
