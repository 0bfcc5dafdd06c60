namespace ChainArena.Game.Chains;

// Ammunition (ChainAmmunition's): the first link is loaded into the head, and firing launches a link of its colour.
public partial class Player
{
    private readonly ChainAmmunition _ammunition;

    /// <summary>How far the next shot is from being allowed, 0 to 1.</summary>
    public float ReloadProgress => _ammunition.ReloadProgress;

    /// <summary>Loads the first link as the next bullet.</summary>
    public void NodeToBullet() => _ammunition.Load();

    /// <summary>Records the loaded colour; the hero's marker shows it and slides out until the bullet is ready.</summary>
    public void generate_Bullet_Action(int bulletType) => _ammunition.ShowLoaded(bulletType);

    /// <summary>Fires the loaded bullet straight ahead over the bullet range, counted from the first link.</summary>
    public void Attack_Action() => _ammunition.Fire();
}
