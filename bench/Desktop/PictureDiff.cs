/*
 * Loads two image files through raylib, compares them pixel by pixel and prints the count, share
 * and bounding box of the differing pixels. The result tells only whether the comparison could be
 * made: 0 even when pixels differ, 1 when a picture is unreadable or the sizes do not match.
 */
using Raylib_cs;

namespace BarrelRush.DesktopBench;

/// <summary>How far two screenshots of the programs differ: the share of pixels whose colour differs by more than a step.</summary>
public static unsafe class PictureDiff
{
    public static int Run(string first, string second)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            if (a.Data == null || b.Data == null || a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine("The pictures could not be read or differ in size.");
                return 1;
            }
            var differing = 0;
            // The box starts inside out, so the first differing pixel sets all four edges: one at
            // (5, 7) gives 5..5 and 7..7.
            int left = a.Width, top = a.Height, right = -1, bottom = -1;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    // Alpha is ignored; a red of 100 against 102 still matches, against 103 it
                    // counts.
                    if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2)
                    {
                        differing++;
                        (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    }
                }
            }
            var total = a.Width * a.Height;
            Console.WriteLine(FormattableString.Invariant($"PICTURE differing_pixels={differing} of {total} ({100.0 * differing / total:F2} %)") + (differing > 0 ? $" within x {left}..{right}, y {top}..{bottom}" : ""));
            return 0;
        }
        finally
        {
            // Pixel data is native memory the garbage collector does not free, so the early return
            // must pass here too.
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
