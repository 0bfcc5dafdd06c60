using System.Runtime.CompilerServices;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Scene;

/// <summary>
/// Fills the pool, while the loading screen shows, with every piece a match at the top level can have out at once,
/// so that no match builds a piece (or grows the pool's tables) while it is played.
/// </summary>
public static class PoolWarmUp
{
    public static void Fill(MyPool pool, ResManager res)
    {
        var data = Data_Manager.Instance;
        var top = Game_Configuration.PassScoreList.Length - 1;
        var chains = data.GetPassMaxPlayerCount(top) + SceneSettings.WarmUpSpareChains;
        var longest = (int)Game_Configuration.GetNodeCount[^1].Y + SceneSettings.WarmUpSpareLinks;
        var instances = pool.m_pool ?? pool.World.Pool;
        Top(instances, pool.PlayerTemplate, chains);
        Top(instances, pool.HeroTemplate, 1);
        // Every chain's links, the hero's among them.
        Top(instances, pool.NodeTemplate, (chains + 1) * longest);
        Top(instances, pool.FoodTemplate, data.GetPassMaxFoodCount(top) + SceneSettings.WarmUpSpareFood);
        Top(instances, res.m_Eliminate_Effects_Template, SceneSettings.WarmUpBursts);
        Top(instances, res.m_StartPlayer_Effects_Template, SceneSettings.WarmUpMarkers);
        var linkBursts = SceneSettings.WarmUpBreakingChains * longest;
        Top(instances, pool.LinkBurstTemplate, linkBursts);
        // Every piece is registered now: the tables that pieces pass through can be made as large as they get.
        var world = pool.World;
        world.Physics.Reserve(Game_Configuration.m_map_size.Max() + SceneSettings.WarmUpArenaMargin);
        var pieces = world.Pool.SpawnedCount + CountFree(instances, pool, res);
        world.Tweens.Reserve(pieces);
        world.ReserveRoutines(pieces);
        // The map holds every piece of a match as its children, and lists its chains and pickups.
        var map = MapManager.Instance;
        map.Owner.ReserveChildren(pieces);
        map.m_player_list.EnsureCapacity(chains + 1);
        map.m_food_Node_list.EnsureCapacity(data.GetPassMaxFoodCount(top) + SceneSettings.WarmUpSpareFood);
        pool.ReserveEntries(chains, SceneSettings.WarmUpMarkers);
        // The pool hosts the markers' and the bursts' delayed calls, all of them at once in a busy moment.
        pool.ReserveRoutines(SceneSettings.WarmUpMarkers + SceneSettings.WarmUpBursts + linkBursts);
        // Markers and bursts are spawned at the top of the scene.
        world.ReserveRoots(SceneSettings.WarmUpMarkers + SceneSettings.WarmUpBursts + linkBursts);
        // The network binds its buffers per batch size; a growing crowd would meet each size first in play.
        foreach (var model in res.m_brain_Models ?? [])
            if (model is OnnxPolicy network) network.BindAllSizes();
        // Every chain on the map wears a name tag over its head; eliminations raise scores over them.
        if (Screens.UiManager.HasInstance && Screens.UiManager.Instance.m_Game_Panel?.Marks is { } marks)
        {
            marks.ReserveTags(chains + 1);
            marks.ReserveScores(SceneSettings.WarmUpRisingScores);
        }
        // The hero can have a run open against every chain at once.
        Match.Instance.Reserve(chains);
        Screens.NumberTexts.Prepare();
        FirstUses();
    }

    /// <summary>
    /// What the runtime makes at its first use, which a match would otherwise meet in its first minute or at its end:
    /// the default comparers behind the pieces' lists (Remove, IndexOf), the statics of the delayed calls, the advert
    /// bridge's place among the world's singletons.
    /// </summary>
    private static void FirstUses()
    {
        GC.KeepAlive(EqualityComparer<Player>.Default);
        GC.KeepAlive(EqualityComparer<Node>.Default);
        GC.KeepAlive(EqualityComparer<Prop>.Default);
        RuntimeHelpers.RunClassConstructor(typeof(Method_Extensions).TypeHandle);
        // The results screen asks the advert bridge first at the end of the first match.
        GC.KeepAlive(Services.ReceptionSendJavaInfo.Instance);
    }

    private static int CountFree(Engine.Pooling.InstancePool instances, MyPool pool, ResManager res)
    {
        var n = 0;
        foreach (var t in (Engine.Pooling.Template?[])[pool.PlayerTemplate, pool.HeroTemplate, pool.NodeTemplate, pool.FoodTemplate,
                     res.m_Eliminate_Effects_Template, res.m_StartPlayer_Effects_Template, pool.LinkBurstTemplate])
            if (t is not null) n += instances.FreeCount(t);
        return n;
    }

    private static void Top(Engine.Pooling.InstancePool pool, Engine.Pooling.Template? template, int count)
    {
        if (template is null) return;
        var missing = count - pool.FreeCount(template);
        if (missing > 0) pool.Prewarm(template, missing);
    }
}
