/*
 * Checks the order in which SrpUI3DModel numbers render queues and the once-only copying in
 * SrpMaterialMgr, with Part supplying renderers whose materials have a chosen queue.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>A model in a screen: its renderers get copies of their materials once, numbered from 3001 in their order.</summary>
public sealed class SrpMaterialSortingTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Enabling_numbers_the_copies_from_3001_keeping_shared_queues_shared_and_again_with_parts_added_since()
    {
        var model = world.Spawn("Model");
        // The model sleeps while its parts and the component are added, so the numbering runs at
        // SetActive(true), when every part is there.
        model.SetActive(false);
        var parts = new[] { 2450, 2000, 2450 }.Select(queue => Part(model, queue)).ToArray();
        var sorting = model.AddComponent<SrpUI3DModel>();

        model.SetActive(true);
        // Distinct queues are ranked, not renderers: 2000 becomes 3001 and both 2450s share 3002.
        Assert.Equal([3002, 3001, 3002], parts.Select(part => part.SharedMaterial!.Queue));
        Assert.All(parts, part => Assert.EndsWith(" (Instance)", part.SharedMaterial!.Name));

        var added = Part(model, 1000);
        sorting.Enabled = false;
        sorting.Enabled = true;
        // A part added later is numbered only on re-enabling, which ranks the current queues:
        // 1000, 3001 and 3002 become 3001, 3002 and 3003.
        Assert.Equal([3003, 3002, 3003, 3001], [.. parts.Select(part => part.SharedMaterial!.Queue), added.SharedMaterial!.Queue]);
    }

    [Fact]
    public void A_renderer_keeps_the_copies_it_was_given_and_a_copy_is_not_copied_again()
    {
        var part = Part(world.Spawn("Model"), 2000);
        var manager = SrpMaterialMgr.Instance;

        var copies = manager.GetClonedMaterials(part);
        Assert.Same(copies[0], manager.GetClonedMaterials(part)[0]);
        Assert.Same(copies[0], manager.CloneMaterial(copies[0]!));
        Assert.Empty(manager.GetClonedMaterials(null));
        Assert.Contains("Tried to copy material Part (Instance) more than once!", world.Logged);

        manager.isLimitMaterialClone = true;
        var other = Part(world.Spawn("Other"), 2000);
        // The renderer's material is read before the call, so a copy would differ from it; under
        // the limit the material itself comes back.
        Assert.Same(other.SharedMaterial, manager.GetClonedMaterials(other)[0]);
    }

    private MeshRenderer Part(GameObject model, int queue)
    {
        var part = world.Spawn<MeshRenderer>("Part", model);
        part.SharedMaterial = new Material(Shader.Get("Orrin/Unlit")) { Name = "Part", Queue = queue };
        return part;
    }
}
