/*
 * Checks the small shared types of Core: layer lookup by name, the integer list's JSON form and
 * multicast callbacks. Game_Layer reads from the current world, so the layer tests create a World
 * and set up its layers before asking for a number. A hand-defined layer shows what missing names
 * return, and SceneSettings.ApplyLayers supplies the shipped names and collision matrix.
 */
using System.Text.Json;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Scene;

namespace ChainArena.Game.Tests.Core;

public class VocabularyTests
{
    [Fact]
    public void Layers_resolve_by_name_and_missing_names_read_minus_one()
    {
        var world = new World();
        world.Physics.Layers.Define(9, "game");
        Assert.Equal(9, Game_Layer.GAME);
        Assert.Equal(-1, Game_Layer.NULL);
        Assert.Equal(-1, Game_Layer.PLAYER20);

        // This World becomes the current one, so the properties below resolve against the shipped
        // names instead of the single layer defined above.
        var shipped = new World();
        SceneSettings.ApplyLayers(shipped.Physics.Layers);
        var all = new[] { Game_Layer.NULL, Game_Layer.GAME, Game_Layer.BULLET }
            .Concat(Enumerable.Range(1, 20).Select(Game_Layer.PLAYER)).ToArray();
        Assert.DoesNotContain(-1, all);
        // NULL, GAME and BULLET plus 20 players make 23; two names sharing a number would also
        // share their collision rules.
        Assert.Equal(23, all.Distinct().Count());
        Assert.Equal("player17", shipped.Physics.Layers.LayerToName(Game_Layer.PLAYER17));
    }

    [Fact]
    public void Shipped_matrix_keeps_null_inert_and_lets_game_pieces_meet_chains_and_bullets()
    {
        var world = new World();
        var layers = world.Physics.Layers;
        SceneSettings.ApplyLayers(layers);
        Assert.True(layers.Touches(Game_Layer.GAME, Game_Layer.GAME));
        Assert.True(layers.Touches(Game_Layer.GAME, Game_Layer.BULLET));
        foreach (var other in new[] { Game_Layer.NULL, Game_Layer.GAME, Game_Layer.BULLET, Game_Layer.PLAYER1 })
            Assert.False(layers.Touches(Game_Layer.NULL, other));
    }

    [Fact]
    public void Integer_list_record_serialises_as_a_data_object()
    {
        var list = new serialize_Int { data = new List<int> { 0, 1, 1 } };
        Assert.Equal("{\"data\":[0,1,1]}", JsonSerializer.Serialize(list));
        Assert.Equal(new[] { 4, 5 }, JsonSerializer.Deserialize<serialize_Int>("{\"data\":[4,5]}")!.data);
    }

    [Fact]
    public void Multicast_callbacks_run_in_subscription_order()
    {
        var order = new List<int>();
        // The slot starts null, and the first += creates the delegate. Later handlers are
        // appended, so 2 yields 2 and then 20.
        ChainArena.Game.Core.Delegate.IntDelegate? slot = null;
        slot += v => order.Add(v);
        slot += v => order.Add(v * 10);
        slot?.Invoke(2);
        Assert.Equal(new[] { 2, 20 }, order);
    }
}
