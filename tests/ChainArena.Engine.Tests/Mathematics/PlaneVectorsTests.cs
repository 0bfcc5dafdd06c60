/*
 * Checks that plane and scene vectors convert by dropping depth or setting it to zero.
 */
using System.Numerics;
using ChainArena.Engine.Mathematics;

namespace ChainArena.Engine.Tests.Mathematics;

public class PlaneVectorsTests
{
    [Fact]
    public void Plane_and_scene_positions_convert_both_ways_and_a_zero_vector_has_no_direction()
    {
        Assert.Equal(new Vector2(1f, -2f), new Vector3(1f, -2f, 5f).ToPlane());
        Assert.Equal(new Vector3(1f, -2f, 0f), new Vector2(1f, -2f).ToScene());
        // The length is 5, giving 3/5 and -4/5.
        Assert.Equal(new Vector2(0.6f, -0.8f), new Vector2(3f, -4f).UnitOrZero());
        Assert.Equal(Vector2.Zero, Vector2.Zero.UnitOrZero());
    }
}
