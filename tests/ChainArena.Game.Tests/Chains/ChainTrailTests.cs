using System.Numerics;
using ChainArena.Game.Chains;

namespace ChainArena.Game.Tests.Chains;

/// <summary>The trail as a plain object: no scene, a straight trail down the y axis, points half a unit apart.</summary>
public class ChainTrailTests
{
    private static ChainTrail Straight()
    {
        var trail = new ChainTrail();
        for (var i = 0; i < 6; i++) trail.Points.Add(new Vector2(0f, -0.5f * i));
        return trail;
    }

    [Theory]
    // squeeze, allowance → where the body ends, its point, the squeeze left
    [InlineData(0.5f, 1f, -0.7f, 1, 0f)] // forward past point 2 onto the segment toward point 1
    [InlineData(-0.5f, 1f, -1.7f, 3, 0f)] // backward past point 3
    [InlineData(0.5f, 0.1f, -1.1f, 2, 0.4f)] // the frame's allowance caps the move; the rest waits
    public void A_squeeze_slides_a_link_along_the_trail_passing_at_most_one_point(float squeeze, float allowance, float y, int point, float left)
    {
        var trail = Straight();
        var x = new Vector2(0f, -1.2f);
        var c = 2;
        var s = squeeze;
        var scratch = trail.Squeeze(ref x, ref c, ref s, isHead: false, allowance, head: new Vector2(0f, 0.2f));
        Assert.Equal(y, x.Y, 4);
        Assert.Equal(0f, x.X);
        Assert.Equal((point, left), (c, MathF.Round(s, 4)));
        Assert.Equal(MathF.Min(MathF.Abs(squeeze), allowance), scratch.MoveDistance, 4);
    }

    [Fact]
    public void An_empty_trail_reads_as_the_head_and_a_fill_puts_every_point_on_it()
    {
        var trail = new ChainTrail();
        Assert.Equal(new Vector2(2f, 3f), trail.PointAt(5, new Vector2(2f, 3f)));
        trail.Resize(0, linkCount: 2, head: new Vector2(2f, 3f));
        Assert.Equal(7, trail.Points.Count);
        trail.Travelled = 0.3f;
        trail.Fill(new Vector3(-1f, 4f, 0f));
        Assert.All(trail.Points, p => Assert.Equal(new Vector2(-1f, 4f), p));
        Assert.Equal(0f, trail.Travelled);
    }
}
