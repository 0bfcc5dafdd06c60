/*
 * Covers the pickup that gives the hero an invincibility charge, from growing in to its return to
 * the pool. OnePickup places one at (-2, 3), and ChainHead drops a chain head on the same spot so
 * that the next physics steps report the contact. The charge count lives in the shared
 * Data_Manager, so tests compare it with a value read beforehand or set it themselves.
 */
using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Arena;

public class InvincibleTests
{
    private static (ArenaFixture, Invincible) OnePickup()
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 20f;
        f.Map.Create_invincible(new Vector2(-2f, 3f));
        return (f, (Invincible)f.Map.m_food_Node_list[0]);
    }

    /// <summary>
    /// Puts a Player straight onto a bare head without starting a match; m_Is_Hero is what
    /// separates hero from opponent here.
    /// </summary>
    private static Player ChainHead(ArenaFixture f, Vector2 at, bool hero)
    {
        var head = f.Head(at).AddComponent<Player>();
        head.m_Is_Hero = hero;
        return head;
    }

    [Fact]
    public void The_pickup_grows_in_and_counts_against_the_food_list()
    {
        var (f, pickup) = OnePickup();
        Assert.Equal(1, f.Map.Get_Food_List_Count);
        Assert.Equal(new Vector3(-2f, 3f, 0f), pickup.transform.Position);
        f.Host.Run(pickup.m_showTime + 0.05f);
        Assert.Equal(Vector3.One, pickup.transform.LocalScale);
    }

    [Fact]
    public void An_opponent_passes_over_it_and_the_hero_collects_exactly_one_charge()
    {
        var (f, pickup) = OnePickup();
        var charges = Data_Manager.Instance.Invincible;
        var opponent = ChainHead(f, new Vector2(-2f, 3f), hero: false);
        f.Host.Step(3);
        Assert.Single(f.Map.m_food_Node_list);
        Assert.Equal(charges, Data_Manager.Instance.Invincible);

        // The opponent is switched off so that the hero's head alone touches the pickup.
        opponent.Owner.SetActive(false);
        ChainHead(f, new Vector2(-2f, 3f), hero: true);
        // The heads overlap for three steps, yet the count may rise by one only.
        f.Host.Step(3);
        Assert.Empty(f.Map.m_food_Node_list);
        Assert.Equal(charges + 1, Data_Manager.Instance.Invincible);
        f.Host.Run(Prop.DieTime + 0.05f);
        Assert.False(f.World.Pool.IsSpawned(pickup.Owner));
    }

    [Fact]
    public void A_pickup_no_longer_listed_grants_nothing_but_still_shrinks_away()
    {
        var (f, pickup) = OnePickup();
        var charges = Data_Manager.Instance.Invincible;
        // Taking the pickup off the list leaves its object in the scene, so the hero still touches
        // it. The second removal then fails with the warning, and that failure withholds the
        // charge.
        f.Map.Delete_food(pickup);
        ChainHead(f, new Vector2(-2f, 3f), hero: true);
        f.Host.Step(3);
        Assert.Equal(charges, Data_Manager.Instance.Invincible);
        Assert.Contains("删除食物异常" + pickup.Owner.Name, f.Warnings);
        f.Host.Run(Prop.DieTime + 0.05f);
        Assert.False(f.World.Pool.IsSpawned(pickup.Owner));
    }

    [Fact]
    public void A_pickup_at_the_integer_limit_of_charges_keeps_the_limit()
    {
        var (f, _) = OnePickup();
        // A plain increment would wrap to a negative number; the count must stay put while the
        // pickup is still used up.
        Data_Manager.Instance.Invincible = int.MaxValue;
        ChainHead(f, new Vector2(-2f, 3f), hero: true);
        f.Host.Step(3);
        Assert.Empty(f.Map.m_food_Node_list);
        Assert.Equal(int.MaxValue, Data_Manager.Instance.Invincible);
    }
}
