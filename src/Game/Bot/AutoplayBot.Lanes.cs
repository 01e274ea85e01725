namespace BarrelRush.Game.Bot;

public sealed partial class AutoplayBot
{
    private const float LookAhead = 32f;
    private const int LaneCount = 11;

    private readonly List<SceneObject> _tagged = new();

    /// <summary>
    /// The sideways place (world x) to head for: lanes are scored by what lies ahead on them, nearer things
    /// counting more; money, stackables and gates that give draw the runner, obstacles and bad gates push it away.
    /// </summary>
    private float ChooseLane(PlayerController runner)
    {
        var here = runner.Transform.Position;
        var min = runner.platformLimits.MinValue;
        var max = runner.platformLimits.MaxValue;
        if (!(max > min))
        {
            return here.X;
        }
        Span<float> scores = stackalloc float[LaneCount];
        var scene = _host.Scene;
        Score(scene, "Collectable", here, min, max, scores, obj => 3f, 0.8f);
        Score(scene, "Stackable", here, min, max, scores, obj => 0.8f, 1.2f);
        Score(scene, "BulletGate", here, min, max, scores, obj => 2.5f, 1.5f);
        Score(scene, "Gate", here, min, max, scores, obj =>
        {
            var gate = obj.GetComponent<GateController>();
            if (gate == null || gate.IsDeactivated)
            {
                return 0f;
            }
            return gate.GetBuffAmount() >= 0f ? 4f + gate.GetBuffAmount() / 10f : -6f;
        }, 1.3f);
        foreach (var obstacle in scene.FindComponents<GameObstacleController>())
        {
            if (obstacle.IsActiveAndEnabled && obstacle.currentHealth > 0f)
            {
                AddScore(obstacle.Transform.Position, here, min, max, scores, -9f, 1.1f);
            }
        }
        var best = 0;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < LaneCount; i++)
        {
            var x = Lane(i, min, max);
            // A small pull towards where the runner already is keeps it from dithering.
            var s = scores[i] - 0.05f * MathF.Abs(x - here.X);
            if (s > bestScore)
            {
                bestScore = s;
                best = i;
            }
        }
        return Lane(best, min, max);
    }

    private static float Lane(int i, float min, float max) => min + (max - min) * i / (LaneCount - 1);

    private void Score(Scene scene, string tag, System.Numerics.Vector3 here, float min, float max, Span<float> scores,
        Func<SceneObject, float> weight, float width)
    {
        _tagged.Clear();
        _tagged.AddRange(scene.FindAllWithTag(tag));
        foreach (var obj in _tagged)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            var w = weight(obj);
            if (w != 0f)
            {
                AddScore(obj.Transform.Position, here, min, max, scores, w, width);
            }
        }
    }

    private static void AddScore(System.Numerics.Vector3 at, System.Numerics.Vector3 here, float min, float max, Span<float> scores, float weight, float width)
    {
        var dz = at.Z - here.Z;
        if (dz < 0.5f || dz > LookAhead)
        {
            return;
        }
        var nearness = 1f / (1f + dz / 8f);
        for (var i = 0; i < LaneCount; i++)
        {
            var dx = Lane(i, min, max) - at.X;
            scores[i] += weight * nearness * MathF.Exp(-dx * dx / (2f * width * width));
        }
    }
}
