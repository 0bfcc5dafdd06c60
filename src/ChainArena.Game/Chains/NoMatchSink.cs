using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Chains;

/// <summary>A sink for chains outside any match (training, tests of one chain): it hears and does nothing.</summary>
public sealed class NoMatchSink : IMatchSink
{
    public static readonly NoMatchSink Instance = new();

    public void Eliminated(int count, Player victim, Transform? where) { }

    public void RunEnded(Player victim) { }

    public void HeroDied(Player hero, DeathCause cause) { }

    public void LinkCountChanged(Player chain, int links) { }
}
