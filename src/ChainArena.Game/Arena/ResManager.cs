using ChainArena.Engine.Agents;
using ChainArena.Engine.Pooling;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Core;

namespace ChainArena.Game.Arena;

/// <summary>
/// The catalogue of art the code picks by index. A bad index never fails: it logs the table's warning and
/// gives entry 0.
/// </summary>
public class ResManager : SingleMono<ResManager>
{
    /// <summary>Name of the plain sprite material made when the scene supplies none.</summary>
    public const string DefaultMaterialName = "Sprites/Default";

    public Sprite[] m_Obstacle_Sprite = [];
    public Sprite[] m_Node_Sprite = [];
    public Sprite[] m_Role_Sprite = [];
    public Sprite[] m_Food_Sprite = [];
    public Template? m_Eliminate_Effects_Template;
    public Template? m_StartPlayer_Effects_Template;
    public IPolicyModel[] m_brain_Models = [];
    public Material? OutlineMaterial;
    public Material? DefaultMaterial;

    public Material? GetOutlineMaterial => OutlineMaterial;

    public Material GetDefault => DefaultMaterial ??= new Material(DefaultMaterialName, false, Color.Clear);

    public Sprite? GetHeroSkin(int skinIndex) =>
        skinIndex >= 0 && skinIndex < m_Role_Sprite.Length ? m_Role_Sprite[skinIndex] : First(m_Role_Sprite);

    public Sprite? Get_Player_Res(int index) => Lookup(m_Role_Sprite, index, "获得玩家资源越界");

    public Sprite? Get_Node_Res(int index) => Lookup(m_Node_Sprite, index, "获得角色资源越界");

    public Sprite? Get_Food_Res(int index) => Lookup(m_Food_Sprite, index, "获得玩家资源越界");

    public Sprite? Get_Obstacle_Res(int index) => Lookup(m_Obstacle_Sprite, index, "获得特效资源越界");

    public Sprite? GetBulletSprite(int bulletType) => Get_Node_Res(bulletType);

    public IPolicyModel? Get_Brain_Model_Res(int index) => Lookup(m_brain_Models, index, "获得大脑资源越界");

    public int Get_PlayerSkinCount => m_Role_Sprite.Length;

    public Template? Eliminate_Effects_Template => m_Eliminate_Effects_Template;

    public Template? StartPlayer_Effects_Template => m_StartPlayer_Effects_Template;

    private static T? Lookup<T>(T[] table, int index, string warning) where T : class
    {
        if (index >= 0 && index < table.Length) return table[index];
        Debug.LogWarning(warning);
        return First(table);
    }

    // An empty table is a scene set-up fault; it reads as "nothing to show" rather than failing the caller.
    private static T? First<T>(T[] table) where T : class => table.Length > 0 ? table[0] : null;
}
