namespace Engine.Kits.Ads;

/// <summary>What a watched rewarded video grants, as the network describes it.</summary>
public sealed record AdReward(string Type, double Amount);
