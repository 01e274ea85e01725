namespace BarrelRush.Engine;

/// <summary>
/// Sequence playback: children placed on one timeline, driven by the sequence's own clock. A child is
/// written only when its own time changes, so a finished child never overwrites a later one that drives
/// the same property; going backwards (a yoyo round) visits children in reverse for the same reason.
/// </summary>
internal sealed partial class TweenCore
{
    private struct SequenceEntry
    {
        internal TweenCore? Tween;
        internal Action? Call;
        internal float At;
        internal float LastTime;
        internal bool Fired;
    }

    private readonly List<SequenceEntry> _entries = new();
    private float _cursor;
    private float _lastEntryAt;
    private float _pauseEnd;
    private int _playedRound;

    /// <summary>Length of one round: the end of the latest child, callback or pause.</summary>
    internal float SequenceLength { get; private set; }

    internal int EntryCount => _entries.Count;

    private void ResetSequence()
    {
        _entries.Clear();
        _cursor = 0f;
        _lastEntryAt = 0f;
        _pauseEnd = 0f;
        _playedRound = 0;
        SequenceLength = 0f;
    }

    /// <summary>The tween at entry <paramref name="index"/>, or null where that entry is a callback.</summary>
    internal TweenCore? ChildAt(int index) => _entries[index].Tween;

    internal void AddChild(TweenCore child, float at, bool moveCursor)
    {
        child.Owner = this;
        if (child.Loops < 0)
        {
            child.Loops = 1;
        }
        _entries.Add(new SequenceEntry { Tween = child, At = at, LastTime = -1f });
        _lastEntryAt = at;
        var end = at + child.SpanInSequence;
        if (moveCursor)
        {
            _cursor = end;
        }
        Grow(end);
    }

    internal void AddCall(Action call, float at, bool moveCursor)
    {
        _entries.Add(new SequenceEntry { Call = call, At = at });
        _lastEntryAt = at;
        if (moveCursor)
        {
            _cursor = MathF.Max(_cursor, at);
        }
        Grow(at);
    }

    internal float Cursor => _cursor;

    internal float LastEntryAt => _lastEntryAt;

    internal void AddPause(float seconds)
    {
        _cursor += MathF.Max(seconds, 0f);
        _pauseEnd = MathF.Max(_pauseEnd, _cursor);
        Grow(_cursor);
    }

    /// <summary>True when <paramref name="other"/> holds this sequence, directly or deeper.</summary>
    internal bool IsInside(TweenCore other)
    {
        for (var o = Owner; o != null; o = o.Owner)
        {
            if (o == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Back to the start of round one: every started child rewound, every callback armed again.</summary>
    internal void RewindSequence()
    {
        Rewind();
        _playedRound = 0;
    }

    /// <summary>Measures the timeline again after a child's delay or loop count changed.</summary>
    internal void RecomputeLength()
    {
        var length = _pauseEnd;
        foreach (var e in _entries)
        {
            length = MathF.Max(length, e.Tween != null ? e.At + e.Tween.SpanInSequence : e.At);
        }
        SequenceLength = 0f;
        Grow(length);
        Owner?.RecomputeLength();
    }

    private void Grow(float end)
    {
        SequenceLength = MathF.Max(SequenceLength, end);
        DurationOrSpeed = SequenceLength;
        if (Started)
        {
            Duration = SequenceLength;
        }
    }

    /// <summary>Plays the timeline to <paramref name="time"/> of round <paramref name="round"/>, finishing skipped rounds first.</summary>
    private void PlaySequenceTo(int round, float time)
    {
        while (_playedRound < round)
        {
            var wasForward = RoundIsForward(_playedRound);
            Evaluate(wasForward ? Duration : 0f, wasForward);
            _playedRound++;
            if (LoopMode == LoopMode.Restart)
            {
                Rewind();
            }
            else
            {
                ClearFired();
            }
        }
        Evaluate(time, RoundIsForward(round));
    }

    private bool RoundIsForward(int round) => LoopMode == LoopMode.Restart || round % 2 == 0;

    private void Evaluate(float time, bool forward)
    {
        var count = _entries.Count;
        for (var k = 0; k < count; k++)
        {
            var i = forward ? k : count - 1 - k;
            var entry = _entries[i];
            var local = time - entry.At;
            if (entry.Call != null)
            {
                if (forward && !entry.Fired && local >= 0f)
                {
                    entry.Fired = true;
                    _entries[i] = entry;
                    Runner.Invoke(entry.Call, this);
                }
                continue;
            }
            var child = entry.Tween!;
            if (child.TargetIsGone())
            {
                continue;
            }
            if (!child.Started)
            {
                if (!forward || local < child.Delay)
                {
                    continue;
                }
                child.Begin();
            }
            var span = child.SpanInSequence;
            var childTime = Math.Clamp(local, 0f, span);
            if (childTime == entry.LastTime)
            {
                continue;
            }
            var reachedEnd = forward && childTime >= span && entry.LastTime < span;
            entry.LastTime = childTime;
            _entries[i] = entry;
            child.ApplyElapsed(MathF.Max(childTime - child.Delay, 0f));
            Runner.Invoke(child.OnUpdate, child);
            if (reachedEnd)
            {
                Runner.Invoke(child.OnDone, child);
            }
        }
    }

    /// <summary>Puts every started child back to its start, last first, ready for another round.</summary>
    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            entry.Fired = false;
            if (entry.Tween is { Started: true } child)
            {
                if (!child.TargetIsGone())
                {
                    child.ApplyElapsed(0f);
                }
                entry.LastTime = 0f;
            }
            _entries[i] = entry;
        }
    }

    private void ClearFired()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.Fired = false;
            _entries[i] = entry;
        }
    }
}
