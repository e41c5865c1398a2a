/*
 * Checks what Instantiation.Instantiate does to references, names, ids, placement and creation
 * steps. Templates come from FixtureBundle and live originals from the test world; Linked is the
 * probe, since it holds references and records in SawOnCreate what it saw. The common rule is that
 * references inside the copied tree move to the copy, while those leading outside it keep their
 * target.
 */
namespace Orrin.Tests;

public sealed class InstantiationTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FixtureBundle bundle = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_copy_of_a_template_refers_to_itself_where_the_template_referred_to_itself()
    {
        var template = bundle.Load<Template>("linked.template");
        var cart = Instantiation.Instantiate(template);
        var wheel = cart.Transform.Find("Wheel")!.GameObject;
        var (onCart, onWheel) = (cart.GetComponent<Linked>()!, wheel.GetComponent<Linked>()!);
        var original = template.Root.GetComponent<Linked>()!;

        Assert.Equal("Cart(Clone)", cart.Name);
        // Only the root of the copy gets the "(Clone)" suffix; children keep their names.
        Assert.Equal("Wheel", wheel.Name);
        Assert.Same(onWheel, onCart.Partner);
        Assert.Same(wheel, onCart.Target);
        // The list keeps its order and its null entry, with the transforms replaced by those of
        // the copy.
        Assert.Equal([cart.Transform, wheel.Transform, null], onCart.Path);
        Assert.Same(onCart, onWheel.Partner);
        // The crate is a separate template outside the copied tree, so the copy shares it.
        Assert.Same(bundle.Load<Template>("crate.template").Root, onWheel.Target);
        Assert.NotSame(original.Path, onCart.Path);
        // Copying must leave the template alone: its partner is still its own wheel.
        Assert.Same(original.Partner, template.Root.Transform.Find("Wheel")!.GetComponent<Linked>());
    }

    [Fact]
    public void Creation_steps_run_once_the_whole_copy_stands_and_see_its_references()
    {
        var cart = Instantiation.Instantiate(bundle.Load<Template>("linked.template"));

        // Names for both partner and target show that references were set before OnCreate ran. The
        // wheel likewise saw the root under its final name, "Cart(Clone)".
        Assert.Equal("Wheel/Wheel", cart.GetComponent<Linked>()!.SawOnCreate);
        Assert.Equal("Cart(Clone)/Crate", cart.Transform.GetChild(0).GetComponent<Linked>()!.SawOnCreate);
        // A loaded template is not a live object, so its own creation step has not run.
        Assert.Equal("", bundle.Load<Template>("linked.template").Root.GetComponent<Linked>()!.SawOnCreate);
    }

    [Fact]
    public void Loaded_objects_have_positive_ids_and_copies_negative_ones()
    {
        var template = bundle.Load<Template>("linked.template");
        var copy = Instantiation.Instantiate(template);

        // The sign of the id tells loaded objects from those made at run time, for the asset, its
        // objects and their components alike.
        Assert.True(template.InstanceId > 0 && template.Root.InstanceId > 0 && template.Root.GetComponent<Linked>()!.InstanceId > 0);
        Assert.True(copy.InstanceId < 0 && copy.GetComponent<Linked>()!.InstanceId < 0);
    }

    [Fact]
    public void A_copy_of_a_live_component_copies_its_object_and_stored_fields_only()
    {
        var parent = world.Spawn("Parent");
        var original = world.Spawn<Linked>("Runner");
        original.Speed = 3;
        original.Visits = 5;
        // The parent is not part of what gets copied, so this reference must stay as it is, unlike
        // the one to the runner's own transform below.
        original.Target = parent;
        original.Path.Add(original.Transform);
        original.Enabled = false;
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalPosition = new Vector3(0, 10, 0);

        var copy = Instantiation.Instantiate(original, parent.Transform);
        var placed = Instantiation.Instantiate(original, new Vector3(5, 5, 5), Quaternion.Identity, parent.Transform);

        Assert.Equal("Runner(Clone)", copy.Name);
        Assert.NotSame(original, copy);
        // Visits is not stored and falls back to 0, although the original has 5.
        Assert.Equal((3f, 0, false), (copy.Speed, copy.Visits, copy.Enabled));
        Assert.Same(parent, copy.Target);
        Assert.Same(copy.Transform, copy.Path[0]);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Without a given position the local one is kept: (1, 0, 0) under a parent at (0, 10, 0)
        // gives (1, 10, 0).
        Assert.Equal(new Vector3(1, 10, 0), copy.Transform.Position);
        // A given position is in world space, so the parent's height of 10 does not add to it.
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        // Creation ran although the component is disabled; it is the inactive object in the next
        // test that holds it back.
        Assert.Equal("none/Parent", copy.SawOnCreate);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_whose_creation_waits()
    {
        var original = world.Spawn<Linked>("Sleeper");
        original.GameObject.SetActive(false);

        var copy = Instantiation.Instantiate(original.GameObject);

        Assert.False(copy.ActiveSelf);
        Assert.Equal("", copy.GetComponent<Linked>()!.SawOnCreate);
        // Activating the copy runs the delayed creation step; neither reference was set, hence
        // "none/none".
        copy.SetActive(true);
        Assert.Equal("none/none", copy.GetComponent<Linked>()!.SawOnCreate);
    }

    [Fact]
    public void Copying_a_destroyed_object_is_refused()
    {
        var gone = world.Spawn("Gone");
        gone.DestroyNow();

        Assert.Throws<DestroyedObjectException>(() => Instantiation.Instantiate(gone));
    }
}
