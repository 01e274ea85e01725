using System.Globalization;

namespace BarrelRush.Engine;

/// <summary>
/// Reads input scripts: one event a line, <c>frame event arguments</c>, separated by spaces. Blank lines
/// and lines starting with <c>#</c> are skipped. Frames are host frame numbers (the first frame is 1);
/// positions are view pixels from the top left.
/// <code>
/// 10 down 270 480     press at (270, 480)
/// 14 move 300 480     move (held or not)
/// 20 up               release where the pointer is ("up X Y" moves first)
/// 25 tap 100 200      press at frame 25, release at frame 26
/// 30 key Space        key down at frame 30, up at frame 31
/// 31 keydown Enter
/// 32 keyup Enter
/// 40 text 12.5        typed characters: the rest of the line after one space
/// 50 wheel -2         the mouse wheel turns two notches towards the user (scrolls down)
/// </code>
/// </summary>
public static class InputScript
{
    private const string Events = "down, move, up, tap, key, keydown, keyup, text, wheel";

    /// <summary>Parses a whole script. Throws <see cref="InputScriptException"/> on the first bad line.</summary>
    public static List<InputEvent> Parse(string text, string source = "input script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<InputEvent>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            ParseLine(lines[i], source, i + 1, result);
        }
        return result;
    }

    /// <summary>
    /// Reads a script file: a regular file of at most <see cref="BoundedFile.ContentLimit"/> bytes. A file that
    /// is missing, is no regular file or is too large is reported with its path as an <see cref="IOException"/>.
    /// </summary>
    public static List<InputEvent> Load(string path)
    {
        var read = BoundedFile.Read(path, BoundedFile.ContentLimit);
        if (read.Status == FileReadStatus.Missing)
        {
            throw new FileNotFoundException($"Input script not found: {path}", path);
        }
        if (!read.IsRead)
        {
            throw new IOException($"Input script '{path}' can't be read: {read.Problem}.");
        }
        return Parse(read.Text, path);
    }

    private static void ParseLine(string raw, string source, int line, List<InputEvent> result)
    {
        var trimmed = raw.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#')
        {
            return;
        }
        var parts = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
        {
            throw new InputScriptException(source, line, $"expected a frame number (0 or more) first, got '{parts[0]}'");
        }
        if (parts.Length < 2)
        {
            throw new InputScriptException(source, line, $"missing event after frame {frame} (expected one of {Events})");
        }
        var kind = parts[1].ToLowerInvariant();
        var args = parts.Skip(2).ToArray();
        switch (kind)
        {
            case "down":
                var (dx, dy) = Position(args, source, line, kind);
                result.Add(InputEvent.Down(frame, dx, dy));
                break;
            case "move":
                var (mx, my) = Position(args, source, line, kind);
                result.Add(InputEvent.Move(frame, mx, my));
                break;
            case "up":
                if (args.Length == 0)
                {
                    result.Add(InputEvent.Up(frame));
                }
                else
                {
                    var (ux, uy) = Position(args, source, line, kind);
                    result.Add(InputEvent.Up(frame, ux, uy));
                }
                break;
            case "tap":
                var (tx, ty) = Position(args, source, line, kind);
                result.Add(InputEvent.Down(frame, tx, ty));
                result.Add(InputEvent.Up(frame + 1));
                break;
            case "key":
                var tapped = KeyArg(args, source, line, kind);
                result.Add(InputEvent.KeyPress(frame, tapped));
                result.Add(InputEvent.KeyRelease(frame + 1, tapped));
                break;
            case "keydown":
                result.Add(InputEvent.KeyPress(frame, KeyArg(args, source, line, kind)));
                break;
            case "keyup":
                result.Add(InputEvent.KeyRelease(frame, KeyArg(args, source, line, kind)));
                break;
            case "text":
                // The text is everything after "text " so that spaces inside it survive.
                var at = trimmed.IndexOf(parts[1], parts[0].Length, StringComparison.Ordinal) + parts[1].Length;
                var typed = at < trimmed.Length ? trimmed[(at + 1)..] : "";
                if (typed.Length == 0)
                {
                    throw new InputScriptException(source, line, "'text' needs the characters to type");
                }
                result.Add(InputEvent.Typed(frame, typed));
                break;
            case "wheel":
                if (args.Length != 1)
                {
                    throw new InputScriptException(source, line, $"'wheel' needs one number of notches, got {args.Length} argument(s)");
                }
                result.Add(InputEvent.Wheel(frame, Number(args[0], source, line, "notches")));
                break;
            default:
                throw new InputScriptException(source, line, $"unknown event '{parts[1]}' (expected one of {Events})");
        }
    }

    private static (float X, float Y) Position(string[] args, string source, int line, string kind)
    {
        if (args.Length != 2)
        {
            throw new InputScriptException(source, line, $"'{kind}' needs two numbers x y, got {args.Length} argument(s)");
        }
        return (Number(args[0], source, line, "x"), Number(args[1], source, line, "y"));
    }

    private static float Number(string text, string source, int line, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new InputScriptException(source, line, $"{what} must be a number, got '{text}'");
        }
        return value;
    }

    private static Key KeyArg(string[] args, string source, int line, string kind)
    {
        if (args.Length != 1)
        {
            throw new InputScriptException(source, line, $"'{kind}' needs one key name, got {args.Length} argument(s)");
        }
        if (!Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) ||
            int.TryParse(args[0], out _))
        {
            throw new InputScriptException(source, line,
                $"unknown key '{args[0]}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
        }
        return key;
    }
}
