/*
 * Plays headless matches and prints figures for judging how the opponents are steered. Diag.Run
 * attaches a ContactProbe to each player it finds on the map; the probes add to one static
 * dictionary, which is printed after the last seed. Sweep.Run uses no probe: it plays the same ten
 * seeds for each policy setting and derives lifetimes and food from the player list and the reward
 * events. Both read the player list only after a match has stepped.
 */
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.chains;
using ChainArena.Game.scene;

namespace ChainArena.Bench;

/// <summary>
/// Must sit on the same object as a Player: both callbacks fetch that component and use it without
/// a null check.
/// </summary>
internal sealed class ContactProbe : Behaviour
{
    /// <summary>
    /// Static, so the probes of different players, matches and seeds share the same totals. Nothing
    /// here clears it, so a second run in the same process would add to the first.
    /// </summary>
    public static readonly Dictionary<string, int> Counts = new();
    public static int Printed;
    private readonly Queue<string> _ring = new();
    protected override void FrameStep()
    {
        var p = GetComponent<Player>()!;
        // One token per ray: the first character of the hit object's tag and the distance to one
        // decimal, or a dot for a miss. A hit on an obstacle at 3.24 reads o3.2.
        var o = p.hit2Ds is null ? "" : string.Join(" ", p.hit2Ds.Select(h => h.IsHit ? (h.Object!.Tag[0] + h.Distance.ToString("0.0")) : "."));
        // Tallies the move value and the 5-unit map cell for opponents under control. Floor comes
        // before the cast so that cells on both sides of zero stay apart: x = -3 gives cell -1 and
        // x = 3 gives cell 0, where a plain cast would give 0 for both.
        if (!p.m_Is_Hero && p.m_Receiving_Control) { var k = "mv" + p.m_move_value; Counts[k] = Counts.GetValueOrDefault(k) + 1; var q = "x" + (int)MathF.Floor(p.transform.Position.X/5) + "y" + (int)MathF.Floor(p.transform.Position.Y/5); Counts[q] = Counts.GetValueOrDefault(q) + 1; }
        _ring.Enqueue($"t {World.Time.Time:0.00} pos {p.transform.Position.X:0.00},{p.transform.Position.Y:0.00} rot {p.transform.Rotation:0} mv {p.m_move_value} | {o}");
        // Keeps the latest 25 frames.
        if (_ring.Count > 25) _ring.Dequeue();
        if (!p.m_Is_Hero && World.Time.Time > 60 && Printed < 0 && MathF.Abs(p.transform.Position.X) < 4 && MathF.Abs(p.transform.Position.Y) < 4)
        {
            Printed++;
            foreach (var line in _ring) Console.WriteLine("   " + line);
            Console.WriteLine("   obs " + string.Join(" ", p.CollectObservations().ToArray().Select(x => x.ToString("0.0"))));
            var hp = p.transform.Position;
            foreach (var fd in ChainArena.Game.arena.MapManager.Instance.m_food_Node_list.OrderBy(x => System.Numerics.Vector3.Distance(x.transform.Position, hp)).Take(5))
                Console.WriteLine($"   food at {System.Numerics.Vector3.Distance(fd.transform.Position, hp):0.00} layer {fd.Owner.Layer} scale {fd.transform.LossyScale} active {fd.Owner.ActiveInHierarchy} tag {fd.Owner.Tag} r {fd.GetComponent<CircleCollider>()?.Radius}");
            Console.WriteLine($"   foods {ChainArena.Game.arena.MapManager.Instance.m_food_Node_list.Count} head scale {p.transform.LossyScale} layer {p.Owner.Layer} r {p.GetComponent<CircleCollider>()?.Radius} body {p.GetComponent<Body>() != null}");
        }
    }
    protected override void OnContactBegin(Collider other)
    {
        var p = GetComponent<Player>()!;
        if (p.m_Is_Hero) return;
        var tag = other.Owner.Tag;
        var extra = "";
        // The later checks override the earlier ones: a Player component replaces the label set
        // for a Node, and the obstacle tag replaces both with the object's name. A link without a
        // player counts as loose.
        if (other.Owner.GetComponent<Node>() is { } n) extra = n.m_player == p ? "/own" : n.m_player is null ? "/loose" : n.m_player.m_Is_Hero ? "/hero" : "/other";
        if (other.Owner.GetComponent<Player>() is { } h) extra = h.m_Is_Hero ? "/hero" : "/opp";
        if (tag == "obstacle") extra = other.Owner.Name;
        // Contacts during invincibility or elimination get a key of their own, so they don't blur
        // the counts of the others.
        var prot = p.m_invincibleTime > 0 || p.m_is_Being_Eliminate ? " (protected)" : "";
        var key = tag + extra + prot;
        if (false)
        {
            foreach (var line in _ring) Console.WriteLine("   " + line);
            var obs = p.CollectObservations().ToArray();
            Console.WriteLine($"pos {p.transform.Position} rot {p.transform.Rotation:0} move {p.m_move_value} speed {p.m_CurMove_Speed:0.0} rot {p.m_rotate_Speed} links {p.m_node_list.Count} ctl {p.m_Receiving_Control} t {World.Time.Time:0.00} lastdec {p.DecisionCount}");
            Console.WriteLine("  " + string.Join(" ", obs.Select(x => x.ToString("0.0"))));
            var hh = p.hit2Ds![0];
            Console.WriteLine($"  ray0 hit {hh.Object?.Name} {hh.Collider?.GetType().Name} {(hh.Collider as BoxCollider)?.Size} off {hh.Collider?.Offset} scale {hh.Object?.Transform.LossyScale} pos {hh.Object?.Transform.Position}");
        }
        Counts[key] = Counts.GetValueOrDefault(key) + 1;
    }
}

internal static class Diag
{
    /// <summary>
    /// Each of the five seeds runs 3600 frames of 1/30 s, which is 120 simulated seconds. The
    /// random policy takes the match's seed, while the rule policy keeps one seed for all five
    /// matches.
    /// </summary>
    public static void Run(int level, bool random)
    {
        for (var seed = 1; seed <= 5; seed++)
        {
            var m = new HeadlessMatch(seed, level, random ? new RandomPolicy(seed) : new RulePolicy(SceneSettings.StandInPolicySeed));
            var seen = new HashSet<Player>();
            for (var f = 0; f < 3600; f++)
            {
                m.Host.Step();
                // The list is read again after each step because players can join during the
                // match. Add returns true only the first time, so a player object gets a single
                // probe and its contacts aren't counted twice.
                foreach (var p in m.Map.m_player_list)
                    if (seen.Add(p)) p.Owner.AddComponent<ContactProbe>();
            }
        }
        foreach (var (k, v) in ContactProbe.Counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"{v,6} {k}");
    }
}

internal static class Sweep
{
    /// <summary>
    /// Tries 1 × 3 × 3 = 9 settings with ten matches each, 90 matches in all, and prints one line
    /// per setting.
    /// </summary>
    public static void Run(int level)
    {
        foreach (var avoid in new[] { 3f })
        foreach (var lines in new[] { 5, 6, 7 })
        foreach (var width in new[] { 11, 14, 17 })
        {
            // Pooled over the ten seeds of one setting; both lists gain an entry together, one for
            // each life.
            var life = new List<double>(); var food = new List<int>();
            for (var seed = 1; seed <= 10; seed++)
            {
                var m = new HeadlessMatch(seed, level, new RulePolicy(SceneSettings.StandInPolicySeed) { AvoidDistance = avoid, ContactWidth = width, LineRays = lines });
                var born = new Dictionary<Player, (double, int)>();
                var foodOf = new Dictionary<Player, int>();
                for (var f = 0; f < 3600; f++)
                {
                    m.Host.Step();
                    // A life starts on the first step after which the opponent is listed and
                    // active. Food is counted from reward events of exactly 1000; other rewards
                    // are ignored.
                    foreach (var p in m.Map.m_player_list)
                        if (!p.m_Is_Hero && p.Owner.ActiveInHierarchy && !born.ContainsKey(p)) { born[p] = (m.Time, 0); var pp = p; p.Rewarded += (_, r) => { if (r == 1000f) foodOf[pp] = foodOf.GetValueOrDefault(pp) + 1; }; }
                    // The keys are copied to a list because the loop removes from born. A life
                    // ends when the player leaves the list or its object turns inactive.
                    foreach (var p in born.Keys.ToList())
                        if (!(m.Map.m_player_list.Contains(p) && p.Owner.ActiveInHierarchy)) { life.Add(m.Time - born[p].Item1); food.Add(foodOf.GetValueOrDefault(p)); born.Remove(p); foodOf.Remove(p); }
                }
                // Opponents still alive at the end count with their age so far: one born at 90 s
                // adds 30 s. No recorded life can therefore exceed the 120 s of the match.
                foreach (var p in born.Keys) { life.Add(m.Time - born[p].Item1); food.Add(foodOf.GetValueOrDefault(p)); }
            }
            // Sorted for the medians below, which take the element at Length / 2. With an even
            // count that is the upper of the two middle values: index 5 of 10.
            var sl = life.Order().ToArray(); var sf = food.Order().ToArray();
            Console.WriteLine($"avoid {avoid} lines {lines} width {width}: n {life.Count} medLife {sl[sl.Length/2]:0} meanLife {life.Average():0} medFood {sf[sf.Length/2]} meanFood {food.Average():0.00}");
        }
    }
}
