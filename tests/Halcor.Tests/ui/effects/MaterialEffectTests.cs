/*
 * Checks how effect components on one graphic combine into a single material. Each effect writes
 * its part of the key on a shared UIMaterialEffect holder, the holder takes a material for that
 * key from UIEffectMaterials, and the graphic picks it up in a Step. Materials are counted by
 * reference across the class, so the exact counts asserted here hold only while nothing else keeps
 * one.
 */
namespace Halcor.Tests;

public sealed class MaterialEffectTests
{
    /// <summary>
    /// Values lose their fraction and then wrap at 256: 300 becomes 300 - 256 = 44, -1 becomes 255,
    /// 511 becomes 255, 2.9 becomes 2 and 256 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(300f, 300, 44, 44)]
    [InlineData(-1f, 511, 255, 255)]
    [InlineData(2.9f, 256, 2, 0)]
    public void Blur_and_grey_fold_into_a_byte_of_one_key(float blur, int grey, float keyBlur, int keyGrey)
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 10, 10);
        var blurEffect = image.GameObject.AddComponent<UIBlur>();
        var greyEffect = image.GameObject.AddComponent<UIGrayscale>();

        (blurEffect.Blur, greyEffect.GrayScale) = (blur, grey);
        // The blur is pushed to the key by hand, while the grey level gets there from its
        // assignment alone.
        blurEffect.Refresh();
        world.Step();

        var holder = image.GetComponent<UIMaterialEffect>()!;
        Assert.Single(image.GetComponents<UIMaterialEffect>());
        Assert.Equal((keyBlur, (byte)keyGrey), (holder.MaterialKey.BlurDistance, holder.MaterialKey.GrayScale));
        Assert.Same(holder.HeldMaterial, image.RenderingMaterial);
        Assert.Equal(1, UIEffectMaterials.Count);
    }

    [Fact]
    public void Each_effect_clears_only_its_own_part_of_the_key()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 10, 10);
        var overlay = image.GameObject.AddComponent<UIOverlayTexture>();
        (overlay.OverlayTexture, overlay.ColorMode, overlay.Speed) = (new Texture2D(2, 2), ColorModeEnum.Screen, 0.5f);
        var grey = image.GameObject.AddComponent<UIGrayscale>();
        grey.GrayScale = 255;
        var bevel = image.GameObject.AddComponent<UIInnerBevel>();
        world.Step();
        var holder = image.GetComponent<UIMaterialEffect>()!;
        var everything = holder.HeldMaterial!;
        Assert.Equal(3, everything.Keywords.Count);

        grey.Destroy();
        bevel.Enabled = false;
        // The grey component goes at the end of the frame, and the graphic takes the new material in the next.
        world.Step(2);
        Assert.False(everything.Exists);
        Assert.Equal(["UIEFFECT_OVERLAY_ANIMATION"], holder.HeldMaterial!.Keywords);

        // Disabling the overlay clears its texture but leaves its colour mode and speed in the
        // key. Those two call for no material by themselves, so the holder gives its own up and
        // the graphic returns to the default.
        overlay.Enabled = false;
        world.Step();
        var key = holder.MaterialKey;
        Assert.Equal((null, ColorModeEnum.Screen, 0.5f, false, (byte)0),
            (key.OverlayTexture, key.OverlayColorMode, key.OverlaySpeed, key.EnableInnerBevel, key.GrayScale));
        Assert.Null(holder.HeldMaterial);
        Assert.Same(Graphic.DefaultMaterial, image.RenderingMaterial);
        Assert.Equal(0, UIEffectMaterials.Count);
    }

    [Fact]
    public void The_held_material_changes_only_with_the_key_and_waits_while_the_holder_is_disabled()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 10, 10);
        var holder = image.GameObject.AddComponent<UIMaterialEffect>();
        holder.MaterialKey = EffectWorld.Grey(255);
        holder.MarkDirty();
        world.Step();
        var held = holder.HeldMaterial!;

        // A difference of 0.000001 in a colour counts as the same key, so the held material must
        // survive the assignment.
        holder.MaterialKey = EffectWorld.Grey(255) with { HighlightColor = new Color(0.000001f, 0, 0, 0) };
        holder.Enabled = false;
        world.Step();
        Assert.Same(held, holder.HeldMaterial);
        Assert.Same(Graphic.DefaultMaterial, image.RenderingMaterial);
        holder.Enabled = true;
        world.Step();
        Assert.Same(held, image.RenderingMaterial);
        // Disabling kept the reference and enabling took no second one, so the count is still 1.
        Assert.Equal(1, UIEffectMaterials.RefCountOf(EffectWorld.Grey(255)));

        // A different key drops the held material at once, before any Step; its destruction is
        // checked a frame later.
        holder.MaterialKey = EffectWorld.Grey(1);
        Assert.Null(holder.HeldMaterial);
        world.Step();
        Assert.False(held.Exists);
    }

    [Fact]
    public void A_grey_level_set_from_a_script_greys_the_graphic_and_the_same_level_changes_nothing()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 10, 10);
        image.GameObject.Name = "Icon";
        world.Lua.DoString("""
            grey = Orrin.GameObject.Find("Icon"):AddComponent(UIGrayscale)
            grey.GrayScale = 255
            """);
        world.Step();
        var holder = image.GetComponent<UIMaterialEffect>()!;
        var held = holder.HeldMaterial;
        Assert.Equal("255 UIEFFECT_GRAYSCALE", world.Results("return grey.GrayScale") + " " + string.Join(' ', held!.Keywords));

        // Emptying the key behind the component's back exposes its early exit: it still remembers
        // 255, so setting 255 again writes nothing and no material returns. Setting 128 is a
        // change and reaches the key.
        holder.MaterialKey = default;
        world.Lua.DoString("grey.GrayScale = 255");
        world.Step();
        Assert.Null(holder.HeldMaterial);
        world.Lua.DoString("grey.GrayScale = 128");
        world.Step();
        Assert.Equal(["UIEFFECT_GRAYSCALE_LERP"], holder.HeldMaterial!.Keywords);
    }

    [Fact]
    public void Rebuilding_effect_meshes_and_fetching_a_shared_look_allocate_nothing()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 40, 20);
        image.GameObject.AddComponent<UIInnerBevel>();
        image.GameObject.AddComponent<UIOverlayTexture>().OverlayTexture = new Texture2D(2, 2);
        var key = image.GetComponent<UIMaterialEffect>()!.MaterialKey;

        var allocated = world.AllocatedInSteadyFrames(() =>
        {
            image.MarkVerticesDirty();
            // Get and Free are paired so that each round leaves the reference count as it was.
            UIEffectMaterials.Free(UIEffectMaterials.Get(key)!);
        });

        Assert.Equal(0, allocated);
    }
}
