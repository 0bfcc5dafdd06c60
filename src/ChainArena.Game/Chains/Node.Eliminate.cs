using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Chains;

// Same-colour elimination around a struck or inserted link.
public partial class Node
{
    /// <summary>A chain emptied by a judgment dies this long after it (unless the link-up ends it first).</summary>
    public const float EmptiedDeathDelay = 1f;

    /// <summary>A head rammed this link: the owner freezes and the link is judged as a ram.</summary>
    public void CollisionDestroyed()
    {
        if (m_player is not { } owner || owner.Find_Node_Index(this) < 0) return;
        owner.GetSet_Is_Being_Eliminate = true;
        owner.m_Receiving_Control = false;
        owner.Stop_Record_Dot_List();
        owner.IsContinuousErasure = false;
        Judgment_Eliminate(true);
    }

    /// <summary>
    /// The run of links of this link's colour around it vanishes when it holds two or more. A ram
    /// (<paramref name="NoContinuousErasure"/> true) on a lone colour takes this link alone.
    /// </summary>
    public void Judgment_Eliminate(bool NoContinuousErasure)
    {
        if (m_player is not { } chain) return;
        var list = chain.m_node_list;
        var i = chain.Find_Node_Index(this);
        if (i < 0) return;
        var attacker = chain.OnPlayerAttack;
        var byHero = attacker is { m_Is_Hero: true };

        var b = i;
        while (b > 0 && list[b - 1] is { } before && before.m_element_Type == m_element_Type) b--;
        var e = i + 1;
        while (e < list.Count && list[e] is { } after && after.m_element_Type == m_element_Type) e++;
        var n = e - b;
        var fontTime = Game_Configuration.Eliminate_font_Time;

        if (n >= 2)
        {
            for (var j = b; j < e; j++)
            {
                var link = list[j]!;
                MyPool.Instance.Create_Eliminate_Effects(link.transform.Position);
                link.Die_Action(fontTime);
                list[j] = null;
            }
            chain._DelayUpdate_Link_List();
            var emptied = chain.true_Node_Count == 0;
            if (attacker is not null && !byHero)
            {
                ScreenLink.Sound.Play(ESoundType.Injured, transform);
                (attacker.Sink as IChainEvents)?.EliminatedBy(attacker, chain, n + (emptied ? Game_Configuration.PlayerHead_Die_score : 0));
            }
            if (byHero)
            {
                attacker!.Sink.Eliminated(n + (emptied ? Game_Configuration.PlayerHead_Die_score : 0), chain, transform);
                if (NoContinuousErasure) attacker!.Sink.RunEnded(chain);
            }
            if (emptied) chain.Delay(chain.PlayerDieCall, EmptiedDeathDelay);
            return;
        }

        if (!NoContinuousErasure)
        {
            chain.Update_Link_List();
            return;
        }

        MyPool.Instance.Create_Eliminate_Effects(transform.Position);
        list[i] = null;
        chain._DelayUpdate_Link_List();
        if (byHero)
        {
            attacker!.Sink.Eliminated(1, chain, transform);
            attacker!.Sink.RunEnded(chain);
        }
        else if (attacker is not null)
        {
            ScreenLink.Sound.Play(ESoundType.Injured, transform);
            (attacker.Sink as IChainEvents)?.EliminatedBy(attacker, chain, 1);
        }
        Die_Action(fontTime);
    }
}
