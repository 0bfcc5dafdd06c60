using ChainArena.Engine.Agents;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Arena;
using ChainArena.Game.Art;
using ChainArena.Game.Chains;

namespace ChainArena.Game.Scene;

/// <summary>The procedural art the arena's catalogue and templates show, taken from the shared art catalogue.</summary>
public static class ArenaResources
{
    private static ArtCatalogue Art => ArtCatalogue.Shared;

    public static Sprite[] BurstFrames => [.. Art.BurstFrames];
    public static Sprite SpawnMarker => Art.SpawnMarker;
    public static Sprite InvinciblePickup => Art.InvinciblePickup;
    public static Sprite FloorTile => Art.FloorTile;
    public static Sprite ArenaBorder => Art.ArenaBorder;

    /// <summary>Where the opponents' trained model lies: beside the program, where the build copies it.</summary>
    public static string OpponentModelPath => Path.Combine(AppContext.BaseDirectory, SceneSettings.OpponentModelFile);

    /// <summary>The trained model as a policy of this world, or the rule when it cannot be used.</summary>
    public static IPolicyModel OpponentPolicy() =>
        ShippedPolicy.Create(OpponentModelPath, SceneSettings.PolicyBatchCapacity, SceneSettings.StandInPolicySeed);

    /// <summary>Fills the catalogue: sprite tables (entry 3k + c is skin k, colour c), the effect templates and the outline material.</summary>
    public static void Fill(ResManager res)
    {
        res.m_Obstacle_Sprite = [.. Art.Obstacles];
        res.m_Node_Sprite = [.. Art.Links];
        res.m_Role_Sprite = [.. Art.Heads];
        res.m_Food_Sprite = [.. Art.Foods];
        res.m_Eliminate_Effects_Template = PieceTemplates.EliminateEffect;
        res.m_StartPlayer_Effects_Template = PieceTemplates.PlayerAppearance;
        res.OutlineMaterial = new Material("Outline", true, SceneSettings.OutlineColor, SceneSettings.OutlineWidth);
        // Every chain gets entry 0: the trained network, or the hand-written rule when it cannot be loaded.
        res.m_brain_Models = [OpponentPolicy()];
    }
}
