/*
 * Pins down how a head turns and advances, how links follow the path points behind it, and how
 * MyTools turns pointer movement into a slide. Apart from the plain Dot_Rotate_2D check, each test
 * builds its own ChainMatch and places things at exact spots, so expected values follow from speed
 * times a fixed frame time. Steering is mostly tested through whole frames, while most link tests
 * call move_Action or rotate_Action on a single link so that nothing else moves in between.
 */
using System.Numerics;
using ChainArena.Engine.Input;
using ChainArena.Game.Chains;
using ChainArena.Game.Screens;
using static ChainArena.Game.Tests.Chains.ChainMatch;

namespace ChainArena.Game.Tests.Chains;

/// <summary>
/// Headings are in degrees, 0 pointing up the y axis and positive turning counter-clockwise: at 90
/// a chain moves toward smaller x, at -90 toward larger x.
/// </summary>
public class SteeringTests
{
    /// <summary>
    /// The last case points 30° left of up, which is inside its 45° limit, so the turn ends on the
    /// stick's direction. Vectors of length 3 turn no further than the limit: length adds no speed.
    /// </summary>
    [Theory]
    [InlineData(0.0174524f, 0.9998477f, 2f, -1f)] // 1° to the right is matched exactly within a 2° frame
    [InlineData(3f, 0f, 2f, -2f)]                 // right: clockwise by the frame's limit
    [InlineData(-3f, 0f, 2f, 2f)]                 // left: counter-clockwise
    [InlineData(0f, -3f, 2f, 2f)]                 // straight behind: a cross of 0 turns counter-clockwise
    [InlineData(-1f, 1.7320508f, 45f, 30f)]
    public void Hero_turns_toward_the_joystick_by_at_most_the_frame_limit(float x, float y, float limit, float expected)
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1], new Vector2(1f, 1f));
        hero.TurnToward(new Vector2(x, y), limit);
        Assert.Equal(expected, hero.transform.Rotation, 3);
    }

    [Fact]
    public void Hero_steers_toward_the_in_match_joystick()
    {
        var m = new ChainMatch(frameDelta: 1f / 30f, withScreens: true);
        m.Run(2f); // past the loading screen, which hides every panel when it starts
        // The in-match panel as a match start opens it, countdown and all.
        UiManager.Instance.Open_Game_Panel();
        UiManager.Instance.Open_ModelPanel();
        UiManager.Instance.SetPassDifficulty(1);
        var hero = m.Hero([0, 1], new Vector2(-5f, -5f), moveSpeed: 2f);
        m.World.Input.MoveAxis = new Vector2(1f, 0f); // the keys' stand-in for the stick: right
        m.Step(10);
        Assert.Equal(-20f, hero.transform.Rotation, 1); // 60°/s at 30 frames a second: 2° a frame, clockwise
        Assert.True(hero.SteeredThisMatch);
        m.Step(40);
        // Fifty frames of 2° would make 100°, but the turn stops at the stick's direction.
        Assert.Equal(-90f, hero.transform.Rotation, 2);
        var x = hero.transform.Position.X;
        m.Step(15);
        // Fifteen frames are half a second, so at speed 2 the head covers 1 unit.
        Assert.Equal(x + 1f, hero.transform.Position.X, 2);
    }

    [Fact]
    public void Hero_without_joystick_input_keeps_its_heading_and_advances()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1], new Vector2(5f, 1f), moveSpeed: 3f);
        hero.transform.Rotation = 90f;
        m.Run(1f);
        Assert.Equal(90f, hero.transform.Rotation, 3);
        Assert.Equal(2f, hero.transform.Position.X, 2);
        Assert.Equal(1f, hero.transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1, -2f)]
    [InlineData(2, 2f)]
    [InlineData(0, 0f)]
    [InlineData(-1, 0f)]
    public void Opponent_turns_by_its_policy_action(int action, float degreesPerFrame)
    {
        var m = new ChainMatch(frameDelta: 1f / 30f);
        var chain = m.Opponent([0], new Vector2(0f, 0f));
        chain.SetTurnAction(action);
        m.Step(3);
        // The action is set once and holds for all three frames, giving -6° for 1 and 6° for 2; 0
        // and the unknown -1 go straight on.
        Assert.Equal(3 * degreesPerFrame, chain.transform.Rotation, 2);
    }

    [Fact]
    public void A_head_at_the_border_stands_still_but_keeps_turning_until_it_can_move_on()
    {
        var m = new ChainMatch(frameDelta: 1f / 30f);
        var edge = MapSide / 2f;
        // Only 0.01 is left to the edge, less than one frame's step. The step is dropped whole
        // rather than cut short at the border, so the position stays exactly as placed.
        var chain = m.Opponent([0], new Vector2(0f, edge - 0.01f));
        chain.SetTurnAction(2);
        m.Step(5);
        Assert.Equal(edge - 0.01f, chain.transform.Position.Y, 4);
        Assert.Equal(0f, chain.transform.Position.X, 4);
        Assert.Equal(10f, chain.transform.Rotation, 2);
        // From 10° the head needs about 1.3 s at 60° a second to pass 90° and point away from the
        // top edge; the rest of the 2 s carries it left.
        m.Run(2f);
        Assert.True(chain.transform.Position.X < -0.5f);
    }

    [Fact]
    public void The_fire_action_released_fires_for_the_hero_only()
    {
        var m = new ChainMatch();
        var hero = m.Hero([0, 1, 1], new Vector2(-5f, -10f));
        var opponent = m.Opponent([0, 1, 1], new Vector2(5f, -10f), moveSpeed: 0f);
        m.Grow(hero, opponent);
        Assert.True(hero.Bullet_Is_getReady);
        m.World.Input.Tap(InputAction.Fire);
        m.Step();
        Assert.False(hero.Bullet_Is_getReady);
        Assert.True(hero.Bullet_Is_FillInThe);
        // The opponent has the same links as the hero, so its unchanged flag shows that the key
        // reaches the hero alone.
        Assert.False(opponent.Bullet_Is_FillInThe);
    }
}

/// <summary>
/// Path points are numbered from the head backward: a link whose target index is below its current
/// one is catching up, and one whose target is above is falling back.
/// </summary>
public class LinkFollowingTests
{
    /// <summary>A steered chain whose links have settled, then frozen in place so a link can be moved by hand.</summary>
    private static (ChainMatch, Player) Settled(float frameDelta)
    {
        var m = new ChainMatch(frameDelta);
        var chain = m.Opponent([0, 1, 2], new Vector2(0f, -10f));
        m.Grow(chain);
        return (m, chain);
    }

    [Fact]
    public void A_link_on_target_within_reach_lands_exactly_on_its_point_and_keeps_its_heading()
    {
        var (m, chain) = Settled(1f / 30f);
        var link = chain.m_node_list[1]!;
        var point = chain.Index_Get_Position(link.m_cur_index);
        // An offset of 0.05 is less than one frame's reach, so the link must land on the point
        // instead of overshooting; the exact comparison below depends on that.
        link.transform.Position = new Vector3(point + new Vector2(0.05f, 0f), 0f);
        link.transform.Rotation = 37f;
        link.move_Action(); // may move 2 × 1/30 = 0.066 this frame
        Assert.Equal(point, Pos(link));
        Assert.Equal(37f, link.transform.Rotation);
    }

    [Fact]
    public void A_link_falling_back_past_the_last_point_lands_on_the_next_one()
    {
        var (m, chain) = Settled(1f / 30f);
        var link = chain.m_node_list[2]!;
        var last = chain.m_move_dot_list.Count - 1;
        // The target is the end of the list, so after reaching it the link has no further point to
        // run on to and must stay within range.
        link.m_cur_index = last - 1;
        link.m_move_target_index = last;
        link.transform.Position = new Vector3(chain.Index_Get_Position(last) + new Vector2(0.01f, 0f), 0f);
        link.move_Action();
        Assert.Equal(chain.Index_Get_Position(last), Pos(link));
        Assert.Equal(last, link.m_cur_index);
    }

    [Fact]
    public void A_link_catching_up_passes_its_point_and_runs_on_toward_the_next()
    {
        var (m, chain) = Settled(1f / 30f);
        var link = chain.m_node_list[0]!;
        link.m_cur_index = 3;
        link.m_move_target_index = 1;
        var q = chain.Index_Get_Position(2);
        // Puts the link 0.1 short of P[2] on the side of P[3], so part of this frame's movement is
        // left over once the point is reached.
        link.transform.Position = new Vector3(q + Vector2.Normalize(chain.Index_Get_Position(3) - q) * 0.1f, 0f);
        link.move_Action(); // (2 + 2) / 30 = 0.133: past P[2] by 0.033 toward P[1]
        Assert.Equal(2, link.m_cur_index);
        var p1 = chain.Index_Get_Position(1);
        Assert.Equal(0.0333f, Vector2.Distance(Pos(link), q), 3);
        Assert.Equal(Vector2.Distance(p1, q) - 0.0333f, Vector2.Distance(Pos(link), p1), 3);
    }

    [Fact]
    public void Rotate_toward_a_zero_direction_keeps_the_heading()
    {
        var (_, chain) = Settled(1f / 30f);
        var link = chain.m_node_list[0]!;
        link.transform.Rotation = 12f;
        // A zero vector has no angle to turn to, so even a large turn rate must leave the heading
        // alone.
        link.rotate_Action(Vector2.Zero, 360f);
        Assert.Equal(12f, link.transform.Rotation);
        link.rotate_Action(new Vector2(1f, 0f), 60f); // to the link's right: clockwise by 2° this frame
        Assert.Equal(10f, link.transform.Rotation, 3);
    }

    [Fact]
    public void A_squeeze_larger_than_the_allowance_takes_two_frames_and_ends_at_exactly_zero()
    {
        var (m, chain) = Settled(0.05f); // allowance (2 + 2) × 0.05 = 0.2
        // With control off the chain does not travel by itself, so the distance measured comes
        // from the squeeze alone.
        chain.m_Receiving_Control = false;
        var link = chain.m_node_list[2]!;
        var start = Pos(link);
        link.m_SqueezeInto = 0.3f;
        m.Step();
        Assert.Equal(0.1f, link.m_SqueezeInto, 5);
        Assert.Equal(0.2f, Vector2.Distance(start, Pos(link)), 3);
        m.Step();
        // The second frame uses only the 0.1 that is left, not its full 0.2, so the value ends at
        // zero without going negative and the third step moves nothing.
        Assert.Equal(0f, link.m_SqueezeInto);
        var stopped = Pos(link);
        Assert.Equal(0.3f, Vector2.Distance(start, stopped), 3);
        m.Step();
        Assert.Equal(stopped, Pos(link));
        // Forward means toward the head.
        Assert.True(Vector2.Distance(stopped, Pos(chain)) < Vector2.Distance(start, Pos(chain)));
    }
}

public class MyToolsTests
{
    /// <summary>
    /// Results are 1 up, 2 down, 3 left, 4 right and 0 for no slide. The larger component decides,
    /// and a tie such as (3, 3) counts as horizontal.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(3f, 3f, 4)]
    [InlineData(-3f, 3f, 3)]
    [InlineData(0f, -2f, 2)]
    [InlineData(1f, 2f, 1)]
    public void Slide_reads_as_one_of_four_directions(float x, float y, int expected)
    {
        // Built only for its effect, since the static MyTools instance is read next.
        _ = new ChainMatch();
        var tools = MyTools.Instance;
        tools._curSlideDirection = new Vector3(x, y, 0f);
        Assert.Equal(expected, tools.GetPlayerOperationDirection4());
    }

    [Fact]
    public void The_slide_follows_the_held_pointer_from_where_it_went_down_off_the_ui()
    {
        var m = new ChainMatch();
        var input = m.World.Input;
        input.PressPointer(new Vector2(100f, 300f));
        m.Step();
        input.PointerPosition = new Vector2(100f, 240f); // up the screen
        m.Step();
        Assert.Equal(1, MyTools.Instance.GetPlayerOperationDirection4());
        input.ReleasePointer();
        m.Step();
        // Screen y grows downward, so 300 to 240 reads as 60 up. Releasing the pointer keeps the
        // slide until it is emptied explicitly.
        Assert.Equal(new Vector3(0f, 60f, 0f), MyTools.Instance.GetPlayerOperationDirection());
        MyTools.Instance.Empty_Slide_Direction();
        Assert.Equal(0, MyTools.Instance.GetPlayerOperationDirection4());

        // A press over the UI does not start a new slide from there.
        input.PointerOverUi = true;
        input.PressPointer(new Vector2(500f, 300f));
        m.Step();
        // The slide is still measured from the old start at x = 100, hence 500 - 100 = 400.
        Assert.Equal(new Vector3(400f, 0f, 0f), MyTools.Instance.GetPlayerOperationDirection());
    }

    [Fact]
    public void Init_sets_frame_rate_and_multi_touch_and_eight_directions_are_not_handled()
    {
        var m = new ChainMatch();
        MyTools.Init(30, true);
        Assert.Equal(30, m.World.Time.TargetFrameRate);
        Assert.True(m.World.Time.MultiTouch);
        Assert.Equal(0, MyTools.Instance.GetPlayerOperationDirection8());
        Assert.Equal(1, m.Logged("未处理逻辑"));
    }

    [Fact]
    public void Dot_rotate_turns_clockwise_about_the_centre()
    {
        // The first argument is the centre: the point lies 1 above it and a quarter turn clockwise
        // brings it 1 to the right, to (2, 1).
        var r = MyTools.Dot_Rotate_2D(new Vector2(1f, 1f), new Vector2(1f, 2f), 90f);
        Assert.Equal(2f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
    }
}
