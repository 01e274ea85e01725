using System.Globalization;

namespace BarrelRush.Game.GameScripts;

/// <summary>Number texts of the run's labels.</summary>
public static class RunFormat
{
    /// <summary>The shortest plain decimal form: 2, 1.5, 2.5.</summary>
    public static string Short(float value) => value.ToString(CultureInfo.InvariantCulture);
}
