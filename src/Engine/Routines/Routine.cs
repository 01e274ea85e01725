using System.Collections;

namespace BarrelRush.Engine;

/// <summary>Handle of a running timed routine or delayed invocation.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal Action? DelayedAction;
    internal double ResumeAt;
    internal bool WaitUnscaled;
    internal bool WaitingForTime;
    internal int ResumeFrame;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitForRoutine;

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>True for a delayed invocation (<see cref="Component.Invoke"/>), false for a timed routine.</summary>
    public bool IsDelayedCall { get; internal init; }

    /// <summary>Stops the routine; it will not resume. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        DelayedAction = null;
        WaitCondition = null;
        WaitForRoutine = null;
    }
}
