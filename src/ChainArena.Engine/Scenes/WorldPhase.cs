namespace ChainArena.Engine.Scenes;

/// <summary>The stages of a world's step, in their order; <see cref="BetweenSteps"/> outside any step.</summary>
public enum WorldPhase
{
    BetweenSteps,
    Systems,
    Fixed,
    Frame,
    Routines,
    Late,
}
