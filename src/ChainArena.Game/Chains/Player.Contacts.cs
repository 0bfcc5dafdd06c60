using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Chains;

// What a head does with what it touches, the loss of the first link, death, and the hero's revival.
public partial class Player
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

    private bool Is_Running => MatchState.Instance.IsRunning;

    private DeathCause? _dyingOf;

    /// <summary>Why this chain last died; <see cref="DeathCause.None"/> until then, and again once revived.</summary>
    public DeathCause LastDeathCause { get; private set; } = DeathCause.None;

    private bool Is_Protected => m_invincibleTime > 0f || m_is_Being_Eliminate;

    protected override void OnContactBegin(Collider other)
    {
        base.OnContactBegin(other);
        var obj = other.Owner;
        switch (obj.Tag)
        {
            case Game_Tag.Food:
                Eat(obj);
                break;
            case Game_Tag.Obstacle:
                Report_Contact_Reward(CollisionReward);
                Report_Episode_End();
                if (m_is_Being_Eliminate || m_invincibleTime != 0f || !Is_Running) return;
                Survive_Or_Die(new DeathCause(EDeathCause.Wall));
                break;
            case Game_Tag.Element1:
            case Game_Tag.Element2:
            case Game_Tag.Element3:
                Report_Contact_Reward(CollisionReward);
                Report_Episode_End();
                Ram(obj.GetComponent<Node>());
                break;
            case Game_Tag.Player:
                Report_Contact_Reward(CollisionReward);
                Report_Episode_End();
                Head_On(obj.GetComponent<Player>());
                break;
        }
    }

    private void Eat(Engine.Scenes.SceneObject obj)
    {
        Report_Contact_Reward(FoodReward);
        var starved = m_node_list.Count == 0 || (m_node_list.Count == 1 && m_node_list[0] is null);
        if (starved && m_invincibleTime <= 0f)
        {
            Die_Of(new DeathCause(EDeathCause.Starved));
            return;
        }
        var director = PassManager.Instance;
        if (!director.Is_GeneratorAi) director.GeneratorAi();

        if (obj.GetComponent<Invincible>() is not null || !m_Receiving_Control || !Is_Running) return;
        if (m_is_Being_Eliminate)
        {
            if (m_Is_Hero) ScreenLink.Manager.Hint_Info(Texts.Get(TextKey.HintBeingEliminated), EatHintTime);
            return;
        }
        if (obj.GetComponent<Food>() is not { } food)
        {
            Debug.LogError("未处理的食物");
            return;
        }
        if (m_node_list.Count == 1 && !Bullet_Is_getReady && !Bullet_Is_FillInThe) NodeToBullet();
        add_Node_Action((int)food.Get_Element_Type, m_node_list.Count);
        updata_list_Dot_Count(0);
        if (m_Is_Hero) ScreenLink.Sound.Play(ESoundType.GetFood, transform);
    }

    /// <summary>This head touched link <paramref name="link"/>: a protected chain hurts the rammer, any other loses the link's run.</summary>
    private void Ram(Node? link)
    {
        if (link?.m_player is not { } b || b == this) return;
        if (b.m_invincibleTime > 0f || b.m_is_Being_Eliminate || link.m_isinvincible)
        {
            if (!Is_Protected) Survive_Or_Die(new DeathCause(EDeathCause.Ram, b.DisplayName));
            return;
        }

        if (b.m_node_list.Count <= 1)
        {
            if (m_Is_Hero)
            {
                var score = Game_Configuration.PlayerHead_Die_score + (b.m_node_list.Count == 1 ? 1 : 0);
                Sink.Eliminated(score, b, b.transform);
            }
            b.OnPlayerAttack = this;
            b.player_die();
        }
        else
        {
            b.OnPlayerAttack = this;
            b.Show_Hit();
            link.CollisionDestroyed();
        }

        // Ramming costs the rammer its first link.
        if (m_invincibleTime == 0f && !m_is_Being_Eliminate) Survive_Or_Die(new DeathCause(EDeathCause.Ram, b.DisplayName));
    }

    private void Head_On(Player? other)
    {
        if (Is_Protected) return;
        if (switch_Player()) return;
        if (other is { m_Is_Hero: true })
        {
            other.Sink.Eliminated(Game_Configuration.PlayerHead_Die_score + 1, this, transform);
            OnPlayerAttack = other;
        }
        Die_Of(new DeathCause(EDeathCause.Head, other?.DisplayName));
    }

    private void Survive_Or_Die(DeathCause cause)
    {
        if (!switch_Player()) Die_Of(cause);
    }

    /// <summary><see cref="player_die"/>, remembering why for the results screen.</summary>
    private void Die_Of(DeathCause cause)
    {
        _dyingOf = cause;
        player_die();
        _dyingOf = null;
    }

    /// <summary>The head takes its first link's place and drops it; false when there is no link to spare.</summary>
    public bool switch_Player()
    {
        MyPool.Instance.Create_Eliminate_Effects(transform.Position);
        if (Is_Running && m_node_list.Count >= 2 && m_node_list[0] is { } first)
        {
            Burst_Lost_Link(first);
            Show_Hit();
            transform.Position = first.transform.Position;
            MyPool.Instance.Delete(first.transform);
            m_node_list.RemoveAt(0);
            start_record_Dot_List();
            Updata_Node_List_Pos();
            m_Last_TranfromPos = transform.Position;
            m_temp_record_Dot = 0f;
            if (m_Is_Hero && m_invincibleTime < Game_Configuration.HurtInvincibleTime)
                GetSet_InvincibleTime = Game_Configuration.HurtInvincibleTime;
            ScreenLink.Sound.Play(ESoundType.Injured, transform);
            return true;
        }
        ScreenLink.Sound.Play(ESoundType.PlayerDie, transform);
        return false;
    }

    /// <summary>The chain dies: links back to the pool; the hero's death ends the match, an opponent's frees its place.</summary>
    public void player_die()
    {
        if (!Is_Running) return;
        ScreenLink.Sound.Play(ESoundType.PlayerDie, transform);
        if (OnPlayerAttack is { m_Is_Hero: true } hero) hero.Sink.RunEnded(this);
        this.StopDelay();

        var pool = MyPool.Instance;
        for (var k = 0; k < m_node_list.Count; k++)
        {
            if (m_node_list[k] is not { } node) continue;
            // The chain breaks apart where it lay, rather than simply vanishing.
            if (node.sprite?.Sprite is { } look) pool.Create_Link_Burst(node.transform.Position, look);
            node.m_player = null;
            pool.Delete(node.transform);
            m_node_list[k] = null;
        }
        m_node_list.Clear();

        var where = transform.Position;
        if (m_Is_Hero)
        {
            // A death no contact explains is the end of an elimination run another chain's ram started.
            LastDeathCause = _dyingOf ?? new DeathCause(EDeathCause.Rammed, OnPlayerAttack?.DisplayName);
            Sink.HeroDied(this, LastDeathCause);
            Shake_If_Hero();
            Owner.SetActive(false);
        }
        else if (get_map is { } map)
        {
            map.Delete_Player(this);
        }
        else
        {
            Die_Action();
        }
        pool.Create_Eliminate_Effects(where);
    }

    /// <summary>Moves the head off every contact and back to the pool.</summary>
    public void Die_Action()
    {
        Owner.Layer = Game_Layer.NULL;
        MyPool.Instance.Delete(transform);
    }

    /// <summary>Revives the hero at a free place with six new links of the first two colours.</summary>
    public void Player_Rebirth()
    {
        var colours = new List<int>(RebirthNodeCount);
        for (var k = 0; k < RebirthNodeCount; k++) colours.Add(World.Random.Range(0, 2));
        m_node_Array = colours;

        Owner.SetActive(true);
        var pos = get_map?.get_Rand_Pos ?? System.Numerics.Vector2.Zero;
        transform.Position = PlaneVectors.ToScene(pos);
        _trail.Fill(transform.Position);
        _gap.Clear();
        m_SqueezeInto = 0f;
        // A hero that died mid-elimination comes back whole: steered, laying its trail, no longer struck.
        _is_record_Dot_list = true;
        GetSet_Is_Being_Eliminate = false;
        OnPlayerAttack = null;

        LastDeathCause = DeathCause.None;
        Face_Arena_Centre();
        start_Action();
        GetSet_InvincibleTime = Game_Configuration.Rebirth_Invincible_Time;
        ScreenLink.Sound.Play(ESoundType.Gama_Background_music);
    }
}
