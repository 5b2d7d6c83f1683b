namespace Hexanaut.Content.World;

/// <summary>A level map that cannot be played: says which file, where, what was wrong and what was expected.</summary>
public sealed class LevelMapException : Exception
{
    public LevelMapException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public LevelMapException()
    {
        File = string.Empty;
        Problem = string.Empty;
    }

    public LevelMapException(string message)
        : base(message)
    {
        File = string.Empty;
        Problem = message;
    }

    public LevelMapException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = string.Empty;
        Problem = message;
    }

    public string File { get; }

    /// <summary>1-based line of the file.</summary>
    public int Line { get; }

    /// <summary>1-based column (character) of the line.</summary>
    public int Column { get; }

    public string Problem { get; }
}
