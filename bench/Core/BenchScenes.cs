using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Bench.Core;

/// <summary>Scenes and templates shared by the core benchmarks.</summary>
internal static class BenchScenes
{
    /// <summary>A host with <paramref name="objects"/> roots, each with a spinner and a follower of the previous root.</summary>
    public static GameHost Components(int objects)
    {
        var host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        Transform? previous = null;
        for (var i = 0; i < objects; i++)
        {
            var obj = host.Scene.CreateObject($"Item{i}");
            obj.Transform.LocalPosition = new Vector3(i % 10, 0, i / 10f);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Follower>().Target = previous;
            previous = obj.Transform;
        }
        return host;
    }

    /// <summary>A detached tree of <paramref name="objects"/> objects, three levels deep, with references inside it.</summary>
    public static SceneObject Template(int objects)
    {
        var root = new SceneObject("Chunk");
        var holder = root.AddComponent<DataHolder>();
        var made = 1;
        var parents = new List<SceneObject> { root };
        for (var p = 0; made < objects; p++)
        {
            var parent = parents[p];
            for (var k = 0; k < 4 && made < objects; k++, made++)
            {
                var child = parent.AddChild($"Part{made}", new Vector3(k, 0, made));
                child.AddComponent<Spinner>();
                var data = child.AddComponent<DataHolder>();
                data.Partner = parent;
                holder.Points.Add(child.Transform);
                parents.Add(child);
            }
        }
        return root;
    }

    /// <summary>Runs enough frames for starts, pools and list capacities to settle.</summary>
    public static void Warm(GameHost host)
    {
        for (var i = 0; i < 240; i++)
        {
            host.RunFrame(1f / 60f);
        }
    }
}
