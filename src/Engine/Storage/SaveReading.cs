namespace Engine.Storage;

/// <summary>What the preference store made of the stored progress at start; each damaged case tells the player something different.</summary>
public enum SaveReading
{
    /// <summary>Read whole, or nothing was stored yet.</summary>
    Whole,

    /// <summary>A damaged file of which some values were used (the previous save filling what it lost, when it could).</summary>
    PartlyRead,

    /// <summary>Nothing of the damaged file could be used: the previous save (prefs.json.bak) stands in.</summary>
    BackupUsed,

    /// <summary>Nothing stored could be used: the game starts afresh.</summary>
    NothingRead,
}
