/*
 * Fills its own transform with chains and then food when first enabled, taking both from the
 * shared pool and placing them with the world's random generator.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>Sets up the separate training arena: a few opponents and a field of food, scattered at random.</summary>
// Nothing in the shipped game builds the training arena.
public class TrainingSceen : Behaviour
{
    public const float TrainingMoveSpeed = 68f;
    public const float TrainingRotateSpeed = 360f;
    public const float TrainingBulletDistance = 0f;
    public const int TrainingLeastLinks = 10;
    public const int TrainingMostLinks = 19;

    public int AiCount = 5;
    public float RandoScope = 25f;
    public int FoodCount = 100;

    private bool _done;

    protected override void OnEnable()
    {
        // Enabling can happen again, so the flag keeps a second set of chains and food from being
        // added.
        if (_done) return;
        _done = true;
        var pool = MyPool.Instance;
        for (var i = 0; i < AiCount; i++)
        {
            var player = pool.CreatePlayer(transform, RandomPosition()).Owner.GetComponent<Player>();
            if (player is null) continue;
            // The integer range excludes its upper end, so + 1 lets 19 come up: 10 to 19 links.
            var links = new int[World.Random.Range(TrainingLeastLinks, TrainingMostLinks + 1)];
            Array.Fill(links, (int)ElementType.ELEMENT1);
            player.Init(TrainingMoveSpeed, TrainingRotateSpeed, TrainingBulletDistance, links, false, -1);
        }
        for (var i = 0; i < FoodCount; i++) pool.CreateFood(transform, RandomPosition());
    }

    private Vector3 RandomPosition()
    {
        // Independent draws cover a square, 50 units a side at scope 25, with no check for
        // overlap.
        var x = World.Random.Range(-RandoScope, RandoScope);
        var y = World.Random.Range(-RandoScope, RandoScope);
        return new Vector3(x, y, 0f);
    }
}
