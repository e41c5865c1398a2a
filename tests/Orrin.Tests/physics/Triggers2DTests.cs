/*
 * Checks when a polygon trigger reports a visitor and when two outlines count as overlapping.
 * Heard collects the name of an outline for each entry, so the length of its list is the number of
 * entries. The positions used here count on a default outline that is one unit wide and centred on
 * its object.
 */
namespace Orrin.Tests;

public sealed class Triggers2DTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_body_outline_that_slides_into_a_trigger_is_told_of_once_each_time_it_comes_in()
    {
        var area = world.Spawn<PolygonCollider>("Area");
        area.IsTrigger = true;
        var heard = area.GameObject.AddComponent<Heard>();
        // Without gravity the body stays where the test puts it between steps.
        var mover = world.Spawn<PhysicsBody>("Mover");
        (mover.UseGravity, mover.Transform.Position) = (false, new Vector3(-3, 0, 0));
        var outline = world.Spawn<PolygonCollider>("Outline", mover);
        outline.Points = [new(0, 0), new(0.4f, 0), new(0.2f, 0.4f)];
        var told = mover.GameObject.AddComponent<Heard>();

        world.Step(3);
        Assert.Empty(heard.Entered);
        // The triangle now spans x from -0.6 to -0.2 and crosses the area's left edge at -0.5,
        // while its z of 5 makes no difference. Three frames of contact still give one entry.
        mover.Transform.Position = new Vector3(-0.6f, 0.1f, 5);
        world.Step(3);
        Assert.Equal(["Outline"], heard.Entered);
        Assert.Empty(told.Entered); // the visitor's own object is not the mover's
        mover.Transform.Position = new Vector3(4, 0, 0);
        world.Step(3);
        // Having left the area, the outline counts as a new visitor when it comes back.
        mover.Transform.Position = new Vector3(0, 0, 0);
        world.Step(3);
        Assert.Equal(["Outline", "Outline"], heard.Entered);
    }

    [Fact]
    public void Outlines_without_a_body_or_both_triggers_notice_nothing()
    {
        var area = world.Spawn<PolygonCollider>("Area");
        area.IsTrigger = true;
        var heard = area.GameObject.AddComponent<Heard>();
        // Everything here lies over the area, so position is no reason for the silence: Scenery
        // has no body, and Other has one but is a trigger itself.
        world.Spawn<PolygonCollider>("Scenery");
        var other = world.Spawn<PolygonCollider>("Other", world.Spawn<PhysicsBody>("Body"));
        other.IsTrigger = true;

        world.Step(3);
        Assert.Empty(heard.Entered);
    }

    [Theory]
    [InlineData(0.9f, 0, true)]     // edges cross
    [InlineData(0.2f, 0.1f, true)]  // one holds the other
    [InlineData(1.1f, 0, false)]
    public void Two_outlines_overlap_where_they_share_area(float x, float y, bool overlap)
    {
        var a = world.Spawn<PolygonCollider>("A");
        var b = world.Spawn<PolygonCollider>("B");
        b.Transform.Position = new Vector3(x, y, 0);
        // Shrinks b to a fifth in the case where it has to fit inside a without any edges
        // crossing.
        b.Transform.LocalScale = x < 0.5f ? new Vector3(0.2f) : Vector3.One;
        Assert.Equal(overlap, a.Overlaps(b));
        // The answer must not depend on which outline is asked, even when one contains the other.
        Assert.Equal(overlap, b.Overlaps(a));
    }

    private sealed class Heard : Behaviour, ITriggerListener2D
    {
        public List<string> Entered { get; } = [];

        public void OnTriggerEnter2D(PolygonCollider other) => Entered.Add(other.Name);
    }
}
