using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace DoodleFix.Hints;

/// <summary>Watches the log for the level controller recording a pass of one level (first pass or replay).</summary>
internal sealed class LevelPassWatch(int level) : ILogSink
{
    private readonly Regex _passed = new("SaveLevelPassed " + level.ToString(CultureInfo.InvariantCulture) + @"(?!\d)", RegexOptions.CultureInvariant);

    public bool Passed { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (!Passed && _passed.IsMatch(message))
        {
            Passed = true;
        }
    }
}
