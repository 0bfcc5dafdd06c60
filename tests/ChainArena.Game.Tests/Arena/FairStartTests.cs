using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Tests.Arena;

/// <summary>The hero starts and revives heading for the open arena, and nobody appears beside a chain.</summary>
public class FairStartTests
{
    public static TheoryData<float, float> SpawnPlaces => new()
    {
        // The four corners of the placement square of a side-20 map, the middle of each side, and one odd place.
        { 8.5f, 8.5f }, { -8.5f, 8.5f }, { -8.5f, -8.5f }, { 8.5f, -8.5f },
        { 8.5f, 0.3f }, { -0.2f, 8.5f }, { -8.5f, 0f }, { 0f, -8.5f }, { 3f, -7f },
    };

    [Theory]
    [MemberData(nameof(SpawnPlaces))]
    public void The_first_heading_and_the_heading_after_revival_point_at_the_centre(float x, float y)
    {
        var f = new ArenaFixture();
        GameManager.Instance.GetSet_GameState = true;
        f.Map.Create_Game_Map();
        var hero = f.Map.Create_Hero(3f, 200f, 4f, [0, 1, 0, 1, 1, 0], new Vector2(x, y))!;
        AssertFacesCentre(hero);

        // Turned away from the centre and revived at a place of our choosing.
        hero.transform.Up = new Vector3(x, y, 0f);
        hero.Owner.SetActive(false);
        f.Map.m_min_Ranom_distance = 0f;
        hero.transform.Position = new Vector3(-y, x, 0f);
        hero.Player_Rebirth();
        AssertFacesCentre(hero);
    }

    private static void AssertFacesCentre(Player hero)
    {
        var p = hero.transform.Position;
        var toCentre = Vector2.Normalize(new Vector2(-p.X, -p.Y));
        var up = new Vector2(hero.transform.Up.X, hero.transform.Up.Y);
        Assert.True(Vector2.Dot(up, toCentre) > 0.9999f, $"at ({p.X}, {p.Y}) the hero heads {up}");
    }

    /// <summary>A match with a still hero at <paramref name="heroAt"/> and one opponent behind its marker at <paramref name="marked"/>.</summary>
    private static (ArenaFixture F, Player Hero, Player Opponent) Marked(Vector3 heroAt, Vector3 marked)
    {
        var f = new ArenaFixture();
        var hero = f.StartMatch();
        PassManager.Instance.Stop_GeneratorPass();
        hero.m_CurMove_Speed = 0f;
        hero.transform.Position = heroAt;
        var opponent = f.Map.Create_player()!;
        opponent.Owner.SetActive(false);
        opponent.transform.Position = marked;
        MyPool.Instance.Create_Player_Effects(marked, 0f, 60f, 5f, [0, 1, 2], false, 0, opponent);
        return (f, hero, opponent);
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest head or link of another active chain.</summary>
    private static float NearestChain(ArenaFixture f, Player p)
    {
        var at = new Vector2(p.transform.Position.X, p.transform.Position.Y);
        var nearest = float.MaxValue;
        foreach (var other in f.Map.m_player_list)
        {
            if (other == p || !other.Owner.ActiveSelf) continue;
            nearest = MathF.Min(nearest, Vector2.Distance(at, new Vector2(other.transform.Position.X, other.transform.Position.Y)));
            foreach (var n in other.m_node_list)
                if (n is not null) nearest = MathF.Min(nearest, Vector2.Distance(at, new Vector2(n.transform.Position.X, n.transform.Position.Y)));
        }
        return nearest;
    }

    [Fact]
    public void An_appearance_place_the_hero_walked_onto_gets_a_fresh_marker_elsewhere_and_the_opponent_appears_there()
    {
        // The marker is laid clear of the hero; during its 2 s the hero's head comes to stand on it.
        var marked = new Vector3(4f, 4f, 0f);
        var (f, hero, opponent) = Marked(new Vector3(-6f, -6f, 0f), marked);
        f.Host.Run(1f);
        hero.transform.Position = marked + new Vector3(0.4f, 0f, 0f);
        f.Host.Run(1.2f);

        // Not beside the hero, and not without a marker where it will come.
        Assert.False(opponent.Owner.ActiveSelf);
        var marker = f.World.FindByName("StartPlayerEffect");
        Assert.NotNull(marker);
        Assert.Equal(opponent.transform.Position, marker.Transform.Position);
        Assert.True(NearestChain(f, opponent) >= f.Map.ArrivalChainClearance);

        // The teleported head's links still trail across the arena, so it may take more than one fresh marker.
        Assert.True(f.Host.RunUntil(() => opponent.Owner.ActiveSelf, 4 * MyPool.PlayerEffectTime), "the opponent never appeared");
        Assert.True(NearestChain(f, opponent) >= f.Map.ArrivalChainClearance, "appeared beside a chain");
    }

    [Fact]
    public void On_the_first_match_an_appearance_place_on_the_idle_heros_run_is_exchanged_for_one_out_of_its_room()
    {
        // Far from the head, but straight ahead of it: the hero at (-6, -6) runs through the centre toward (5, 5).
        var marked = new Vector3(5f, 5f, 0f);
        var (f, hero, opponent) = Marked(new Vector3(-6f, -6f, 0f), marked);
        GameManager.Instance.IsFirstMatch = true;
        hero.FaceArenaCentre();
        Assert.True(HeroRoom.Crowds(hero, new Vector2(marked.X, marked.Y)));
        f.Host.Run(2.2f + MyPool.PlayerEffectTime);

        Assert.True(opponent.Owner.ActiveSelf, "the opponent never appeared");
        var place = new Vector2(opponent.transform.Position.X, opponent.transform.Position.Y);
        Assert.False(HeroRoom.Crowds(hero, place), $"appeared at {place}, in the hero's room");
    }

    [Fact]
    public void A_hero_placed_by_the_map_starts_clear_of_walls_and_chains_facing_its_longest_run()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var f = new ArenaFixture(seed);
            var hero = f.StartMatch();
            var at = new Vector2(hero.transform.Position.X, hero.transform.Position.Y);
            var half = f.Map.m_map_wide * 0.5f;
            Assert.True(half - MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y)) >= f.Map.HeroStartWallClearance - 1e-4f, $"seed {seed}: {at}");
            var up = new Vector2(hero.transform.Up.X, hero.transform.Up.Y);
            var toCorner = Vector2.Normalize(f.Map.FarCorner(at) - at);
            Assert.True(Vector2.Dot(up, toCorner) > 0.9999f, $"seed {seed}: heads {up}");
        }
    }

    [Fact]
    public void An_appearance_place_still_clear_of_the_hero_is_kept()
    {
        var marked = new Vector3(5f, 5f, 0f);
        var (f, _, opponent) = Marked(new Vector3(-6f, -6f, 0f), marked);
        f.Host.Run(2.2f);
        Assert.True(opponent.Owner.ActiveSelf);
        Assert.Equal(marked, opponent.transform.Position);
    }
}
