namespace Engine.Kits.Ads;

/// <summary>An advert request with default settings.</summary>
public sealed class AdRequest
{
}
