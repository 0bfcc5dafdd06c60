using ChainArena.Engine.Physics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

/// <summary>Invincibility charge: only the hero's head collects it; opponents pass over it.</summary>
public class Invincible : Prop
{
    public void Init()
    {
        Owner.Layer = Game_Layer.GAME;
        start_Action();
    }

    protected override void OnContactBegin(Collider other)
    {
        var head = other.Owner.GetComponent<Player>();
        if (head is null || !head.m_Is_Hero) return;
        // Two heads in one step: only the first removal grants a charge.
        if (MapManager.Instance.Delete_food(this)) GrantCharge();
        Die_Action();
    }

    private static void GrantCharge()
    {
        Economy.Instance.GrantCharge();
    }
}
