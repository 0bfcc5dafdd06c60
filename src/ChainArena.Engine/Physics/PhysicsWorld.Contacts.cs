using System.Numerics;
using System.Runtime.Intrinsics;

namespace ChainArena.Engine.Physics;

// Contacts. Each step finds every eligible overlapping pair; a pair missing from the previous step's set, or
// whose collider had its contacts ended since, has begun. Began pairs are delivered in key order (by the
// earlier-registered collider of each pair, then by the other), and within a pair the earlier-registered
// collider's behaviours hear first.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _ended = new();
    private readonly List<(Collider First, Collider Second)> _deliveries = new();
    private PairSet _previous = new();
    private PairSet _current = new();
    private ContactPair[] _began = new ContactPair[64];
    private int _beganCount;
    private bool _stepping;

    /// <summary>Pairs touching as of the last step.</summary>
    public int ContactCount => _previous.Count;

    /// <summary>Looks for contacts that began since the last step and tells both sides.</summary>
    public void Step()
    {
        if (_stepping)
        {
            _world.Log.Warning("Physics step called from a contact handler; ignored.");
            return;
        }
        _stepping = true;
        try
        {
            SyncIfMoved();
            _beganCount = 0;
            FindPairs();
            (_previous, _current) = (_current, _previous);
            _current.Clear();
            // Ends recorded from here on (by the handlers below) count against this step's pairs.
            // The shapes keep the flag they were read with; a step that skips the next sync must see it cleared too.
            for (var n = 0; n < _ended.Count; n++)
            {
                var c = _ended[n];
                c.ContactsEnded = false;
                if (c.Index >= 0 && c.Index < _shapes.Length) _shapes[c.Index].Ended = false;
            }
            _ended.Clear();
            CollectDeliveries();
            MarkSweepStarts();
            Deliver();
        }
        finally
        {
            _deliveries.Clear();
            _stepping = false;
        }
    }

    private void FindPairs()
    {
        var grid = _grid;
        if (grid.IsEmpty) return;
        var start = grid.CellStart;
        var index = grid.Index;
        var cells = grid.Nx * grid.Ny;
        for (var cell = 0; cell < cells; cell++)
        {
            var end = start[cell + 1];
            for (var a = start[cell]; a < end - 1; a++)
            {
                // Bodies come first in a cell: from the first listing without one, no pair is left.
                if (index[a] >= 0) break;
                var touch = Layers.TouchMask(BitOperations.TrailingZeroCount(grid.LayerBit[a]));
                if (touch != 0) PairsOf(grid, a, end, touch);
            }
        }
    }

    /// <summary>
    /// Tests listing <paramref name="a"/> against the listings after it in its cell, four at a time: layers touch,
    /// boxes overlap, bounding circles overlap (exact for two circles), and this cell is the first one of both
    /// boxes' overlap, so a pair listed in several cells is handled once. Lanes past the cell's end are dropped.
    /// </summary>
    private void PairsOf(UniformGrid grid, int a, int end, uint touchMask)
    {
        var touch = Vector128.Create(touchMask);
        var aMinX = Vector128.Create(grid.MinX[a]);
        var aMinY = Vector128.Create(grid.MinY[a]);
        var aMaxX = Vector128.Create(grid.MaxX[a]);
        var aMaxY = Vector128.Create(grid.MaxY[a]);
        var aIndex = grid.Index[a];
        var aFlags = Vector128.Create(aIndex);
        BoundingCircle(aMinX, aMinY, aMaxX, aMaxY, aFlags, out var aCx, out var aCy, out var aR);
        var corner = Vector128.Create(UniformGrid.FirstColumnFlag | UniformGrid.FirstRowFlag);
        var ends = Vector128.Create(end);
        var lanes = Vector128.Create(0, 1, 2, 3);
        for (var b = a + 1; b < end; b += 4)
        {
            var bMinX = Vector128.LoadUnsafe(ref grid.MinX[b]);
            var bMinY = Vector128.LoadUnsafe(ref grid.MinY[b]);
            var bMaxX = Vector128.LoadUnsafe(ref grid.MaxX[b]);
            var bMaxY = Vector128.LoadUnsafe(ref grid.MaxY[b]);
            var bFlags = Vector128.LoadUnsafe(ref grid.Index[b]);
            var hits = ~Vector128.Equals(touch & Vector128.LoadUnsafe(ref grid.LayerBit[b]), Vector128<uint>.Zero).AsInt32();
            hits &= Vector128.Equals((aFlags | bFlags) & corner, corner);
            hits &= Vector128.LessThan(Vector128.Create(b) + lanes, ends);
            hits &= (Vector128.GreaterThan(aMaxX, bMinX) & Vector128.GreaterThan(bMaxX, aMinX)
                & Vector128.GreaterThan(aMaxY, bMinY) & Vector128.GreaterThan(bMaxY, aMinY)).AsInt32();
            BoundingCircle(bMinX, bMinY, bMaxX, bMaxY, bFlags, out var bCx, out var bCy, out var bR);
            var dx = bCx - aCx;
            var dy = bCy - aCy;
            var reach = aR + bR;
            hits &= Vector128.LessThan(dx * dx + dy * dy, reach * reach).AsInt32();
            var bits = hits.ExtractMostSignificantBits();
            while (bits != 0)
            {
                var lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                Touching(aIndex, grid.Index[b + lane]);
            }
        }
    }

    /// <summary>The circle a listing's box stands for: the circle itself for a circle, the box's circumcircle for a box.</summary>
    private static void BoundingCircle(Vector128<float> minX, Vector128<float> minY, Vector128<float> maxX, Vector128<float> maxY,
        Vector128<int> flags, out Vector128<float> cx, out Vector128<float> cy, out Vector128<float> r)
    {
        var half = Vector128.Create(0.5f);
        var w = maxX - minX;
        var h = maxY - minY;
        cx = (minX + maxX) * half;
        cy = (minY + maxY) * half;
        var isBox = Vector128.Equals(flags & Vector128.Create(UniformGrid.BoxFlag), Vector128.Create(UniformGrid.BoxFlag)).AsSingle();
        r = Vector128.ConditionalSelect(isBox, Vector128.Sqrt(w * w + h * h), w) * half;
    }

    private void Touching(int listedA, int listedB)
    {
        var i = listedA & UniformGrid.SlotMask;
        var j = listedB & UniformGrid.SlotMask;
        ref var si = ref _shapes[i];
        ref var sj = ref _shapes[j];
        // Two circles were tested exactly already; a box needs its turned shape.
        if (((listedA | listedB) & UniformGrid.BoxFlag) != 0 && !Geometry.Overlaps(si, sj)) return;
        var key = ContactPair.MakeKey(si.Serial, sj.Serial);
        _current.AddNew(key);
        if (!si.Ended && !sj.Ended && _previous.Contains(key)) return;

        if (_beganCount == _began.Length) Array.Resize(ref _began, _beganCount * 2);
        ref var p = ref _began[_beganCount++];
        p.Key = key;
        (p.A, p.B) = si.Serial < sj.Serial ? (i, j) : (j, i);
    }

    /// <summary>The next sweep of every continuous circle starts where it is now; one that took no part starts afresh.</summary>
    private void MarkSweepStarts()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not CircleCollider { Continuous: true } circle) continue;
            ref var s = ref _shapes[i];
            circle.HasSweptFrom = s.Active && circle.IsActive;
            (circle.SweptFromX, circle.SweptFromY) = (s.Cx, s.Cy);
            // The shape still holds this step's sweep: the next step must read it afresh even if nothing moves.
            if (s.Swept && (s.Px != s.Cx || s.Py != s.Cy)) MarkChanged();
        }
    }

    private void CollectDeliveries()
    {
        Array.Sort(_began, 0, _beganCount);
        for (var n = 0; n < _beganCount; n++)
            _deliveries.Add((_colliders[_began[n].A], _colliders[_began[n].B]));
    }

    private void Deliver()
    {
        for (var n = 0; n < _deliveries.Count; n++)
        {
            var (first, second) = _deliveries[n];
            // An earlier handler may have switched off, moved or despawned either side.
            if (!StillTouches(first, second)) continue;
            first.Owner.NotifyContactBegin(second);
            // The second side hears the same contact even if the first side's handler has just ended it.
            if (!second.IsDestroyed) second.Owner.NotifyContactBegin(first);
        }
    }

    private bool StillTouches(Collider a, Collider b) =>
        a.IsActive && b.IsActive && !a.ContactsEnded && !b.ContactsEnded
        && (a.HasBody || b.HasBody)
        && Layers.Touches(a.Owner.Layer, b.Owner.Layer);
}
