namespace DoodleFix.Puzzle;

/// <summary>Published on the world's events when an aggregator judges its level solved, before its success hook fires.</summary>
public readonly record struct CheckerSucceeded(CheckerPassedBase Checker);
