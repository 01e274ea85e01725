namespace BarrelRush.DesktopBench;

/// <summary>
/// Frame time in the real window: <c>engine</c> runs the scene through the game's window and renderer,
/// <c>bare</c> draws the same picture with plain raylib (<c>bare-instanced</c> with one instanced call per
/// material). Usage: MODE [warm-up frames] [measured frames] [screenshot.png]; <c>compare a.png b.png</c> counts
/// the pixels two screenshots differ in.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["compare", var first, var second])
        {
            return PictureDiff.Run(first, second);
        }
        if (args.Length < 1 || args[0] is not ("engine" or "bare" or "bare-instanced"))
        {
            Console.Error.WriteLine("usage: engine|bare|bare-instanced [warmUp=200] [measured=600] [screenshot.png]");
            return 2;
        }
        var warmUp = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200;
        var measured = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600;
        var shot = args.Length > 3 ? Path.GetFullPath(args[3]) : null;
        return args[0] == "engine" ? EngineScene.Run(warmUp, measured, shot) : BareProgram.Run(warmUp, measured, shot, args[0] == "bare-instanced");
    }
}
