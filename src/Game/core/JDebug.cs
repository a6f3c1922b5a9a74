using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>
/// The game's debug log: trace lines with optional colour markup, warnings and errors with fixed
/// markup, written to the running world's log.
/// </summary>
public static class JDebug
{
    private const float TransparentBlackLimit = 9.9999994e-11f;
    private const string NoMethod = "(no method)";

    private static bool _isDisableJDebug;
    private static bool _isConsoleLog;

    /// <summary>True silences every message of this log.</summary>
    public static bool IsDisableJDebug
    {
        get => _isDisableJDebug;
        set => _isDisableJDebug = value;
    }

    /// <summary>True writes every emitted message a second time, through the debug-console route.</summary>
    public static bool IsConsoleLog
    {
        get => _isConsoleLog;
        set => _isConsoleLog = value;
    }

    /// <summary>
    /// Raised when an error asks the game to pause (<c>isForceBreak</c>). There is no editor here, so
    /// nothing in the game listens; a debugging host may.
    /// </summary>
    public static event Action? BreakRequested;

    public static void SetMessage(string message, Color color = default, bool isDebug = true)
    {
        if (_isDisableJDebug || !isDebug)
        {
            return;
        }

        var lengthSquared = (color.r * color.r) + (color.g * color.g) + (color.b * color.b) + (color.a * color.a);
        Emit(lengthSquared < TransparentBlackLimit ? message : MarkUp(color, ">", message));
    }

    public static void SetWarningMessage(string message, bool isDebug = true)
    {
        if (_isDisableJDebug || !isDebug)
        {
            return;
        }

        Emit(MarkUp(new Color(1f, 235f / 255f, 4f / 255f, 1f), "> ?? WARNING : ", message), LogLevel.Warning);
    }

    public static void SetErrorMessage(string message, bool isForceBreak = false, bool isDebug = true)
    {
        if (_isDisableJDebug || !isDebug)
        {
            return;
        }

        Emit(MarkUp(new Color(1f, 0f, 0f, 1f), "> ?? ERROR : ", message), LogLevel.Error);
        if (isForceBreak)
        {
            BreakRequested?.Invoke();
        }
    }

    /// <summary>
    /// Logs the name of the method the callback refers to, then " : " and the addition. Without a
    /// callback the name reads "(no method)": the addition is still worth the line.
    /// </summary>
    public static void MethodName(Delegate? method, string add = "", bool isDebug = true, Color color = default) =>
        SetMessage((method?.Method.Name ?? NoMethod) + " : " + add, color, isDebug);

    /// <summary>
    /// A debug line from the origin to the target. Debug lines only show in development views,
    /// which this engine does not have, so the line is never part of the game picture.
    /// </summary>
    public static void RayToTarget(Transform origin, System.Numerics.Vector3 target, Color color, bool isShow = true, float duration = 0.5f)
    {
        _ = origin;
        _ = target;
        _ = color;
        _ = isShow;
        _ = duration;
    }

    /// <summary>"&lt;color=#RRGGBBAA" + middle + message + "&lt;/color&gt;".</summary>
    internal static string MarkUp(Color color, string middle, string message) =>
        "<color=#" + Hex(color) + middle + message + "</color>";

    internal static string Hex(Color color) =>
        Channel(color.r) + Channel(color.g) + Channel(color.b) + Channel(color.a);

    private static string Channel(float value) =>
        ((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.AwayFromZero)).ToString("X2", CultureInfo.InvariantCulture);

    private static void Emit(string text, LogLevel level = LogLevel.Info)
    {
        Write(text, level);
        if (_isConsoleLog)
        {
            Write(text, level);
        }
    }

    // Without a running world (a tool, or a test without an engine) the line goes to the console.
    private static void Write(string text, LogLevel level)
    {
        if (World.Current is { } world)
        {
            world.Log.Write(level, text);
        }
        else
        {
            Console.WriteLine(text);
        }
    }
}
