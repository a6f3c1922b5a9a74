namespace DoodleFix.Bench;

/// <summary>Per-frame times in milliseconds, with the figures the bench reports from them.</summary>
internal static class FrameSamples
{
    public static double Mean(IReadOnlyList<double> samples) => samples.Count == 0 ? 0 : samples.Average();

    /// <summary>The 99th percentile: one frame in a hundred is slower than this.</summary>
    public static double P99(IReadOnlyList<double> samples) => Percentile(samples, 0.99);

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 0.5);

    private static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.Order().ToArray();
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
