using ChainArena.Engine.Physics;

namespace ChainArena.Game.Chains;

// What a head does with what it touches, the loss of the first link, death and revival (ChainContacts').
public partial class Player
{
    /// <summary>Reward the policy hears when its head eats food.</summary>
    public const float FoodReward = ChainContacts.FoodReward;

    private readonly ChainContacts _contacts;

    /// <summary>Why this chain last died; <see cref="DeathCause.None"/> until then, and again once revived.</summary>
    public DeathCause LastDeathCause { get; internal set; } = DeathCause.None;

    protected override void OnContactBegin(Collider other)
    {
        base.OnContactBegin(other);
        _contacts.Touch(other);
    }

    /// <summary>The head takes its first link's place and drops it; false when there is no link to spare.</summary>
    public bool switch_Player() => _contacts.SwitchToFirstLink();

    /// <summary>The chain dies: links back to the pool; the hero's death ends the match, an opponent's frees its place.</summary>
    public void player_die() => _contacts.Die();

    /// <summary>Moves the head off every contact and back to the pool.</summary>
    public void Die_Action() => _contacts.Leave();

    /// <summary>Revives the hero at a free place with six new links of the first two colours.</summary>
    public void Player_Rebirth() => _contacts.Rebirth();
}
