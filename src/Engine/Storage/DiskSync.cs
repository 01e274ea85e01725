namespace BarrelRush.Engine;

/// <summary>
/// Files written and renamed into place without waiting for the disk, made durable (fsync) at most once per
/// <see cref="Interval"/> and at once when asked. A killed process loses none of them: the kernel already
/// holds what was renamed. Only a power loss can take what was written since the last sync.
/// </summary>
internal sealed class DiskSync
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly HashSet<WriteTarget> _unsynced = new(ReferenceEqualityComparer.Instance);
    private long _lastSync;
    private bool _everSynced;

    public DiskSync(TimeProvider clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Syncs made so far (each covers every file written since the one before).</summary>
    public int SyncCount { get; private set; }

    /// <summary>Files written since the last sync.</summary>
    public int WaitingCount => _unsynced.Count;

    /// <summary>True when files wait for a sync and the last one is at least an interval ago.</summary>
    public bool Due => _unsynced.Count > 0 && (!_everSynced || _clock.GetElapsedTime(_lastSync) >= Interval);

    public void Written(WriteTarget file) => _unsynced.Add(file);

    /// <summary>A file removed or replaced by a durable write needs no sync of its own.</summary>
    public void Forget(WriteTarget file) => _unsynced.Remove(file);

    public void SyncIfDue()
    {
        if (Due)
        {
            SyncNow();
        }
    }

    public void SyncNow()
    {
        if (_unsynced.Count == 0)
        {
            return;
        }
        foreach (var file in _unsynced)
        {
            try
            {
                AtomicFile.SyncToDisk(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file is written and renamed; only its survival of a power loss is in doubt.
                _log.Warning($"Could not flush '{file.Path}' to the disk: {e.Message}");
            }
        }
        _unsynced.Clear();
        _lastSync = _clock.GetTimestamp();
        _everSynced = true;
        SyncCount++;
    }
}
