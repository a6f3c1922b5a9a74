namespace DoodleFix.Editor;

/// <summary>What the solver made of a level: solved or not, and its line about it.</summary>
public sealed record ProofResult(bool Solved, string Message);
