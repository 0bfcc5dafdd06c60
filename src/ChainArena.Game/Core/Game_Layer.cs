using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Core;

/// <summary>
/// Collision layer numbers looked up by name in the world's layer table. The first read of any field resolves
/// all 23 at once for the current world; a name the table lacks reads as -1.
/// </summary>
public static class Game_Layer
{
    public const int Count = 23;

    private sealed class Resolved
    {
        public readonly int[] Layers = new int[Count];
    }

    /// <summary>Layer names in field order: "null", "game", "bullet", "player1" … "player20".</summary>
    public static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        names[0] = "null";
        names[1] = "game";
        names[2] = "bullet";
        for (var k = 1; k <= 20; k++) names[2 + k] = "player" + k;
        return names;
    }

    private static int[] Table
    {
        get
        {
            var world = World.Current;
            if (world.Singletons.TryGetValue(typeof(Resolved), out var cached)) return ((Resolved)cached).Layers;
            var r = new Resolved();
            for (var i = 0; i < Count; i++) r.Layers[i] = world.Physics.Layers.NameToLayer(Names[i]);
            world.Singletons[typeof(Resolved)] = r;
            return r.Layers;
        }
    }

    public static int NULL => Table[0];
    public static int GAME => Table[1];
    public static int BULLET => Table[2];

    /// <summary>The per-chain layer "player" + k, for k from 1 to 20.</summary>
    public static int PLAYER(int k) => k is >= 1 and <= 20 ? Table[2 + k] : throw new ArgumentOutOfRangeException(nameof(k));

    public static int PLAYER1 => Table[3];
    public static int PLAYER2 => Table[4];
    public static int PLAYER3 => Table[5];
    public static int PLAYER4 => Table[6];
    public static int PLAYER5 => Table[7];
    public static int PLAYER6 => Table[8];
    public static int PLAYER7 => Table[9];
    public static int PLAYER8 => Table[10];
    public static int PLAYER9 => Table[11];
    public static int PLAYER10 => Table[12];
    public static int PLAYER11 => Table[13];
    public static int PLAYER12 => Table[14];
    public static int PLAYER13 => Table[15];
    public static int PLAYER14 => Table[16];
    public static int PLAYER15 => Table[17];
    public static int PLAYER16 => Table[18];
    public static int PLAYER17 => Table[19];
    public static int PLAYER18 => Table[20];
    public static int PLAYER19 => Table[21];
    public static int PLAYER20 => Table[22];
}
