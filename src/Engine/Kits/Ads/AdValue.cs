namespace Engine.Kits.Ads;

/// <summary>The revenue of one shown advert: millionths of the currency unit, the currency code and the precision.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode, AdPrecision Precision);
