namespace BarrelRush.Engine;

/// <summary>A line of an input script that cannot be read; the message names the source and line.</summary>
public sealed class InputScriptException : FormatException
{
    /// <summary>A problem on line <paramref name="line"/> of the script <paramref name="source"/>.</summary>
    public InputScriptException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>File name or other label of the script.</summary>
    public new string Source { get; }

    /// <summary>1-based line number.</summary>
    public int Line { get; }

    /// <summary>What is wrong with the line, without the location.</summary>
    public string Problem { get; }
}
