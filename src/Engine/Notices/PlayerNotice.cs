namespace Engine.Notices;

/// <summary>One message for the player: a text key the game translates, and the English text used without a translation.</summary>
public sealed record PlayerNotice(string Key, string EnglishText);
