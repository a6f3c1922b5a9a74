using System.Globalization;

namespace J_Tools;

/// <summary>Turns a number of seconds into a clock text by one of fourteen named patterns.</summary>
public class NTime
{
    /// <summary>The clock text of <paramref name="toConvert"/> seconds, or "error" for an unknown pattern.</summary>
    public static string FloatToTime(float toConvert, string format)
    {
        var s = toConvert;
        var minutes = MathF.Floor(s / 60f);
        var seconds = MathF.Floor(s) % 60f;
        float Fraction(float c) => MathF.Floor(s * c % c);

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
            "#00:00:00" => Format("{0:#00}:{1:00}:{2:00}", MathF.Floor(s / 60f / 60f), MathF.Floor(s / 60f % 60f), seconds),
            // The seconds-only patterns join seconds and fraction with a colon although their names show a full stop.
            "00.00" => Format("{0:00}:{1:00}", seconds, Fraction(100f)),
            "00.0" => Format("{0:00}:{1:0}", seconds, Fraction(10f)),
            "00.000" => Format("{0:00}:{1:000}", seconds, Fraction(1000f)),
            "#0.0" => Format("{0:#0}:{1:0}", seconds, Fraction(10f)),
            "#00.000" => Format("{0:#00}:{1:000}", seconds, Fraction(1000f)),
            _ => "error",
        };
    }

    private static string Format(string pattern, params object[] values) => string.Format(CultureInfo.InvariantCulture, pattern, values);
}
