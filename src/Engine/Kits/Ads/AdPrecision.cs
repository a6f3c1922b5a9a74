namespace Engine.Kits.Ads;

/// <summary>How exact a reported advert revenue is.</summary>
public enum AdPrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
