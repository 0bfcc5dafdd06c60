using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Chains;

/// <summary>
/// The square arena of a match, centred on the origin: its size and edges, what lies on it, free random
/// placement, the creators, the food timer and the recycling at the end.
/// </summary>
public class MapManager : SingleMono<MapManager>
{
    /// <summary>Tries a free position gets before the piece is placed at the centre.</summary>
    public const int RandomPositionAttempts = 50;

    /// <summary>The food timer re-arms itself after a delay drawn from this range (scaled seconds).</summary>
    public const float FoodTimerMinDelay = 0.1f;
    public const float FoodTimerMaxDelay = 2f;

    /// <summary>Edge triggers are bands this thick lying just outside the map square.</summary>
    public const float EdgeThickness = 1f;

    /// <summary>Border visuals are scaled by side × this along the edge and by the second value across it.</summary>
    public const float BorderAlongScale = 25f;
    public const float BorderAcrossScale = 10f;

    public const string FoodTimerName = nameof(Auto_Generate_Food);

    public SpriteRenderer? m_map_Sprite;
    public float m_map_wide;
    public int m_Max_Food_Count;
    public Rect m_Rect_Margin;
    public readonly List<Player> m_player_list = new();

    /// <summary>The match the chains made here report to; the match hands itself over when the world is built.</summary>
    public IMatchSink? MatchSink { get; set; }
    public readonly List<Prop> m_food_Node_list = new();
    public readonly List<Transform> m_obstacle_list = new();
    public Transform? up_Sprite;
    public Transform? down_Sprite;
    public Transform? left_Sprite;
    public Transform? right_Sprite;
    public float m_min_Ranom_distance;

    /// <summary>How far from every wall the hero starts, so an idle start does not run into one at once.</summary>
    public float HeroStartWallClearance;

    /// <summary>Seconds the hero can run straight on from its start before it meets a wall, where the arena allows.</summary>
    public float HeroStartRunSeconds;

    /// <summary>How far from every chain's head and links the hero starts.</summary>
    public float HeroStartChainClearance;

    /// <summary>How far from every chain an opponent (and its marker) may appear.</summary>
    public float ArrivalChainClearance;

    private readonly List<BoxCollider> _edges = new();

    /// <summary>Names drawn at once, so no two opponents of a match share one (more than the most opponents a level has).</summary>
    public const int OpponentNamesPerDraw = 40;

    // Both hold one draw and are reused draw after draw, so naming the crowd allocates nothing.
    private readonly Queue<string> _opponentNames = new(OpponentNamesPerDraw);
    private readonly List<string> _drawnNames = new(OpponentNamesPerDraw);

    public float set_Map_Size
    {
        set => ApplyMapSize(value);
    }

    public float get_map_random_wide => m_map_wide - Data_Manager.Instance.Get_Map_Random_Pos_Offset;

    public int Get_AiPlayer_Count => m_player_list.Count - 1;

    public int Get_Food_List_Count => m_food_Node_list.Count;

    public void Create_Game_Map()
    {
        m_player_list.Clear();
        _opponentNames.Clear();
        set_Map_Size = Data_Manager.Instance.Get_Map_Generate_Size;
    }

    public bool Is_Map_Inside_Move(Vector3 newPos)
    {
        var half = m_map_wide * 0.5f;
        return newPos.X >= -half && newPos.X < half && newPos.Y >= -half && newPos.Y < half;
    }

    /// <summary>A random point that keeps the clearance from every piece on the map; the centre when none is found.</summary>
    public Vector2 get_Rand_Pos
    {
        get
        {
            var half = get_map_random_wide * 0.5f;
            var random = World.Random;
            for (var attempt = 0; attempt < RandomPositionAttempts; attempt++)
            {
                var x = random.Range(-half, half);
                var y = random.Range(-half, half);
                var candidate = new Vector2(x, y);
                if (IsClear(candidate)) return candidate;
            }
            return Vector2.Zero;
        }
    }

    /// <summary>
    /// A free place for the hero, clear of the walls and of every chain, from which the straight run toward the far
    /// corner is at least <paramref name="run"/> long; of the free places tried, the one with the longest run when
    /// the arena is too small for that; the centre when none is free.
    /// </summary>
    public Vector2 HeroStartPlace(float run)
    {
        var half = MathF.Max(m_map_wide * 0.5f - HeroStartWallClearance, 0f);
        var random = World.Random;
        var best = Vector2.Zero;
        var bestRun = -1f;
        for (var attempt = 0; attempt < RandomPositionAttempts; attempt++)
        {
            var candidate = new Vector2(random.Range(-half, half), random.Range(-half, half));
            if (!IsClear(candidate) || !FarFromChains(candidate, HeroStartChainClearance, null)) continue;
            var length = (FarCorner(candidate) - candidate).Length();
            if (length >= run) return candidate;
            if (length > bestRun)
            {
                bestRun = length;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The corner of the arena farthest from <paramref name="place"/>: the longest straight run an idle head has.</summary>
    public Vector2 FarCorner(Vector2 place)
    {
        var half = m_map_wide * 0.5f;
        return new Vector2(place.X > 0f ? -half : half, place.Y > 0f ? -half : half);
    }

    public Player? Create_Hero(float moveSpeed, float rotateSpeed, float bulletDistance, int[] elementType, Vector2 pos = default)
    {
        var chosen = pos == Vector2.Zero;
        if (chosen) pos = HeroStartPlace(moveSpeed * HeroStartRunSeconds);
        var player = MyPool.Instance.CreateHero(transform, PlaneVectors.ToScene(pos)).Owner.GetComponent<Player>();
        if (player is null) return Missing<Player>("hero");
        m_player_list.Add(player);
        player.Init(moveSpeed, rotateSpeed, bulletDistance, elementType, true, -1, MatchSink);
        // A place chosen here faces its longest run, so an idle start has the most time before any wall.
        if (chosen) player.transform.Up = PlaneVectors.ToScene(FarCorner(pos) - pos);
        else player.FaceArenaCentre();
        return player;
    }

    /// <summary>
    /// A chain came near the place <paramref name="player"/> waits to appear on (or, on a newcomer's first match, it
    /// lies in the idle hero's room): appearing there now would not be fair.
    /// </summary>
    public bool ArrivalPlaceTaken(Player player)
    {
        var place = player.transform.Position.ToPlane();
        if (!FarFromChains(place, ArrivalChainClearance, player)) return true;
        return HeroRoom.Claimant is { } room && HeroRoom.Crowds(room, place);
    }

    /// <summary>
    /// A free random place at least the arrival clearance from every chain and, on a newcomer's first match, out of
    /// the idle hero's room; the best found when the arena is too crowded for that.
    /// </summary>
    public Vector2 OpponentPlace
    {
        get
        {
            var room = HeroRoom.Claimant;
            var best = get_Rand_Pos;
            var bestRoom = -1f;
            for (var attempt = 0; attempt < RandomPositionAttempts; attempt++)
            {
                var place = attempt == 0 ? best : get_Rand_Pos;
                var distance = NearestChain(place, null);
                if (distance >= ArrivalChainClearance && !(room is not null && HeroRoom.Crowds(room, place))) return place;
                if (distance > bestRoom)
                {
                    bestRoom = distance;
                    best = place;
                }
            }
            return best;
        }
    }

    private bool FarFromChains(Vector2 place, float distance, Player? except) => NearestChain(place, except) >= distance;

    /// <summary>Distance from <paramref name="place"/> to the nearest head or link of a chain on the map.</summary>
    private float NearestChain(Vector2 place, Player? except)
    {
        var nearest = float.MaxValue;
        foreach (var player in m_player_list)
        {
            // A hidden opponent still waiting behind its marker has no body yet.
            if (player == except || player.IsDestroyed || !player.Owner.ActiveSelf) continue;
            nearest = MathF.Min(nearest, Vector2.Distance(place, player.transform.Position.ToPlane()));
            foreach (var node in player.m_node_list)
                if (node is not null && !node.IsDestroyed) nearest = MathF.Min(nearest, Vector2.Distance(place, node.transform.Position.ToPlane()));
        }
        return nearest;
    }

    /// <summary>The next opponent's name tag, in the language in use; a fresh draw once a match has used them all.</summary>
    public string NextOpponentName()
    {
        if (_opponentNames.Count == 0)
        {
            Language.Instance.GetRandNames(OpponentNamesPerDraw, _drawnNames);
            foreach (var name in _drawnNames) _opponentNames.Enqueue(name);
        }
        return _opponentNames.Count > 0 ? _opponentNames.Dequeue() : "";
    }

    public Player? Create_player()
    {
        var player = MyPool.Instance.CreatePlayer(transform, PlaneVectors.ToScene(OpponentPlace)).Owner.GetComponent<Player>();
        if (player is null) return Missing<Player>("opponent");
        m_player_list.Add(player);
        return player;
    }

    public void Create_food(int foodType = -1, Vector2 pos = default)
    {
        if (foodType == -1) foodType = World.Random.Range(0, 3);
        if (pos == Vector2.Zero) pos = get_Rand_Pos;
        var food = MyPool.Instance.CreateFood(transform, PlaneVectors.ToScene(pos)).Owner.GetComponent<Food>();
        if (food is null)
        {
            Missing<Food>("food");
            return;
        }
        food.Init(foodType);
        Add_Food_Node_List(food);
    }

    public void Create_invincible(Vector2 pos = default)
    {
        if (pos == Vector2.Zero) pos = get_Rand_Pos;
        var pickup = MyPool.Instance.CreateInvincible(transform, PlaneVectors.ToScene(pos)).Owner.GetComponent<Invincible>();
        if (pickup is null)
        {
            Missing<Invincible>("invincibility pickup");
            return;
        }
        pickup.Init();
        Add_Food_Node_List(pickup);
    }

    public void Add_Food_Node_List(Prop food) => m_food_Node_list.Add(food);

    public bool Delete_food(Prop food)
    {
        if (m_food_Node_list.Remove(food)) return true;
        Debug.LogWarning("删除食物异常" + (food.IsDestroyed ? "" : food.Owner.Name));
        return false;
    }

    public void Delete_Player(Player player)
    {
        m_player_list.Remove(player);
        if (!player.IsDestroyed) MyPool.Instance.Delete(player.transform);
    }

    public void Auto_Generate_Food()
    {
        if (m_food_Node_list.Count <= m_Max_Food_Count) Create_food();
        // One chain of timers only, even if a match start calls this twice.
        CancelSchedule(FoodTimerName);
        Schedule(FoodTimerName, World.Random.Range(FoodTimerMinDelay, FoodTimerMaxDelay), _autoGenerateFood);
    }

    // Made once: a method group would be a new delegate at every re-arm of the food timer.
    private readonly Action _autoGenerateFood;

    public MapManager() => _autoGenerateFood = Auto_Generate_Food;

    public void Stop_Generate_Food() => CancelAllTimers();

    /// <summary>Sends every piece of the match back to the pool at once, without vanish animations.</summary>
    public void Recycle_Map_All_Object()
    {
        var pool = MyPool.Instance;
        foreach (var food in m_food_Node_list)
            if (!food.IsDestroyed) pool.Delete(food.transform);
        m_food_Node_list.Clear();

        foreach (var obstacle in m_obstacle_list)
            if (!obstacle.Owner.IsDestroyed) pool.Delete(obstacle);
        m_obstacle_list.Clear();

        foreach (var player in m_player_list)
        {
            if (player.IsDestroyed) continue;
            foreach (var node in player.m_node_list)
                if (node is not null && !node.IsDestroyed) pool.Delete(node.transform);
            player.m_node_list.Clear();
            pool.Delete(player.transform);
        }
        m_player_list.Clear();
    }

    public void create_obstacle()
    {
        var obstacle = MyPool.Instance.CreateObstacle(transform, PlaneVectors.ToScene(get_Rand_Pos));
        m_obstacle_list.Add(obstacle);
    }

    private void ApplyMapSize(float side)
    {
        m_map_wide = side;
        if (m_map_Sprite is not null) m_map_Sprite.DrawSize = new Vector2(side, side);

        _edges.Clear();
        Owner.GetComponents(_edges);
        if (_edges.Count == 4)
        {
            var a = side * 0.5f + EdgeThickness * 0.5f;
            PlaceEdge(_edges[0], up_Sprite, new Vector2(side, EdgeThickness), new Vector2(0f, a), alongX: true, side);
            PlaceEdge(_edges[1], down_Sprite, new Vector2(side, EdgeThickness), new Vector2(0f, -a), alongX: true, side);
            PlaceEdge(_edges[2], right_Sprite, new Vector2(EdgeThickness, side), new Vector2(a, 0f), alongX: false, side);
            PlaceEdge(_edges[3], left_Sprite, new Vector2(EdgeThickness, side), new Vector2(-a, 0f), alongX: false, side);
        }
        else Debug.LogWarning("地图边缘触发器查找失败");

        m_Rect_Margin = new Rect(-side * 0.5f, -side * 0.5f, side, side);
    }

    // The border visual sits on its trigger's band so it moves out with the edge when the map grows.
    private static void PlaceEdge(BoxCollider edge, Transform? visual, Vector2 size, Vector2 offset, bool alongX, float side)
    {
        edge.Size = size;
        edge.Offset = offset;
        if (visual is null) return;
        visual.LocalScale = alongX
            ? new Vector3(side * BorderAlongScale, BorderAcrossScale, 0f)
            : new Vector3(BorderAcrossScale, side * BorderAlongScale, 0f);
        visual.LocalPosition = new Vector3(offset, 0f);
    }

    internal bool IsClear(Vector2 candidate)
    {
        var clearance = m_min_Ranom_distance;
        foreach (var food in m_food_Node_list)
            if (!food.IsDestroyed && TooClose(candidate, food.transform, clearance)) return false;
        foreach (var player in m_player_list)
        {
            if (player.IsDestroyed) continue;
            if (TooClose(candidate, player.transform, clearance)) return false;
            foreach (var node in player.m_node_list)
                if (node is not null && !node.IsDestroyed && TooClose(candidate, node.transform, clearance)) return false;
        }
        foreach (var obstacle in m_obstacle_list)
            if (!obstacle.Owner.IsDestroyed && TooClose(candidate, obstacle, clearance)) return false;
        return true;
    }

    private static bool TooClose(Vector2 candidate, Transform piece, float clearance)
    {
        var p = piece.Position;
        return Vector2.Distance(candidate, new Vector2(p.X, p.Y)) < clearance;
    }

    private static T? Missing<T>(string what) where T : class
    {
        Debug.LogError($"{nameof(MapManager)}: the {what} template carries no {typeof(T).Name}.");
        return null;
    }
}
