using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Chains;

/// <summary>
/// What a chain's head does with what it touches, the loss of the first link, death, and the hero's revival.
/// </summary>
public sealed class ChainContacts
{
    /// <summary>Reward the policy hears when its head eats food.</summary>
    public const float FoodReward = 1000f;

    /// <summary>Reward the policy hears when its head touches an obstacle, a link or another head.</summary>
    public const float CollisionReward = -100f;

    /// <summary>How long the hero's "cannot eat" hint shows.</summary>
    public const float EatHintTime = 1f;

    /// <summary>Real-time pause between the hero's death and the results screen.</summary>
    public const float HeroDeathPause = 1f;

    /// <summary>Number of links a revived hero grows.</summary>
    public const int RebirthNodeCount = 6;

    private readonly Player _chain;

    private DeathCause? _dyingOf;

    public ChainContacts(Player chain) => _chain = chain;

    private static bool MatchRunning => MatchState.Instance.IsRunning;

    private bool IsProtected => _chain.m_invincibleTime > 0f || _chain.m_is_Being_Eliminate;

    /// <summary>A trigger contact began on the head.</summary>
    public void Touch(Collider other)
    {
        var chain = _chain;
        var obj = other.Owner;
        switch (obj.Tag)
        {
            case Game_Tag.Food:
                Eat(obj);
                break;
            case Game_Tag.Obstacle:
                chain.ReportContactReward(CollisionReward);
                chain.ReportEpisodeEnd();
                if (chain.m_is_Being_Eliminate || chain.m_invincibleTime != 0f || !MatchRunning) return;
                SurviveOrDie(new DeathCause(EDeathCause.Wall));
                break;
            case Game_Tag.Element1:
            case Game_Tag.Element2:
            case Game_Tag.Element3:
                chain.ReportContactReward(CollisionReward);
                chain.ReportEpisodeEnd();
                Ram(obj.GetComponent<Node>());
                break;
            case Game_Tag.Player:
                chain.ReportContactReward(CollisionReward);
                chain.ReportEpisodeEnd();
                HeadOn(obj.GetComponent<Player>());
                break;
        }
    }

    private void Eat(SceneObject obj)
    {
        var chain = _chain;
        chain.ReportContactReward(FoodReward);
        var starved = chain.m_node_list.Count == 0 || (chain.m_node_list.Count == 1 && chain.m_node_list[0] is null);
        if (starved && chain.m_invincibleTime <= 0f)
        {
            DieOf(new DeathCause(EDeathCause.Starved));
            return;
        }
        var director = PassManager.Instance;
        if (!director.Is_GeneratorAi) director.GeneratorAi();

        if (obj.GetComponent<Invincible>() is not null || !chain.m_Receiving_Control || !MatchRunning) return;
        if (chain.m_is_Being_Eliminate)
        {
            if (chain.m_Is_Hero) ScreenLink.Manager.Hint_Info(Texts.Get(TextKey.HintBeingEliminated), EatHintTime);
            return;
        }
        if (obj.GetComponent<Food>() is not { } food)
        {
            Debug.LogError("未处理的食物");
            return;
        }
        if (chain.m_node_list.Count == 1 && !chain.Bullet_Is_getReady && !chain.Bullet_Is_FillInThe) chain.NodeToBullet();
        chain.add_Node_Action((int)food.Get_Element_Type, chain.m_node_list.Count);
        chain.updata_list_Dot_Count(0);
        if (chain.m_Is_Hero) ScreenLink.Sound.Play(ESoundType.GetFood, chain.transform);
        (chain.Sink as IChainEvents)?.Ate(chain);
    }

    /// <summary>This head touched link <paramref name="link"/>: a protected chain hurts the rammer, any other loses the link's run.</summary>
    private void Ram(Node? link)
    {
        var chain = _chain;
        if (link?.m_player is not { } b || b == chain) return;
        if (b.m_invincibleTime > 0f || b.m_is_Being_Eliminate || link.m_isinvincible)
        {
            if (!IsProtected) SurviveOrDie(new DeathCause(EDeathCause.Ram, b.DisplayName));
            return;
        }

        if (b.m_node_list.Count <= 1)
        {
            if (chain.m_Is_Hero)
            {
                var score = Game_Configuration.PlayerHead_Die_score + (b.m_node_list.Count == 1 ? 1 : 0);
                chain.Sink.Eliminated(score, b, b.transform);
            }
            b.OnPlayerAttack = chain;
            b.player_die();
        }
        else
        {
            b.OnPlayerAttack = chain;
            b.ShowHit();
            link.CollisionDestroyed();
        }

        // Ramming costs the rammer its first link.
        if (chain.m_invincibleTime == 0f && !chain.m_is_Being_Eliminate) SurviveOrDie(new DeathCause(EDeathCause.Ram, b.DisplayName));
    }

    private void HeadOn(Player? other)
    {
        var chain = _chain;
        if (IsProtected) return;
        if (chain.switch_Player()) return;
        if (other is { m_Is_Hero: true })
        {
            other.Sink.Eliminated(Game_Configuration.PlayerHead_Die_score + 1, chain, chain.transform);
            chain.OnPlayerAttack = other;
        }
        DieOf(new DeathCause(EDeathCause.Head, other?.DisplayName));
    }

    private void SurviveOrDie(DeathCause cause)
    {
        if (!_chain.switch_Player()) DieOf(cause);
    }

    /// <summary><see cref="Player.player_die"/>, remembering why for the results screen.</summary>
    private void DieOf(DeathCause cause)
    {
        _dyingOf = cause;
        _chain.player_die();
        _dyingOf = null;
    }

    /// <summary>The head takes its first link's place and drops it; false when there is no link to spare.</summary>
    public bool SwitchToFirstLink()
    {
        var chain = _chain;
        var transform = chain.transform;
        MyPool.Instance.Create_Eliminate_Effects(transform.Position);
        if (MatchRunning && chain.m_node_list.Count >= 2 && chain.m_node_list[0] is { } first)
        {
            chain.BurstLostLink(first);
            chain.ShowHit();
            transform.Position = first.transform.Position;
            MyPool.Instance.Delete(first.transform);
            chain.m_node_list.RemoveAt(0);
            chain.start_record_Dot_List();
            chain.Updata_Node_List_Pos();
            chain.m_Last_TranfromPos = transform.Position;
            chain.m_temp_record_Dot = 0f;
            if (chain.m_Is_Hero && chain.m_invincibleTime < Game_Configuration.HurtInvincibleTime)
                chain.GetSet_InvincibleTime = Game_Configuration.HurtInvincibleTime;
            ScreenLink.Sound.Play(ESoundType.Injured, transform);
            return true;
        }
        ScreenLink.Sound.Play(ESoundType.PlayerDie, transform);
        return false;
    }

    /// <summary>The chain dies: links back to the pool; the hero's death ends the match, an opponent's frees its place.</summary>
    public void Die()
    {
        var chain = _chain;
        var transform = chain.transform;
        if (!MatchRunning) return;
        ScreenLink.Sound.Play(ESoundType.PlayerDie, transform);
        if (chain.OnPlayerAttack is { m_Is_Hero: true } hero) hero.Sink.RunEnded(chain);
        chain.StopDelay();
        (chain.Sink as IChainEvents)?.Died(chain);

        var pool = MyPool.Instance;
        for (var k = 0; k < chain.m_node_list.Count; k++)
        {
            if (chain.m_node_list[k] is not { } node) continue;
            // The chain breaks apart where it lay, rather than simply vanishing.
            if (node.sprite?.Sprite is { } look) pool.CreateLinkBurst(node.transform.Position, look);
            node.m_player = null;
            pool.Delete(node.transform);
            chain.m_node_list[k] = null;
        }
        chain.m_node_list.Clear();

        var where = transform.Position;
        if (chain.m_Is_Hero)
        {
            // A death no contact explains is the end of an elimination run another chain's ram started.
            chain.LastDeathCause = _dyingOf ?? new DeathCause(EDeathCause.Rammed, chain.OnPlayerAttack?.DisplayName);
            chain.Sink.HeroDied(chain, chain.LastDeathCause);
            chain.ShakeIfHero();
            chain.Owner.SetActive(false);
        }
        else if (chain.get_map is { } map)
        {
            map.Delete_Player(chain);
        }
        else
        {
            chain.Die_Action();
        }
        pool.Create_Eliminate_Effects(where);
    }

    /// <summary>Moves the head off every contact and back to the pool.</summary>
    public void Leave()
    {
        _chain.Owner.Layer = Game_Layer.NULL;
        MyPool.Instance.Delete(_chain.transform);
    }

    /// <summary>Revives the hero at a free place with six new links of the first two colours.</summary>
    public void Rebirth()
    {
        var chain = _chain;
        var transform = chain.transform;
        // The chain's own queue, so a revival (every few seconds in a competitive round) makes nothing.
        chain.m_node_Array ??= chain.NodeQueue;
        chain.m_node_Array.Clear();
        for (var k = 0; k < RebirthNodeCount; k++) chain.m_node_Array.Add(chain.World.Random.Range(0, 2));

        chain.Owner.SetActive(true);
        var pos = chain.get_map?.get_Rand_Pos ?? System.Numerics.Vector2.Zero;
        transform.Position = PlaneVectors.ToScene(pos);
        chain.Trail.Fill(transform.Position);
        chain.Gap.Clear();
        chain.m_SqueezeInto = 0f;
        // A hero that died mid-elimination comes back whole: steered, laying its trail, no longer struck.
        chain._is_record_Dot_list = true;
        chain.GetSet_Is_Being_Eliminate = false;
        chain.OnPlayerAttack = null;

        chain.LastDeathCause = DeathCause.None;
        chain.FaceArenaCentre();
        chain.start_Action();
        chain.GetSet_InvincibleTime = Game_Configuration.Rebirth_Invincible_Time;
        ScreenLink.Sound.Play(ESoundType.Gama_Background_music);
    }
}
