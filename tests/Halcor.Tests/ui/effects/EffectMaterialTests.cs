/*
 * Checks how the looks of UI effects become shared materials. A UIEffectMaterialKey holds the
 * settings of one look; the first tests cover its equality and hash, and the next the shader
 * keywords and values that CreateMaterial derives from it. The last test covers UIEffectMaterials,
 * which hands out one material per key, counts its holders and destroys it when the last one frees
 * it.
 */
namespace Halcor.Tests;

public sealed class EffectMaterialTests
{
    /// <summary>
    /// Each row has a label, a change to the full key and whether the changed key still equals it.
    /// The near and far values sit on either side of the tolerance: a difference of 0.000009 is
    /// accepted and one of 0.00002 is not. Blur and speed have no tolerance, and textures are
    /// compared by identity, so another texture of the same size differs.
    /// </summary>
    public static TheoryData<string, Func<UIEffectMaterialKey, UIEffectMaterialKey>, bool> Changes => new()
    {
        { "the same key", key => key, true },
        { "a highlight nearer than the tolerance", key => key with { HighlightColor = key.HighlightColor with { R = 0.500009f } }, true },
        { "a highlight beyond the tolerance", key => key with { HighlightColor = key.HighlightColor with { R = 0.50002f } }, false },
        { "a shadow nearer than the tolerance", key => key with { ShadowColor = key.ShadowColor with { A = 1.000009f } }, true },
        { "an offset nearer than the tolerance", key => key with { HighlightOffset = new Vector2(0.002f, 0.002009f) }, true },
        { "an offset beyond the tolerance", key => key with { HighlightOffset = new Vector2(0.002f, 0.00202f) }, false },
        { "a blur that differs in its last bit", key => key with { BlurDistance = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(4) + 1) }, false },
        { "another overlay texture", key => key with { OverlayTexture = new Texture2D(2, 2) }, false },
        { "no overlay texture", key => key with { OverlayTexture = null }, false },
        { "another overlay mode", key => key with { OverlayColorMode = ColorModeEnum.Screen }, false },
        { "another speed", key => key with { OverlaySpeed = 0.25f }, false },
        { "the bevel off", key => key with { EnableInnerBevel = false }, false },
        { "another shadow mode", key => key with { ShadowColorMode = ColorModeEnum.Blend }, false },
        { "another grey level", key => key with { GrayScale = 128 }, false },
    };

    /// <summary>
    /// Switches on all the parts of a look at once, so that a row changing one field cannot be
    /// hidden by a part that is off.
    /// </summary>
    private static UIEffectMaterialKey Everything(Texture2D stripes) => new()
    {
        BlurDistance = 4,
        OverlayTexture = stripes,
        OverlayColorMode = ColorModeEnum.Additive,
        OverlaySpeed = 0.5f,
        EnableInnerBevel = true,
        HighlightColor = new Color(0.5f, 0.5f, 0.5f, 1),
        HighlightColorMode = ColorModeEnum.Screen,
        ShadowColor = new Color(0, 0, 0, 1),
        ShadowColorMode = ColorModeEnum.Additive,
        HighlightOffset = new Vector2(0.002f, 0.002f),
        GrayScale = 100,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Keys_compare_field_by_field_with_a_tolerance_for_colours_and_the_offset(
        string change, Func<UIEffectMaterialKey, UIEffectMaterialKey> changed, bool equal)
    {
        var key = Everything(new Texture2D(2, 2));
        var other = changed(key);
        // Checked both ways round, since equality must not depend on which key is asked. The label
        // names the failing row.
        Assert.True(equal == key.Equals(other), change);
        Assert.True(equal == other.Equals(key), change);
    }

    /// <summary>
    /// The hash is a chain that multiplies by 397 before it takes in the next field. The overlay
    /// texture goes in ahead of nine more steps, hence the nine factors below, with unchecked
    /// because the product overflows.
    /// </summary>
    [Fact]
    public void The_hash_follows_the_exact_bits_with_both_zeros_and_every_not_a_number_alike()
    {
        var stripes = new Texture2D(2, 2);
        Assert.Equal(0, default(UIEffectMaterialKey).GetHashCode());
        // The grey level comes last in the chain and is multiplied by nothing, so alone it is the
        // hash.
        Assert.Equal(200, EffectWorld.Grey(200).GetHashCode());
        Assert.Equal(default(UIEffectMaterialKey).GetHashCode(), new UIEffectMaterialKey { BlurDistance = -0f }.GetHashCode());
        // Two not-a-number values with different bits, which must not lead to different hashes.
        var (quiet, other) = (float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_0001));
        // Not-a-number is reduced to the bits of positive infinity before hashing, so these two
        // unequal keys share a hash. That is allowed, as Equals still tells them apart.
        Assert.Equal(new UIEffectMaterialKey { BlurDistance = float.PositiveInfinity }.GetHashCode(),
            new UIEffectMaterialKey { BlurDistance = quiet }.GetHashCode());
        Assert.Equal(new UIEffectMaterialKey { OverlaySpeed = quiet }.GetHashCode(), new UIEffectMaterialKey { OverlaySpeed = other }.GetHashCode());
        // An overlay adds one step of the chain before the others, so it moves even an otherwise empty key's hash.
        Assert.Equal(unchecked(stripes.GetHashCode() * 397 * 397 * 397 * 397 * 397 * 397 * 397 * 397 * 397),
            new UIEffectMaterialKey { OverlayTexture = stripes }.GetHashCode());
        Assert.Equal(Everything(stripes).GetHashCode(), (Everything(stripes) with { }).GetHashCode());
    }

    /// <summary>
    /// The grey lerp is the share of colour kept, 1 - level / 255: level 85 keeps 170 / 255, or 2 /
    /// 3, and level 100 keeps 155 / 255. Level 255 keeps nothing and takes a keyword without a
    /// value. An overlay takes the animation keyword in place of the still one once it has a speed,
    /// and a blur below zero adds no keyword.
    /// </summary>
    public static TheoryData<string, Func<Texture2D, UIEffectMaterialKey>, string[], (string Name, float Value)[]> Looks => new()
    {
        { "full grey", _ => EffectWorld.Grey(255), ["UIEFFECT_GRAYSCALE"], [] },
        { "nearly full grey", _ => EffectWorld.Grey(254), ["UIEFFECT_GRAYSCALE_LERP"], [("_GrayLerp", 1 / 255f)] },
        { "a third grey", _ => EffectWorld.Grey(85), ["UIEFFECT_GRAYSCALE_LERP"], [("_GrayLerp", 2 / 3f)] },
        { "a blur", _ => new() { BlurDistance = 3 }, ["UIEFFECT_BLUR"], [("_BlurDistance", 3)] },
        { "a negative blur", _ => new() { BlurDistance = -1 }, [], [] },
        { "a still overlay", stripes => new() { OverlayTexture = stripes, OverlayColorMode = ColorModeEnum.Screen }, ["UIEFFECT_OVERLAY"], [("_OverlayColorMode", 2)] },
        { "a scrolling overlay", stripes => new() { OverlayTexture = stripes, OverlaySpeed = 0.01f }, ["UIEFFECT_OVERLAY_ANIMATION"], [("_OverlaySpeed", 0.01f), ("_OverlayColorMode", 0)] },
        { "a bevel", _ => new() { EnableInnerBevel = true, HighlightColorMode = ColorModeEnum.Additive, ShadowColorMode = ColorModeEnum.Screen },
            ["UIEFFECT_INNER_BEVEL"], [("_HighlightColorMode", 1), ("_ShadowColorMode", 2)] },
        { "everything", Everything, ["UIEFFECT_BLUR", "UIEFFECT_GRAYSCALE_LERP", "UIEFFECT_INNER_BEVEL", "UIEFFECT_OVERLAY_ANIMATION"],
            [("_BlurDistance", 4), ("_GrayLerp", 155 / 255f), ("_OverlaySpeed", 0.5f), ("_OverlayColorMode", 1), ("_HighlightColorMode", 2)] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_key_makes_a_material_of_the_effect_shader_with_its_keywords_and_values(
        string look, Func<Texture2D, UIEffectMaterialKey> make, string[] keywords, (string Name, float Value)[] values)
    {
        using var world = new EffectWorld();
        var key = make(new Texture2D(2, 2));

        var material = key.CreateMaterial()!;

        Assert.Equal("UI/Effect", material.Shader.Name);
        // Both sides are sorted, so the order of keywords is free, but a missing or extra one
        // fails.
        Assert.True(keywords.Order().SequenceEqual(material.Keywords.Order()), $"{look}: {string.Join(' ', material.Keywords)}");
        foreach (var (name, value) in values) Assert.Equal(value, material.GetFloat(name), tolerance: 1e-6f);
        if (key.OverlayTexture.Exists) Assert.Same(key.OverlayTexture, material.GetTexture("_OverlayTex"));
        if (key.EnableInnerBevel) Assert.Equal(new Vector4(key.HighlightOffset, 0, 0), material.GetVector("_HighlightOffset"));
    }

    [Fact]
    public void Equal_looks_share_one_counted_material_that_the_last_holder_destroys()
    {
        using var world = new EffectWorld();
        // The default key has no effect to show, so it gets no material and takes no place in the
        // pool.
        Assert.Null(UIEffectMaterials.Get(default));
        // The pool is static, so this holds only if no material is still held when the test
        // starts.
        Assert.Equal(0, UIEffectMaterials.Count);

        var (first, second) = (UIEffectMaterials.Get(EffectWorld.Grey(255))!, UIEffectMaterials.Get(EffectWorld.Grey(255))!);
        var other = UIEffectMaterials.Get(EffectWorld.Grey(7))!;
        Assert.Same(first, second);
        // The first number counts distinct materials, full grey and level 7; the second counts the
        // holders of full grey alone.
        Assert.Equal((2, 2), (UIEffectMaterials.Count, UIEffectMaterials.RefCountOf(EffectWorld.Grey(255))));

        UIEffectMaterials.Free(first);
        // A frame passes before the check, so that a destroy put off until the frame's end would
        // show.
        world.Step();
        Assert.True(first.Exists);
        UIEffectMaterials.Free(second);
        world.Step();
        Assert.False(first.Exists);
        Assert.Equal(1, UIEffectMaterials.Count);

        // Full grey has already left the pool, and the next material never came from it. Both
        // calls log an error rather than throw, and the count of the material still held must not
        // move.
        UIEffectMaterials.Free(first);
        UIEffectMaterials.Free(new Material(Shader.Get("UI/Default")));
        Assert.Equal(["Can not find the material key.", "Can not find the material key."], world.TakeErrors());
        Assert.Equal(1, UIEffectMaterials.RefCountOf(EffectWorld.Grey(7)));
        Assert.True(other.Exists);
    }
}
