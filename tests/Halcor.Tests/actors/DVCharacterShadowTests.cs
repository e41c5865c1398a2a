/*
 * Builds actors from box renderers listed in ActorRender components and checks what
 * DVCharacterShadow gathers from them. One test covers the filtering of the lists, the bounds and
 * the draw callback. The other moves a second ActorRender in and out of the actor's hierarchy and
 * counts the targets after each step, since a change there reaches the list only in a later step.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The actor's own shadow: which renderers of its render lists cast, the bounds they give, and when it looks again.</summary>
public sealed class DVCharacterShadowTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    private MeshRenderer Box(string name, SceneObject parent, Vector3 size, int subMeshes = 1, int materials = 1)
    {
        var renderer = world.Spawn<MeshRenderer>(name, parent);
        var mesh = PrimitiveMeshes.Make(PrimitiveShape.Box, size);
        // Further submeshes repeat the indices of the first, so their number can differ from the
        // number of materials without changing the shape or its bounds.
        for (var index = 1; index < subMeshes; index++) mesh.SetIndices(mesh.GetIndices(0), index, mesh.GetTopology(0));
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [.. Enumerable.Range(0, materials).Select(_ => new Material(Shader.Get("Orrin/Character")))];
        return renderer;
    }

    private static void List(ActorRender actor, params (Renderer Renderer, bool NotCast)[] items) =>
        actor.SetRenderList([.. items.Select(item => new ActorRender.RenderItem { renderer = item.Renderer, notCastShadow = item.NotCast })]);

    [Fact]
    public void The_casters_come_from_the_render_lists_and_the_bounds_are_squared_and_grown_by_the_bias()
    {
        var hero = world.Spawn("Hero");
        var body = Box("Body", hero, new Vector3(1, 2, 1), subMeshes: 3, materials: 2);
        var cape = Box("Cape", hero, new Vector3(3, 3, 3));
        // One renderer that casts, one marked as not casting and one null entry: only the first
        // may become a target.
        List(hero.AddComponent<ActorRender>(), (body, false), (cape, true), (null!, false));
        world.Lua.DoString("""
            shadow = DVCharacterShadow.Create(Orrin.GameObject.Find("Hero"), 1)
            shadow.Bias = Orrin.Vector2.New(0.5, 1)
            """);
        var shadow = world.Lua.Evaluate<DVCharacterShadow>("return shadow")!;

        var target = Assert.Single(shadow.renderTargets);
        Assert.Same(body, target.renderer);
        // The body has three submeshes but two materials, and the smaller number is what gets
        // drawn.
        Assert.Equal(2, target.subMeshCount);
        // Width and depth grow from 1 to 1.5 by the bias x of 0.5, while the height stays 2 with a
        // bias y of 1. The cape, 3 on every side, would have enlarged the bounds had it counted.
        Assert.Equal(new Vector3(1.5f, 2, 1.5f), shadow.LocalBounds.Size);
        Assert.Equal(Vector3.Zero, shadow.LocalBounds.Center);
        var seen = new List<string>();
        shadow.OnDrawShadow(new CommandBuffer(), (_, renderer, count) => seen.Add($"{renderer.Name}:{count}"));
        Assert.Equal(["Body:2"], seen);
    }

    [Fact]
    public void A_part_moved_under_the_actor_is_found_at_the_next_validate_and_a_moved_part_is_collected_again()
    {
        var hero = world.Spawn("Hero");
        List(hero.AddComponent<ActorRender>(), (Box("Body", hero, Vector3.One), false));
        var shadow = DVCharacterShadow.Create(hero, 1);
        var hair = world.Spawn("Hair");
        List(hair.AddComponent<ActorRender>(), (Box("HairMesh", hair, Vector3.One), false));
        world.Step();
        Assert.Single(shadow.renderTargets);

        hair.Transform.SetParent(hero.Transform);
        world.Step();
        // Joining the hierarchy is not noticed by itself: the count stays at one until Validate is
        // called and a step follows.
        Assert.Single(shadow.renderTargets);
        shadow.Validate();
        world.Step();
        Assert.Equal(2, shadow.renderTargets.Count);

        var hairRender = hair.GetComponent<ActorRender>()!;
        // A disabled part still answers with the shadow that collected it, and its leaving the
        // actor is noticed in the next step without a call to Validate.
        hairRender.Enabled = false;
        Assert.Same(shadow, hairRender.GetCharacterShadow());
        hair.Transform.SetParent(null);
        world.Step();
        Assert.Single(shadow.renderTargets);
    }
}
