namespace BarrelRush.Game.Helper;

/// <summary>
/// Things made once per process and shared from then on, by name: the first ask makes one, every later ask
/// gets that same one. For assets that never change once made (painted sprites, rendered clips), so the many
/// game runs of one process (tests start several at once, on several threads) pay for them once.
/// </summary>
public sealed class MadeOnce<T>
    where T : class
{
    private readonly Dictionary<string, T> _made = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public T Get(string name, Func<T> make)
    {
        lock (_gate)
        {
            if (!_made.TryGetValue(name, out var thing))
            {
                thing = make();
                _made[name] = thing;
            }
            return thing;
        }
    }
}
