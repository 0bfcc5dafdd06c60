using ChainArena.Engine.Rendering;
using ChainArena.Game.Art;

namespace ChainArena.Game.Tests.Art;

/// <summary>Groups of catalogue sprites by what they must look like.</summary>
internal static class ArtGroups
{
    public static ArtCatalogue Art => ArtCatalogue.Shared;

    /// <summary>Sprites that stretch: they carry nine-slice borders.</summary>
    public static IEnumerable<Sprite> Stretchable => Art.AllSprites.Where(s => s.Border != default);

    /// <summary>Pieces, effects, icons and controls that float on whatever lies behind them.</summary>
    public static IEnumerable<Sprite> Floating => Art.AllSprites.Where(s => s.Border == default && s != Art.FloorTile);
}
