using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace DoodleFix.LocalizationBuilder;

/// <summary>The builder's log on the terminal: information on standard output (unless quiet), warnings and errors on standard error, colour markup removed.</summary>
internal sealed partial class ConsoleSink(bool quiet) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var plain = Markup().Replace(message, string.Empty);
        if (level == LogLevel.Info)
        {
            if (!quiet)
            {
                Console.Out.WriteLine(plain);
            }
        }
        else
        {
            Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + plain);
        }
    }

    [GeneratedRegex("</?color(=#[0-9A-Fa-f]+)?>")]
    private static partial Regex Markup();
}
