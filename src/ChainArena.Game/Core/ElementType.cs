namespace ChainArena.Game.Core;

/// <summary>What a piece is. The first three values are the link colours.</summary>
public enum ElementType
{
    ELEMENT1 = 0,
    ELEMENT2 = 1,
    ELEMENT3 = 2,
    NULL = 3,
    OBSTACLE = 4,
    PLAYER = 5,
    FOOD1 = 6,
    FOOD2 = 7,
    FOOD3 = 8,
    PROP = 9,
}
