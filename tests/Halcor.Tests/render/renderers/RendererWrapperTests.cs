/*
 * Checks what a HalcorRenderer makes its underlying renderer draw with, given source materials, a
 * queue, keywords and a property block, and tests the keyword set, the material cache and
 * BatchRenderer beside it. Most wrapper tests take one path: Wrapped() puts a wrapper with the
 * common source on a new ball, the test changes the wrapper, stage.Render() runs a frame that
 * applies the change, and the assertions read OrrinRenderer. Highlights and Highlight are a
 * minimal manager and effect; the effect finds its manager through the static Highlights.Current,
 * which therefore has to be set before an effect is spawned.
 */
using System.Runtime.CompilerServices;

namespace Halcor.Tests;

public sealed class RendererWrapperTests : IDisposable
{
    private static readonly PropertyId TintId = "_TintColor";

    private readonly LookStage stage = new(16);
    private readonly Material source = LookStage.Lit(Color.White);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Wrappers_alike_share_one_variant_and_one_without_keywords_or_queue_draws_with_its_sources()
    {
        // First and second end up with equal source, queue and keywords; third differs from them
        // by its queue alone, and plain has no keyword and the queue -1, which leaves the source's
        // queue in force.
        var (first, second, third, plain) = (Wrapped(), Wrapped(), Wrapped(), Wrapped());
        first.SetKeyword(ShaderKeywords.TintColor);
        second.SetKeyword(ShaderKeywords.TintColor);
        (third.RenderQueue, plain.RenderQueue) = (3000, -1);
        third.SetKeyword(ShaderKeywords.TintColor);

        stage.Render();

        var variant = first.OrrinRenderer!.SharedMaterial!;
        Assert.Same(variant, second.OrrinRenderer!.SharedMaterial);
        Assert.NotSame(source, variant);
        Assert.True(variant.HasKeyword("ENABLE_TINT_COLOR"));
        // With no queue set on the wrapper, the variant takes over the source's queue.
        Assert.Equal((source.Queue, ObjectFlags.NeverSaved), (variant.Queue, variant.Flags));
        var queued = third.OrrinRenderer!.SharedMaterial!;
        Assert.Equal((3000, true), (queued.Queue, queued.HasKeyword("ENABLE_TINT_COLOR")));
        Assert.Same(source, plain.OrrinRenderer!.SharedMaterial);
        Assert.False(source.HasKeyword("ENABLE_TINT_COLOR"));
    }

    [Fact]
    public void A_missing_source_stays_missing_beside_its_neighbours_variants()
    {
        var wrapper = Wrapped();
        wrapper.Materials = [source, null];
        wrapper.SetKeyword(ShaderKeywords.Rim);

        stage.Render();

        var drawn = wrapper.OrrinRenderer!.SharedMaterials;
        // The empty slot keeps its index, so two sources give two drawn materials and the variant
        // stays in slot 0.
        Assert.Equal(2, drawn.Length);
        Assert.True(drawn[0]!.HasKeyword("ENABLE_RIM"));
        Assert.Null(drawn[1]);
        Assert.Same(wrapper.AppliedMaterials, wrapper.AppliedMaterials);
    }

    [Fact]
    public void A_variant_lives_only_while_a_wrapper_holds_it()
    {
        var cache = RendererMaterialCache.Instance;
        var keywords = new ShaderKeywords();
        keywords.SetKeyword(ShaderKeywords.MainColor);
        // Only the id comes back, so nothing in this method keeps the first variant alive.
        var firstId = MakeAndDrop(cache, keywords);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The cache must not hold the variant strongly: only then has the collection freed it, and
        // this request has to make a new one with another id. While the local variable refers to
        // the new one, a second request with the same key finds it.
        var again = cache.GetMaterial(source, -1, keywords);

        Assert.NotEqual(firstId, again.InstanceId);
        Assert.Same(again, cache.GetMaterial(source, -1, keywords));
    }

    [Fact]
    public void Clearing_the_block_keeps_the_colours_that_the_renderer_was_given()
    {
        var wrapper = Wrapped();
        wrapper.PropertyBlock.SetColor(TintId, Color.Red);
        stage.Render();

        wrapper.ClearPropertyBlock();
        stage.Render();

        // GetPropertyBlock fills this block with what the renderer itself holds. Clearing empties
        // the wrapper's block but does not push the emptiness on, so the red of the first frame is
        // still there after the second.
        var given = new PropertyBlock();
        wrapper.OrrinRenderer!.GetPropertyBlock(given);
        Assert.Equal(Color.Red, given.GetColor(TintId));
        Assert.Same(wrapper.PropertyBlock, wrapper.PropertyBlock);
        Assert.True(wrapper.PropertyBlock.IsEmpty);
    }

    [Fact]
    public void Keyword_sets_walk_their_bits_in_order_and_refuse_indices_past_the_word()
    {
        var keywords = new ShaderKeywords();
        // The indices are set out of order, and 7 is then toggled off again, which leaves bits 0,
        // 5 and 31.
        foreach (var index in new[] { 31, 0, 5, 7 }) keywords.SetKeyword(index);
        keywords.ToggleKeyword(7);
        var other = new ShaderKeywords();
        other.SetKeyword(5);

        var walked = new List<int>();
        foreach (var index in keywords) walked.Add(index);

        Assert.Equal([0, 5, 31], walked);
        // The hash is the bit word itself: 0x80000000 for bit 31, 0x20 for bit 5 and 1 for bit 0.
        // The top bit makes it negative as an int, so the constant cast needs unchecked.
        Assert.Equal(unchecked((int)0x80000021), keywords.GetHashCode());
        // The other set held only 5, which the first set has too, so the union equals the first
        // set.
        other.Merge(keywords);
        Assert.Equal(keywords, other);
        // Valid indices run from 0 to 31. An index outside them is reported as a logged error, not
        // thrown, and the two bad calls account for the two errors counted below.
        keywords.SetKeyword(32);
        ShaderKeywords.SetKeywordName(-1, "LOST");
        Assert.Equal(2, stage.TakeErrors().Length);
        Assert.Equal(["ENABLE_MAIN_COLOR", "ENABLE_TINT_COLOR", "ENABLE_RIM", ""], [.. Enumerable.Range(0, 4).Select(ShaderKeywords.GetKeywordName)]);
    }

    [Fact]
    public void Cache_keys_hash_as_their_fields_mixed_by_397()
    {
        var keywords = new ShaderKeywords();
        keywords.SetKeyword(3);
        var key = new RendererMaterialCache.CacheKey(-12, 3000, keywords);

        // Keyword 3 is the bit word 1 << 3 = 8. Traced: -12 * 397 = -4764, xor 3000 gives -6436,
        // times 397 gives -2555092, and xor 8 gives -2555100. The order of the fields matters, as
        // each step multiplies what came before.
        Assert.Equal(unchecked(((-12 * 397) ^ 3000) * 397 ^ 8), new RendererMaterialCache.CacheKeyComparer().GetHashCode(key));
    }

    [Fact]
    public void Effects_of_a_manager_reach_the_renderers_they_choose_and_a_static_renderer_keeps_the_ones_it_first_met()
    {
        var (moving, still, cold) = (Wrapped("Moving"), Wrapped("Still"), Wrapped("Cold"));
        still.IsStatic = true;
        // Set before the first Highlight is spawned, because the effect's EffectManager getter
        // returns Current as it stands.
        var manager = Highlights.Current = new Highlights();
        stage.Spawn<Highlight>();
        stage.Render();
        var tintedMoving = moving.OrrinRenderer!.SharedMaterial!.HasKeyword("ENABLE_TINT_COLOR");
        var tintedStill = still.OrrinRenderer!.SharedMaterial!.HasKeyword("ENABLE_TINT_COLOR");

        // The second effect arrives after a frame has run. The moving renderer takes up its rim,
        // while the static one has already settled on the effects of that first frame and keeps
        // only the tint.
        stage.Spawn<Highlight>().Keyword = ShaderKeywords.Rim;
        stage.Render();

        Assert.Equal((true, true), (tintedMoving, tintedStill));
        Assert.True(moving.OrrinRenderer!.SharedMaterial!.HasKeyword("ENABLE_RIM"));
        Assert.False(still.OrrinRenderer!.SharedMaterial!.HasKeyword("ENABLE_RIM"));
        Assert.Equal(Color.Green, still.PropertyBlock.GetColor(TintId));
        // IsTakeEffect turned this renderer down by its name, so it got no keyword and still draws
        // with the source.
        Assert.Same(source, cold.OrrinRenderer!.SharedMaterial);

        // Without the manager its keywords no longer apply, and the moving renderer falls back to
        // the source material.
        manager.Destroy();
        stage.Render();
        Assert.Same(source, moving.OrrinRenderer!.SharedMaterial);
    }

    [Fact]
    public void Steady_frames_of_wrapped_renderers_with_keywords_allocate_nothing()
    {
        for (var index = 0; index < 20; index++)
        {
            var wrapper = Wrapped();
            // The remainder spreads the twenty wrappers over keywords 0, 1 and 2, so the measured
            // frames cover three different variants.
            wrapper.SetKeyword(index % 3);
            wrapper.PropertyBlock.SetColor(TintId, Color.Blue);
        }
        // Variants are made in this first frame, which is left out of the measurement; only the
        // frames after it must be free of allocations.
        stage.Render();

        Assert.Equal(0, stage.AllocatedInSteadyFrames());
    }

    [Fact]
    public void A_batch_renderer_gives_its_wrapper_or_else_its_renderer_an_own_textured_copy_of_the_template()
    {
        var texture = new Texture2D(2, 2) { Name = "Bark" };
        var (wrapped, bare) = (Wrapped("Wrapped Tree"), stage.Ball(source, 3, 0));
        var made = new List<Material?>();
        foreach (var holder in new[] { wrapped.GameObject, bare.GameObject })
        {
            var batch = Batch(holder, texture);
            // Where the holder has a wrapper, the copy becomes the wrapper's source; otherwise it
            // goes straight to the renderer.
            made.Add(holder.GetComponent<HalcorRenderer>() is { } wrapper ? wrapper.Materials![0] : bare.SharedMaterial);
            Assert.Same(source, batch.TemplateMaterial);
        }

        // The copy's name joins the template's name and the texture's text form with a colon. Both
        // holders get equal names, textures and flags, yet the copies are two separate objects.
        Assert.All(made, material => Assert.Equal(($"{source.Name}:{texture}", texture, ObjectFlags.HiddenAndNeverSaved), (material!.Name, material.MainTexture, material.Flags)));
        Assert.NotSame(made[0], made[1]);
    }

    private BatchRenderer Batch(GameObject holder, Texture texture) => holder.AddComponent<BatchRenderer>().Configure(source, texture);

    /// <summary>
    /// Kept out of line so that the reference to the variant lives in a stack frame that has ended
    /// before the caller collects. Inlined, it could stay alive in the test's own frame, and the
    /// variant would survive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int MakeAndDrop(RendererMaterialCache cache, ShaderKeywords keywords) => cache.GetMaterial(source, -1, keywords).InstanceId;

    private HalcorRenderer Wrapped(string name = "Wrapped")
    {
        var renderer = stage.Ball(source, 0, 0);
        renderer.GameObject.Name = name;
        var wrapper = renderer.GameObject.AddComponent<HalcorRenderer>();
        wrapper.Materials = [source];
        return wrapper;
    }

    /// <summary>Effects that switch one keyword on every wrapper but a cold one, and write a green tint.</summary>
    private sealed class Highlights : RenderEffectManager
    {
        public static Highlights? Current { get; set; }

        protected override void SetupRendererStart(HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block)
        {
        }

        protected override void SetupRendererEffect(HalcorRenderer renderer, RenderEffect effect, ref ShaderKeywords keywords, ref PropertyBlock? block)
        {
            // The cast holds because Highlight is the effect that names this manager. The block
            // may arrive as null, so it is created on first need and handed back through the ref
            // parameter.
            keywords.SetKeyword(((Highlight)effect).Keyword);
            (block ??= new PropertyBlock()).SetColor(TintId, Color.Green);
        }

        protected override void SetupRendererEnd(HalcorRenderer renderer, ref ShaderKeywords keywords, ref PropertyBlock? block)
        {
        }
    }

    private sealed class Highlight : RenderEffect
    {
        public int Keyword { get; set; } = ShaderKeywords.TintColor;

        public override bool IsStatic => true;

        public override RenderEffectManager EffectManager => Highlights.Current!;

        public override bool IsTakeEffect(HalcorRenderer renderer) => renderer.Name != "Cold";
    }
}
