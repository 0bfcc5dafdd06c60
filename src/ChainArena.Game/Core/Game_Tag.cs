namespace ChainArena.Game.Core;

/// <summary>Tags pieces carry, compared by contact handlers and the ray sensor.</summary>
public static class Game_Tag
{
    public const string Null = "null";
    public const string Obstacle = "obstacle";
    public const string Food = "food";
    public const string Element1 = "element1";
    public const string Element2 = "element2";
    public const string Element3 = "element3";
    public const string Player = "player";
    public const string Prop = "prop";
    public const string Bullet = "bullet";
}
