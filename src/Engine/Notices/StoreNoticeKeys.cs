namespace Engine.Notices;

/// <summary>The notice keys of the progress store and the single-copy lock, with their English texts (the host words the second-copy notice).</summary>
public static class StoreNoticeKeys
{
    public const string ProgressUnread = "notice_progress_unread";
    public const string ProgressUnreadText = "Some saved progress could not be read. What could be read is used; the damaged file is kept beside the save.";

    public const string ProgressFromBackup = "notice_progress_from_backup";
    public const string ProgressFromBackupText = "Saved progress could not be read, so the save before it is used: the latest progress may be missing. The damaged file is kept beside the save.";

    public const string ProgressLost = "notice_progress_lost";
    public const string ProgressLostText = "Saved progress could not be read and no earlier save is left, so the game starts afresh. The damaged file is kept beside the save.";

    public const string ProgressUnsaved = "notice_progress_unsaved";
    public const string ProgressUnsavedText = "Progress cannot be saved (the save folder cannot be written or the disk is full). Play goes on, but progress will be lost at exit.";

    /// <summary>A second copy of the program on the same save; the host words it (it names the program).</summary>
    public const string SecondCopy = "notice_second_copy";
}
