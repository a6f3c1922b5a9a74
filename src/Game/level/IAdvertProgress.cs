namespace DoodleFix.Level;

/// <summary>The advert service as the level controller sees it, found in the world's services: is an advert still in progress?</summary>
public interface IAdvertProgress
{
    bool IsAdvertInProgress { get; }
}
