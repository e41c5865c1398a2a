/*
 * Checks which assets survive Assets.UnloadUnused. Each test holds assets through references from
 * live objects, sweeps, steps the world one frame so that the sweep completes, then cuts a
 * reference and sweeps again.
 */
namespace Orrin.Tests;

public sealed class UnusedAssetTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FixtureBundle bundle = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Assets_that_nothing_in_use_refers_to_are_destroyed()
    {
        var table = bundle.Load<ItemTable>("items.asset");
        var crate = table.Prop!;
        var notes = bundle.Load<TextAsset>("notes.txt");
        var lonely = bundle.Load<Template>("linked.template");
        // Made in code rather than loaded from a bundle, so it survives although nothing in the
        // world refers to it. The local variable is not what saves it: notes has one too and is
        // destroyed.
        var made = new TextAsset(new byte[] { 1 });
        var holder = world.Spawn<Holdings>();
        holder.Table = table;

        var sweep = Assets.UnloadUnused();
        world.Step();

        Assert.True(sweep.IsDone);
        // The crate is reached in two steps, from the holder to the table and from the table to
        // its Prop.
        Assert.True(table.Exists && crate.Exists && made.Exists);
        Assert.False(notes.Exists || lonely.Exists);

        holder.GameObject.DestroyNow();
        Assets.UnloadUnused();
        world.Step();
        Assert.False(table.Exists || crate.Exists);
        Assert.False(crate.Root.Exists);
    }

    [Fact]
    public void Textures_held_by_materials_and_property_blocks_stay_while_those_are_in_use()
    {
        var path = SampleBundles.Write(world, SampleBundles.Ui(), "ui.bundle");
        var ui = AssetBundle.LoadFromFile(path)!;
        var byMaterial = ui.LoadAsset<Texture2D>(SampleBundles.Hero)!;
        var material = new Material(Shader.Get("Orrin/Unlit")) { MainTexture = byMaterial };
        var block = new PropertyBlock();
        block.SetTexture("_Detail", byMaterial);
        var renderer = world.Spawn<MeshRenderer>();
        renderer.SetPropertyBlock(block);

        Assets.UnloadUnused();
        world.Step();
        Assert.True(byMaterial.Exists);

        // With the material gone, the property block on the renderer is the last holder of the
        // texture.
        material.DestroyNow();
        Assets.UnloadUnused();
        world.Step();
        Assert.True(byMaterial.Exists, "the renderer's block still holds the texture");

        renderer.GameObject.DestroyNow();
        Assets.UnloadUnused();
        world.Step();
        Assert.False(byMaterial.Exists);
    }
}
