/*
 * Checks when contacts begin, who hears them and in which order. Each test places overlapping or
 * separate pieces in its own scene, steps it, and reads the contact log that every piece made by
 * the scene carries. Contacts come from steps, so a test moves or changes a piece first and steps
 * before asserting. A pair of helpers ends and restores a contact in four ways, shared by two
 * theories that differ in whether a step runs in between.
 */
using ChainArena.Engine.Physics;
using ChainArena.Engine.Scenes;
using static ChainArena.Engine.Tests.Physics.PhysicsScene;

namespace ChainArena.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_contact_begins_once_per_overlap_on_both_sides_and_again_after_separation()
    {
        var head = _scene.Circle("head", 0f, 0f, body: true);
        var food = _scene.Circle("food", 3f, 0f);
        _scene.Step(3);
        Assert.Empty(Log(head).Heard);

        // Both radii are 0.5, so the circles overlap while their centres are less than 1 apart:
        // 0.6 begins the contact, 0.9 keeps it, and 1.5 ends it.
        MoveTo(food, 0.6f, 0f);
        _scene.Step(5);
        Assert.Equal(new[] { food }, Log(head).Heard);
        Assert.Equal(new[] { head }, Log(food).Heard);

        MoveTo(food, 0.9f, 0f);
        _scene.Step(3);
        Assert.Single(Log(head).Heard);

        MoveTo(food, 1.5f, 0f);
        // This step lets the world see the gap; the move back to 0.2 then counts as a new contact.
        _scene.Step();
        MoveTo(food, 0.2f, 0f);
        _scene.Step(3);
        Assert.Equal(2, Log(head).Count(food));
        Assert.Equal(2, Log(food).Count(head));
    }

    [Theory]
    [InlineData(false, false, Game, Game, false)]
    [InlineData(true, false, Game, Game, true)]
    [InlineData(false, true, Game, Bullet, true)]
    [InlineData(true, true, Game, Game, true)]
    [InlineData(true, true, Bullet, Bullet, false)]
    [InlineData(true, true, Game, Inert, false)]
    [InlineData(true, true, 0, 0, false)]
    public void A_pair_touches_only_with_a_body_on_one_side_and_layers_that_touch(bool bodyA, bool bodyB, int layerA, int layerB, bool touches)
    {
        // The centres are 0.5 apart with radii of 0.5, so the shapes overlap in every row and the
        // outcome rests on bodies and layers alone.
        var a = _scene.Circle("a", 0f, 0f, body: bodyA, layer: layerA);
        var b = _scene.Circle("b", 0.5f, 0f, body: bodyB, layer: layerB);

        _scene.Step(2);

        Assert.Equal(touches ? 1 : 0, Log(a).Count(b));
        Assert.Equal(touches ? 1 : 0, Log(b).Count(a));
    }

    public static TheoryData<string> Enders => new() { "layer", "deactivate", "remove body", "disable collider" };

    /// <summary>
    /// Makes an overlapping piece ineligible without moving it. Removing the body works as an ender
    /// because the other piece in these tests has none; the piece passed in must have a body and a
    /// collider.
    /// </summary>
    private static void End(string how, SceneObject o)
    {
        switch (how)
        {
            case "layer": o.Layer = Inert; break;
            case "deactivate": o.SetActive(false); break;
            case "remove body": o.RemoveComponent(o.GetComponent<Body>()!); break;
            default: o.GetComponent<Collider>()!.Enabled = false; break;
        }
    }

    /// <summary>
    /// Undoes the matching case above, and must be kept in step with it. The layer goes back to
    /// Game, which suits the pieces here since they start there, and the body is a new component
    /// rather than the removed one.
    /// </summary>
    private static void Restore(string how, SceneObject o)
    {
        switch (how)
        {
            case "layer": o.Layer = Game; break;
            case "deactivate": o.SetActive(true); break;
            case "remove body": o.AddComponent<Body>(); break;
            default: o.GetComponent<Collider>()!.Enabled = true; break;
        }
    }

    [Theory]
    [MemberData(nameof(Enders))]
    public void Ending_a_contact_is_silent_and_it_begins_again_once_eligible(string how)
    {
        var bullet = _scene.Circle("bullet", 0f, 0f, body: true);
        var link = _scene.Circle("link", 0.5f, 0f);
        _scene.Step(2);
        Assert.Equal(1, Log(link).Count(bullet));

        End(how, bullet);
        _scene.Step(3);
        // The pieces still overlap, so an unchanged count shows that the steps after the end add
        // no further hearing.
        Assert.Equal(1, Log(link).Count(bullet));
        Assert.Single(Log(bullet).Heard);

        Restore(how, bullet);
        _scene.Step(2);
        Assert.Equal(2, Log(link).Count(bullet));
        Assert.Equal(2, Log(bullet).Count(link));
    }

    [Theory]
    [MemberData(nameof(Enders))]
    public void A_contact_ended_and_restored_between_two_steps_begins_again(string how)
    {
        var bullet = _scene.Circle("bullet", 0f, 0f, body: true);
        var link = _scene.Circle("link", 0.5f, 0f);
        _scene.Step(2);

        End(how, bullet);
        // No step separates end and restore, so comparing only the state at successive steps would
        // see an unbroken pair. The expected count of 2 requires the change itself to end the
        // contact.
        Restore(how, bullet);
        _scene.Step();

        Assert.Equal(2, Log(link).Count(bullet));
        Assert.Equal(2, Log(bullet).Count(link));
    }

    [Fact]
    public void A_body_added_at_run_time_starts_contacts_even_on_an_inactive_object()
    {
        var bullet = _scene.Circle("bullet", 0f, 0f);
        var link = _scene.Circle("link", 0.5f, 0f);
        _scene.Step(2);
        Assert.Empty(Log(link).Heard);

        bullet.SetActive(false);
        // Eligibility now fails on activity alone, so the contact has to wait for the reactivation
        // below.
        bullet.AddComponent<Body>();
        _scene.Step();
        Assert.Empty(Log(link).Heard);
        bullet.SetActive(true);
        _scene.Step();

        Assert.Equal(new[] { bullet }, Log(link).Heard);
    }

    [Fact]
    public void Began_contacts_are_delivered_by_registration_order_of_the_pair()
    {
        var order = new List<string>();
        var a = _scene.Circle("a", 0f, 0f, body: true);
        var b = _scene.Circle("b", 0.3f, 0f, body: true);
        var c = _scene.Circle("c", -0.3f, 0f, body: true);
        // Handlers are attached in reverse, so the expected order cannot come from the order of
        // attaching. "a<b" reads as a hearing b: pairs are sorted by their earlier member, then by
        // the later one, and the earlier member hears first.
        foreach (var o in new[] { c, b, a })
            Log(o).OnHeard = other => order.Add(o.Name + "<" + other.Owner.Name);

        _scene.Step();

        Assert.Equal(new[] { "a<b", "b<a", "a<c", "c<a", "b<c", "c<b" }, order);
    }

    [Fact]
    public void A_handler_that_switches_off_or_destroys_other_pieces_mid_step_is_safe()
    {
        var head = _scene.Circle("head", 0f, 0f, body: true);
        var link = _scene.Circle("link", 0.2f, 0f);
        var food = _scene.Circle("food", -0.2f, 0f);
        var extra = _scene.Circle("extra", 0f, 0.2f);
        // Hearing the head, the link despawns the food and destroys another piece, as a ram would.
        Log(link).OnHeard = other =>
        {
            // The head is the one piece with a body, so its three pairs all begin in the first
            // step. Head and link come first by registration, and this handler runs before the
            // pairs with food and extra are delivered.
            if (other.Owner != head) return;
            food.SetActive(false);
            extra.Destroy();
        };

        _scene.Step(3);

        // The pairs whose other piece was switched off or destroyed must be dropped, even though
        // they overlapped when the step began.
        Assert.Equal(new[] { link }, Log(head).Heard);
        Assert.Empty(Log(food).Heard);
        Assert.Empty(_scene.Exceptions);

        food.SetActive(true);
        // The food was inactive, not destroyed, so its undelivered contact begins now, for the
        // first time on both sides.
        _scene.Step();
        Assert.Equal(1, Log(head).Count(food));
        Assert.Equal(new[] { head }, Log(food).Heard);
    }

    [Fact]
    public void The_second_side_still_hears_a_contact_that_the_first_side_ended()
    {
        // The head registers first; like a food being eaten, it goes inert in its own handler.
        var head = _scene.Circle("head", 0f, 0f);
        var food = _scene.Circle("food", 0.5f, 0f, body: true);
        // Changing the layer ends the contact between the two deliveries of the same pair; the
        // food must still be told.
        Log(head).OnHeard = _ => head.Layer = Inert;

        _scene.Step();

        Assert.Equal(new[] { head }, Log(food).Heard);
    }

    [Fact]
    public void Child_colliders_follow_the_parent_transform()
    {
        var root = new SceneObject(_scene.World, "arena");
        root.Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f);
        root.Transform.Rotation = 90f;
        root.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        var link = _scene.Circle("link", 0f, 0f, radius: 0.25f);
        link.SetParent(root, keepWorld: false);
        link.Transform.LocalPosition = new System.Numerics.Vector3(1f, 0f, 0f);
        // Local (1, 0) turned 90° and doubled is (0, 2) from the root; the radius doubles to 0.5.
        var probe = _scene.Circle("probe", 10f, 2.9f, radius: 0.45f, body: true);

        _scene.Step();

        // The centres are 0.9 apart and the radii sum to 0.95. An undoubled radius would sum to
        // 0.7 and miss, so this checks scale as well as position.
        Assert.Equal(new[] { probe }, Log(link).Heard);
    }
}
