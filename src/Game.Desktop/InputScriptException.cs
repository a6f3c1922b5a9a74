namespace DoodleFix.Desktop;

/// <summary>
/// A fault in an input script: a line that does not read, or a step that cannot be played (a
/// click on an object that is not shown). The message is "input script NAME:LINE: what".
/// </summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string script, int line, string message)
        : base($"input script {script}:{line}: {message}")
    {
        Script = script;
        Line = line;
    }

    /// <summary>The script's name (its file).</summary>
    public string Script { get; }

    /// <summary>The line of the script, counted from 1.</summary>
    public int Line { get; }
}
