namespace BarrelRush;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Create(Launcher.Run).Parse(args).Invoke();
}
