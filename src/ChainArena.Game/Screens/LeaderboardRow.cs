using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Game.Screens;

/// <summary>The widgets of one row of the round's ranking: place, name, points, the rank-change arrows and the hero's mark.</summary>
public sealed class LeaderboardRow
{
    public required SceneObject Root { get; init; }
    public required UiText Place { get; init; }
    public required UiText Name { get; init; }
    public required UiText Points { get; init; }
    public required SceneObject Up { get; init; }
    public required SceneObject Down { get; init; }
    public required SceneObject HeroMark { get; init; }
}
