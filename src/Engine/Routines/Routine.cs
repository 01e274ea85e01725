using System.Collections;

namespace BarrelRush.Engine;

/// <summary>Handle of a running timed routine or delayed invocation.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineRunner? Runner;
    internal Component? Owner;
    internal Action? DelayedAction;
    internal float ResumeAt;
    internal bool WaitUnscaled;
    internal bool WaitingForTime;
    internal int ResumeFrame;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitForRoutine;

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Stops the routine; it will not resume.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        DelayedAction = null;
    }
}
