using System.Diagnostics;

namespace BarrelRush.Engine;

/// <summary>
/// Where the physics steps' time goes, part by part, summed over the steps run while it is attached to a world
/// (<see cref="PhysicsWorld.StepTimings"/>): the clock is read only then. A benchmark report's tool, so the
/// parts of a step can be weighed against each other without a profiler.
/// </summary>
internal sealed class PhysicsStepTimings
{
    /// <summary>The parts of a step, in the order they run.</summary>
    public enum Part
    {
        /// <summary>Transforms pushed into bodies and colliders.</summary>
        Sync,
        /// <summary>Jitter2's own step (broad phase, narrow phase, solver), or kinematic placement without it.</summary>
        Solver,
        /// <summary>Dynamic poses written back and moved bodies marked.</summary>
        WriteBack,
        /// <summary>Collision enters gathered from the pairs Jitter2 began.</summary>
        Collisions,
        /// <summary>The trigger pass.</summary>
        Triggers,
        /// <summary>Every notice delivered, the game's handlers included.</summary>
        Notices,
    }

    private readonly long[] _ticks = new long[Enum.GetValues<Part>().Length];
    private long _mark;

    /// <summary>Steps timed so far.</summary>
    public long Steps { get; private set; }

    /// <summary>Steps timed in which Jitter2 stepped (a dynamic body was in the world).</summary>
    public long SolverSteps { get; private set; }

    /// <summary>Time spent in a part so far.</summary>
    public TimeSpan Total(Part part) => Stopwatch.GetElapsedTime(0, _ticks[(int)part]);

    internal void Begin()
    {
        Steps++;
        _mark = Stopwatch.GetTimestamp();
    }

    internal void Lap(Part part)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)part] += now - _mark;
        _mark = now;
    }

    internal void CountSolverStep() => SolverSteps++;
}
