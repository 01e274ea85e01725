/*
 * Passes the arguments and Launcher.Run to LaunchCommand, whose result becomes the exit code.
 */
namespace BarrelRush;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Invoke(args, Launcher.Run);
}
