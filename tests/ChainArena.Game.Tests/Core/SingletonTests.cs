/*
 * Checks how two kinds of singleton find or build their instance: scene components such as
 * MapManager, and plain classes derived from Single. Slots belong to a world, and Instance looks
 * in the current one, which a newly constructed World becomes. Errors collects the error lines
 * logged after it subscribes, so the tests can count reports as well as compare instances.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Tests.Core;

public class SingletonTests
{
    private static List<string> Errors(World world)
    {
        var errors = new List<string>();
        world.Log.MessageReceived += m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); };
        return errors;
    }

    [Fact]
    public void Missing_scene_singleton_is_created_on_an_object_named_after_its_class()
    {
        var world = new World();
        var errors = Errors(world);

        var map = MapManager.Instance;

        Assert.Equal("MapManager", map.Owner.Name);
        Assert.True(map.Owner.SurvivesSceneChange);
        Assert.Equal(new[] { "Instance Name: MapManager", "Add New Singleton MapManager in Game!" }, errors);
        Assert.Same(map, MapManager.Instance);
        // The second read found the slot filled, so it logged nothing more.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Two_scene_singletons_report_once_and_the_first_one_wins()
    {
        var world = new World();
        var first = new SceneObject(world, "a").AddComponent<MapManager>();
        new SceneObject(world, "b").AddComponent<MapManager>();
        var errors = Errors(world);

        Assert.Same(first, MapManager.Instance);
        Assert.Same(first, MapManager.Instance);
        // Both lookups meet the same duplicate, but only the first reports it; the second adds no
        // line.
        Assert.Equal(new[] { "More than 1!" }, errors);
        Assert.False(first.Owner.SurvivesSceneChange);
    }

    [Fact]
    public void Destroyed_singleton_counts_as_empty_and_worlds_do_not_share_slots()
    {
        var world = new World();
        var first = new SceneObject(world, "MapManager").AddComponent<MapManager>();
        Assert.Same(first, MapManager.Instance);
        // The slot was filled by the lookup above, so this leaves it holding a dead component,
        // which must not be handed out again.
        first.Owner.Destroy();
        var again = MapManager.Instance;
        Assert.NotSame(first, again);

        var other = new World();
        Assert.NotSame(again, MapManager.Instance);
        Assert.Same(MapManager.Instance, MapManager.Instance);
        // Making the first world current again brings back its own instance, so a slot outlives a
        // switch of worlds.
        World.Current = world;
        Assert.Same(again, MapManager.Instance);
        GC.KeepAlive(other);
    }

    private sealed class Plain : Single<Plain> { }

    [Fact]
    public void Plain_singleton_is_built_once_per_world()
    {
        _ = new World();
        var a = Plain.Instance;
        Assert.Same(a, Plain.Instance);
        _ = new World();
        Assert.NotSame(a, Plain.Instance);
    }
}
