using System.Globalization;

namespace DoodleFix.Core;

/// <summary>Turns a number of seconds into a clock text by one of fourteen named patterns.</summary>
public class NTime
{
    /// <summary>The clock text of <paramref name="toConvert"/> seconds, or "error" for an unknown pattern.</summary>
    public static string FloatToTime(float toConvert, string format)
    {
        // Below zero the minutes (and hours) are floored and the parts after them count up from
        // there, so -75.5 s reads -2:44.50 and no part prints as a negative zero.
        var s = toConvert;
        var minutes = Whole(MathF.Floor(s / 60f));
        var seconds = Wrap(MathF.Floor(s), 60f);
        float Fraction(float c) => Wrap(MathF.Floor(s * c), c);

        return format switch
        {
            "0:00.00" => Format("{0:0}:{1:00}.{2:00}", minutes, seconds, Fraction(100f)),
            "0:00.0" => Format("{0:0}:{1:00}.{2:0}", minutes, seconds, Fraction(10f)),
            "0:00.000" => Format("{0:0}:{1:00}.{2:000}", minutes, seconds, Fraction(1000f)),
            "#0:00.00" => Format("{0:#0}:{1:00}.{2:00}", minutes, seconds, Fraction(100f)),
            "#0:00.0" => Format("{0:#0}:{1:00}.{2:0}", minutes, seconds, Fraction(10f)),
            "#0:00.000" => Format("{0:#0}:{1:00}.{2:000}", minutes, seconds, Fraction(1000f)),
            "#0:00" => Format("{0:#0}:{1:00}", minutes, seconds),
            "#00:00" => Format("{0:#00}:{1:00}", minutes, seconds),
            "#00:00:00" => Format("{0:#00}:{1:00}:{2:00}", Whole(MathF.Floor(s / 60f / 60f)), Wrap(MathF.Floor(s / 60f), 60f), seconds),
            // The seconds-only patterns join seconds and fraction with a colon although their names show a full stop.
            "00.00" => Format("{0:00}:{1:00}", seconds, Fraction(100f)),
            "00.0" => Format("{0:00}:{1:0}", seconds, Fraction(10f)),
            "00.000" => Format("{0:00}:{1:000}", seconds, Fraction(1000f)),
            "#0.0" => Format("{0:#0}:{1:0}", seconds, Fraction(10f)),
            "#00.000" => Format("{0:#00}:{1:000}", seconds, Fraction(1000f)),
            _ => "error",
        };
    }

    /// <summary>A whole number taken into 0 up to the unit, counting up from below zero.</summary>
    private static float Wrap(float whole, float unit)
    {
        var rest = whole % unit;
        return Whole(rest < 0f ? rest + unit : rest);
    }

    // -0 prints with its sign.
    private static float Whole(float value) => value == 0f ? 0f : value;

    private static string Format(string pattern, params object[] values) => string.Format(CultureInfo.InvariantCulture, pattern, values);
}
