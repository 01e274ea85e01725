using BarrelRush.Engine;

namespace BarrelRush;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new GameHost();
        var runner = new HeadlessRunner(host);
        runner.RunFrames(1);
        return 0;
    }
}
