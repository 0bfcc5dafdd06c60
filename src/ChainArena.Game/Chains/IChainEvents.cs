namespace ChainArena.Game.Chains;

/// <summary>
/// What every chain, not only the hero, tells a match that asks for more than the hero's scoring (a ranked round
/// scores every chain). A chain's sink may also be one of these; a match that does not care is not.
/// </summary>
public interface IChainEvents
{
    /// <summary><paramref name="chain"/> ate a piece of food.</summary>
    void Ate(Player chain);

    /// <summary><paramref name="attacker"/>, not the hero, made <paramref name="links"/> links of <paramref name="victim"/> vanish.</summary>
    void EliminatedBy(Player attacker, Player victim, int links);

    /// <summary><paramref name="chain"/> dies now; its <c>OnPlayerAttack</c> is the chain that emptied it, if one did.</summary>
    void Died(Player chain);
}
