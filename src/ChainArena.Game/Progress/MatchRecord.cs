namespace ChainArena.Game.Progress;

/// <summary>
/// How well one match went, or the best of them all: score, the longest the hero's chain grew, eliminations,
/// the best combo of one run and whole seconds played.
/// </summary>
public readonly record struct MatchRecord(int Score, int Length, int Eliminations, int Combo, int Seconds);
