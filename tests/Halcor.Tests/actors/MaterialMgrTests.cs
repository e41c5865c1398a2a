/*
 * Checks how MaterialMgr swaps a renderer's shared materials for copies and later undoes the swap.
 * Renderer() spawns a mesh renderer holding the two materials of the test, which then calls the
 * manager and reads back both its answers and the renderer's slots. The manager is reached through
 * the static Instance, while world and materials are fields that xUnit creates anew for each test
 * and Dispose closes.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Copies of one renderer's materials, the shared ones they were made from, and how both are put back and forgotten.</summary>
public sealed class MaterialMgrTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Material first = new(Shader.Get("Orrin/Character")) { Name = "First" };
    private readonly Material second = new(Shader.Get("Orrin/Character")) { Name = "Second" };

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_copies_come_once_and_the_record_keeps_the_shared_first_material_even_after_slot_0_was_copied()
    {
        var renderer = Renderer();
        // Copying slot 0 first puts a copy on the renderer before the full set is asked for. The
        // second call has to reuse that copy and still record the original as shared.
        var copy = MaterialMgr.Instance.GetClonedMaterial(renderer);
        var copies = MaterialMgr.Instance.GetClonedMaterials(renderer);

        Assert.Same(copy, copies[0]);
        Assert.Equal(copies, MaterialMgr.Instance.GetClonedMaterials(renderer));
        Assert.Equal([first, second], MaterialMgr.Instance.GetSharedMaterials(renderer));
        Assert.Same(first, MaterialMgr.Instance.GetSharedMaterial(renderer));
        Assert.NotSame(first, renderer.SharedMaterial);
    }

    [Fact]
    public void Resuming_puts_the_shared_materials_back_and_destroys_the_copies_and_setting_nothing_changes_nothing()
    {
        var renderer = Renderer();
        var copies = MaterialMgr.Instance.GetClonedMaterials(renderer);
        MaterialMgr.Instance.SetSharedMaterials(renderer, []);
        Assert.Equal(copies, renderer.SharedMaterials);

        MaterialMgr.Instance.ResumeSharedMaterials(renderer);
        // The copies are looked at after a frame has run, and by then they must be gone as engine
        // objects, although the array still refers to them.
        world.Step();

        Assert.Equal([first, second], renderer.SharedMaterials);
        Assert.All(copies, copy => Assert.False(copy.Exists));
        Assert.Equal(0, MaterialMgr.Instance.RecordCount);
        // With no record left, a second resume has nothing to restore, and the shared materials
        // are read as those now on the renderer.
        MaterialMgr.Instance.ResumeSharedMaterials(renderer);
        Assert.Equal([first, second], MaterialMgr.Instance.GetSharedMaterials(renderer));
    }

    [Fact]
    public void Copies_take_back_the_keywords_and_queue_of_their_shared_materials()
    {
        var renderer = Renderer();
        // The copy is made before either material changes, so the 2100 and the main colour keyword
        // can reach it through the resume call alone.
        var copy = MaterialMgr.Instance.GetClonedMaterials(renderer)[0]!;
        (copy.Queue, first.Queue) = (3100, 2100);
        copy.SetKeyword("ENABLE_RIM", true);
        first.SetKeyword("ENABLE_MAIN_COLOR", true);

        MaterialMgr.Instance.ResumeMaterialsKeywordsAndRenderQueue(renderer);

        Assert.Equal(2100, copy.Queue);
        // ENABLE_RIM is gone: the keyword set is replaced by the shared one, not merged with it.
        Assert.Equal(["ENABLE_MAIN_COLOR"], copy.Keywords);
    }

    [Fact]
    public void Destroyed_renderers_are_forgotten_one_a_frame_and_a_stop_forgets_every_record()
    {
        var renderers = Enumerable.Range(0, 3).Select(_ => Renderer()).ToArray();
        foreach (var renderer in renderers) MaterialMgr.Instance.GetClonedMaterials(renderer);
        foreach (var renderer in renderers) renderer.GameObject.DestroyNow();

        // One record goes per Update, so the count reads 3, 2, 1 before the calls and 0 after the
        // third.
        for (var frame = 3; frame > 0; frame--)
        {
            Assert.Equal(frame, MaterialMgr.Instance.RecordCount);
            MaterialMgr.Instance.Update();
        }
        Assert.Equal(0, MaterialMgr.Instance.RecordCount);

        var kept = Renderer();
        var copy = MaterialMgr.Instance.GetClonedMaterial(kept);
        MaterialMgr.Instance.OnGameStop();
        // Forgetting the record does not restore the renderer, so the copy still in its slot now
        // passes for the shared material.
        Assert.Same(copy, MaterialMgr.Instance.GetSharedMaterial(kept));
    }

    [Fact]
    public void A_renderer_whose_copies_are_put_aside_again_and_again_holds_on_to_none_of_them()
    {
        var renderer = Renderer();
        for (var swap = 0; swap < 100; swap++)
        {
            MaterialMgr.Instance.GetClonedMaterials(renderer);
            MaterialMgr.Instance.SetSharedMaterials(renderer, [first, second]);
            world.Step();
        }
        MaterialMgr.Instance.GetClonedMaterials(renderer);

        var held = new HeldMaterials();
        ((IAssetHolder)renderer).VisitAssets(held);
        // After 101 rounds of copying, the renderer reports two materials, one for each slot.
        Assert.Equal(2, held.Count);
    }

    private MeshRenderer Renderer()
    {
        var renderer = world.Spawn<MeshRenderer>();
        renderer.SharedMaterials = [first, second];
        return renderer;
    }

    private sealed class HeldMaterials : IReferenceVisitor
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts visits, not distinct materials, so a material reported twice adds two.
        /// </summary>
        public void Visit(EngineObject target) => Count += target is Material ? 1 : 0;
    }
}
