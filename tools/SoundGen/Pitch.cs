namespace DoodleFix.SoundGen;

/// <summary>Note numbers to frequencies (equal temperament, A4 = note 69 = 440 Hz; middle C = 60).</summary>
public static class Pitch
{
    public static double Of(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
