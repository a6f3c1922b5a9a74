/*
 * Holds one value in three slots, with Kind telling which one counts; each factory sets Kind and
 * its slot together and leaves the others at their defaults.
 */
namespace Engine.Kits.Analytics;

/// <summary>A named event parameter: a 64-bit integer, a text or a real number.</summary>
public sealed record AnalyticsParameter(string Name, AnalyticsParameterKind Kind, long IntegerValue = 0, string TextValue = "", double RealValue = 0)
{
    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsParameterKind.Integer, IntegerValue: value);

    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsParameterKind.Text, TextValue: value);

    public static AnalyticsParameter Real(string name, double value) => new(name, AnalyticsParameterKind.Real, RealValue: value);

    /// <summary>
    /// Each arm converts to object separately, so Integer("n", 5) yields a boxed long, not a
    /// double; any other kind reads RealValue.
    /// </summary>
    public object Value => Kind switch
    {
        AnalyticsParameterKind.Integer => IntegerValue,
        AnalyticsParameterKind.Text => TextValue,
        _ => RealValue,
    };
}
