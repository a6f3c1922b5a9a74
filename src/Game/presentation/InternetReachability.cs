namespace DoodleFix.Presentation;

/// <summary>Whether the device can reach the internet, and how. Only the first counts as offline.</summary>
public enum InternetReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
