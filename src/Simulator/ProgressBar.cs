using System.Globalization;

namespace BarrelRush.Simulator;

/// <summary>
/// A one-line bar on a terminal, redrawn in place; where the output is a file or a pipe it writes a plain line
/// at every tenth instead, so a log stays readable.
/// </summary>
public sealed class ProgressBar
{
    private const int BarWidth = 30;
    private readonly TextWriter _output;
    private readonly bool _inPlace;
    private readonly int _total;
    private int _shown = -1;
    private int _lastTenth = -1;

    public ProgressBar(TextWriter output, bool inPlace, int total)
    {
        _output = output;
        _inPlace = inPlace;
        _total = Math.Max(1, total);
    }

    public static ProgressBar ForConsole(int total) => new(Console.Error, !Console.IsErrorRedirected, total);

    public void Show(int done, TimeSpan elapsed)
    {
        done = Math.Clamp(done, 0, _total);
        if (done == _shown)
        {
            return;
        }
        _shown = done;
        var line = Line(done, _total, elapsed);
        if (_inPlace)
        {
            _output.Write("\r" + line);
            _output.Flush();
            return;
        }
        var tenth = done * 10 / _total;
        if (tenth != _lastTenth)
        {
            _lastTenth = tenth;
            _output.WriteLine(line);
        }
    }

    public void Finish()
    {
        if (_inPlace && _shown >= 0)
        {
            _output.WriteLine();
        }
    }

    public static string Line(int done, int total, TimeSpan elapsed)
    {
        var filled = (int)((long)done * BarWidth / Math.Max(1, total));
        return string.Format(CultureInfo.InvariantCulture, "[{0}{1}] {2}/{3} levels, {4:0.0} s",
            new string('#', filled), new string('.', BarWidth - filled), done, total, elapsed.TotalSeconds);
    }
}
