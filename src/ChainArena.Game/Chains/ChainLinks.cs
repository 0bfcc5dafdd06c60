using ChainArena.Engine.Mathematics;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// A chain's links as objects: a new link made from the pool at its trail point, and every link handed back
/// when the chain starts a new life. The lists themselves stay the chain's.
/// </summary>
public sealed class ChainLinks
{
    private readonly Player _chain;

    public ChainLinks(Player chain) => _chain = chain;

    /// <summary>Queue value 0 is colour 1, 1 is colour 2, anything else colour 3.</summary>
    public static ElementType ColourOf(int value) => value switch
    {
        0 => ElementType.ELEMENT1,
        1 => ElementType.ELEMENT2,
        _ => ElementType.ELEMENT3,
    };

    /// <summary>Creates a link of colour <paramref name="element"/> at its trail point and inserts it at <paramref name="index"/>.</summary>
    public void Add(int element, int index)
    {
        var chain = _chain;
        var i = 2 * index + 1;
        var p = chain.Index_Get_Position(i);
        if (chain.transform.Parent is not { } parent)
        {
            Debug.LogError("add_Node_Action: a chain head must stand in the arena.");
            return;
        }
        var node = MyPool.Instance.CreateNode(parent, PlaneVectors.ToScene(p)).Owner.GetComponent<Node>();
        if (node is null)
        {
            Debug.LogError("add_Node_Action: the link template has no Node.");
            return;
        }
        node.Init_Element(chain, (ElementType)element);
        node.m_move_target_index = i;
        node.m_cur_index = i;
        chain.m_node_list.Insert(Math.Clamp(index, 0, chain.m_node_list.Count), node);
        node.GetSet_Is_invincible = chain.m_is_Being_Eliminate || chain.m_invincibleTime > 0f;
    }

    /// <summary>Hands every link back to the pool and forgets the trail and any gap being closed.</summary>
    public void Clear()
    {
        var chain = _chain;
        chain.Trail.Points.Clear();
        var pool = MyPool.Instance;
        foreach (var node in chain.m_node_list)
            if (node is not null && !node.IsDestroyed) pool.Delete(node.transform);
        chain.m_node_list.Clear();
        chain.Gap.Front.Clear();
        chain.Gap.Back.Clear();
    }
}
