using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine.Diagnostics;

/// <summary>
/// Builds a <see cref="EngineLog.Debug(ref DebugLineHandler)"/> line only when debug lines are
/// written: per-frame chatter such as "zone stay object" then costs no string when they are off.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLineHandler
{
    private DefaultInterpolatedStringHandler _text;
    private readonly bool _enabled;

    public DebugLineHandler(int literalLength, int formattedCount, EngineLog log, out bool enabled)
    {
        _enabled = enabled = log.DebugEnabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    /// <summary>The line, or null when debug lines were off as it was built.</summary>
    internal string? TakeLine() => _enabled ? _text.ToStringAndClear() : null;
}
