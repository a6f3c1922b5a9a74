namespace DoodleFix.LocalizationBuilder;

/// <summary>A row of the translation sheet the builder cannot use; the message names the file and the line.</summary>
public sealed class SheetRowException : Exception
{
    public SheetRowException()
    {
    }

    public SheetRowException(string message)
        : base(message)
    {
    }

    public SheetRowException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SheetRowException(string file, int line, string problem)
        : base($"{file} line {line}: {problem}")
    {
        File = file;
        Line = line;
    }

    /// <summary>The sheet file.</summary>
    public string File { get; } = string.Empty;

    /// <summary>The line of the sheet file, from 1.</summary>
    public int Line { get; }
}
