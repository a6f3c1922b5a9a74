namespace DoodleFix.Reliability;

/// <summary>What a reliability run tried and what went wrong; every count should be 0.</summary>
public sealed class ReliabilityReport
{
    public int Kills { get; set; }

    public int Starts { get; set; }

    public int DamageCases { get; set; }

    public int Crashes { get; set; }

    public int LostProgress { get; set; }

    public int SilentOverwrites { get; set; }

    /// <summary>A second copy that ran, wrote, or did not say so; a stale lock that blocked a start.</summary>
    public int CopyFaults { get; set; }

    public List<string> Problems { get; } = [];

    public bool AllGood => Crashes == 0 && LostProgress == 0 && SilentOverwrites == 0 && CopyFaults == 0;

    public override string ToString() =>
        $"{Kills} kills, {Starts} starts, {DamageCases} damage cases: {Crashes} crashes, {LostProgress} lost progress, " +
        $"{SilentOverwrites} silent overwrites, {CopyFaults} two-copy faults";
}
