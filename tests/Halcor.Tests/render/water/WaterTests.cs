/*
 * Renders a lake through a perspective camera and judges the planar reflection by the colour at
 * the spot where a mirrored point should appear. Water() attaches the feature to the lake, while
 * Mirrored and Screen turn world points into picture positions and Reddish and Greenish classify
 * what is found there. The tests of the feature's list follow its materials and textures through a
 * rebuild, which takes SetDirty and then a step. The remaining tests check the texture size,
 * texture format and matrix helpers by value, without a picture.
 */
namespace Halcor.Tests;

/// <summary>A lake at height 0 seen at a slant, a red ball above it and a green box wholly below it.</summary>
public sealed class WaterTests : IDisposable
{
    private static readonly Vector3 BallAt = new(0, 1.5f, 2);
    /// <summary>
    /// The sunk box's centre (3, -1, 0) flipped over the lake level. A reflection that failed to
    /// cut away what lies below the water would show green at this point.
    /// </summary>
    private static readonly Vector3 BoxMirroredAt = new(3, 1, 0);

    private readonly LookStage stage = new(size: 96);
    private readonly MeshRenderer lake;
    private readonly MeshRenderer ball;
    private readonly Material water = new(Shader.Get("Halcor/Water"));

    public WaterTests()
    {
        (stage.Camera.Orthographic, stage.Camera.Clear, stage.Camera.BackgroundColor) = (false, CameraClear.Color, new Color(0.2f, 0.2f, 0.2f));
        stage.Camera.Transform.SetPose(new Vector3(0, 4, -8), Quaternion.CreateFromYawPitchRoll(0, float.DegreesToRadians(24), 0));
        stage.Floor.GameObject.SetActive(false);
        // Without ripples the mirror image stays where plain geometry puts it, so one pixel is
        // enough to test it.
        water.SetFloat("_Ripple", 0);
        lake = stage.Place(LookStage.Grid(24, 4), water, Vector3.Zero, "Lake");
        ball = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, new Vector3(2)), Unlit(new Color(1, 0, 0)), BallAt, "Ball");
        // With its centre at -1 and half its height 0.75, the box reaches up to -0.25 and no part
        // touches the surface.
        stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(1.5f)), Unlit(new Color(0, 1, 0)), new Vector3(3, -1, 0), "Sunk box");
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_lake_mirrors_a_moving_ball_and_nothing_below_its_level()
    {
        // The picture without the feature proves that the red found later comes from the
        // reflection and not from the ball itself.
        var still = stage.Take("water-plain").At(Mirrored(BallAt));
        var feature = Water(reflectFull: true);

        var mirrored = stage.Take("water-mirror");
        ball.Transform.Position = BallAt + new Vector3(-3, 0, 0);
        var moved = stage.Take("water-mirror-moved");

        Assert.False(Reddish(still), $"without the feature {still}");
        Assert.True(Reddish(mirrored.At(Mirrored(BallAt))), $"the ball's mirror image {mirrored.At(Mirrored(BallAt))}");
        Assert.False(Reddish(moved.At(Mirrored(BallAt))), $"where the ball was {moved.At(Mirrored(BallAt))}");
        Assert.True(Reddish(moved.At(Mirrored(ball.Transform.Position))), $"where it went {moved.At(Mirrored(ball.Transform.Position))}");
        Assert.False(Greenish(mirrored.At(Screen(BoxMirroredAt))), $"where the sunk box would mirror {mirrored.At(Screen(BoxMirroredAt))}");
        // The keyword sits on the lake's own material and not on the shared one, so the feature
        // must work on a copy and leave the source material as it was.
        Assert.True(lake.Material!.HasKeyword(SrpScenePlanarReflectionsPass.REFLECT_KEYWORD));
        Assert.False(water.HasKeyword(SrpScenePlanarReflectionsPass.REFLECT_KEYWORD));
        Assert.Equal("_ReflectionTexture0", feature.srpScenePlanarReflectionsPass!.RenderList[0].reflectionTextureName);
    }

    [Fact]
    public void Without_reflect_full_nothing_is_mirrored_and_with_refraction_the_water_shows_what_is_behind()
    {
        var feature = Water(reflectFull: false);
        feature.reflectUnderWater = true;
        lake.Material!.SetKeyword("ENABLE_REFRACT", true);

        var picture = stage.Take("water-refract");

        Assert.False(Reddish(picture.At(Mirrored(BallAt))), $"no mirror image {picture.At(Mirrored(BallAt))}");
        // The line of sight from (0, 4, -8) through (3, 0, 0) goes on below the surface and enters
        // the top of the box near (3.19, -0.25, 0.5), so green here has passed through the water.
        var sunk = picture.At(Screen(new Vector3(3, 0, 0)));
        Assert.True(sunk.G > sunk.R + 0.2f, $"the sunk box through the water {sunk}");
    }

    [Fact]
    public void A_new_list_gives_the_old_water_its_material_back_and_releases_its_texture()
    {
        var feature = Water(reflectFull: true);
        stage.Render();
        var first = feature.srpScenePlanarReflectionsPass!.RenderList[0];
        var texture = first.reflectionTexture;

        // Neither a null entry nor an object without a renderer may break the rebuild or add an
        // item; the lake remains the single one.
        feature.planars.Add(null);
        feature.planars.Add(stage.Spawn("Bare"));
        feature.SetDirty();
        stage.Step();
        var second = feature.srpScenePlanarReflectionsPass.RenderList;

        // The old entry lets go of its texture, but the texture object itself still exists; the
        // entry's material copy, by contrast, is destroyed.
        Assert.True(texture.Exists);
        Assert.Null(first.reflectionTexture);
        Assert.False(first.material.Exists);
        Assert.Single(second);
        // The number in the name goes on from the old list instead of starting again at 0.
        Assert.Equal("_ReflectionTexture1", second[0].reflectionTextureName);
        // Finding the source material here shows that the lake got it back before the new list
        // read it; otherwise the new entry would hold the destroyed copy.
        Assert.Equal(water, second[0].orignalMaterial);
    }

    [Fact]
    public void A_material_given_to_the_water_meanwhile_survives_a_new_list()
    {
        var feature = Water(reflectFull: true);
        stage.Render();
        var first = feature.srpScenePlanarReflectionsPass!.RenderList[0];
        var dusk = new Material(Shader.Get("Halcor/Water")) { Name = "Dusk" };

        // The lake no longer carries the feature's copy, so putting the old material back during
        // the rebuild would overwrite this newer choice.
        lake.SharedMaterial = dusk;
        feature.SetDirty();
        stage.Step();

        Assert.False(first.material.Exists);
        Assert.Equal(dusk, feature.srpScenePlanarReflectionsPass.RenderList[0].orignalMaterial);
        Assert.Equal("Dusk (Instance)", lake.SharedMaterial!.Name);
    }

    [Fact]
    public void A_camera_off_the_layer_mask_gets_no_passes()
    {
        var feature = Water(reflectFull: true);
        // The mask holds just layer 5, which the stage camera is not on. The list is still built,
        // but no texture is obtained for its entry.
        feature.layerMask = 1 << 5;

        var picture = stage.Render();

        Assert.False(Reddish(picture.At(Mirrored(BallAt))));
        Assert.Null(feature.srpScenePlanarReflectionsPass!.RenderList[0].reflectionTexture);
    }

    /// <summary>
    /// Width and height are scaled separately: 30 percent of 1280 x 720 is 384 x 216, and Full
    /// passes an odd size such as 333 x 77 through. The depth bits are handed on unchanged.
    /// </summary>
    [Theory]
    [InlineData(RtDimensionSize.Percent50, 1920, 1080, 960, 540)]
    [InlineData(RtDimensionSize.Percent30, 1280, 720, 384, 216)]
    [InlineData(RtDimensionSize.Full, 333, 77, 333, 77)]
    public void A_share_of_the_camera_size_is_truncated(RtDimensionSize size, int width, int height, int wide, int high)
    {
        var description = RenderTextureUtility.GetDesc(width, height, size, 16, TextureFormat.Rgb111110Float);

        Assert.Equal((wide, high, 16), (description.Width, description.Height, description.DepthBits));
    }

    [Fact]
    public void A_format_the_device_lacks_falls_back_with_one_error()
    {
        // Stands in for the device's answer: each format counts as renderable except these two.
        RenderTextureUtility.DeviceRenders = format => format is not (TextureFormat.Rgb111110Float or TextureFormat.R8);

        var formats = new[]
        {
            RenderTextureUtility.GetRenderTextureFormat(TextureFormat.Rgb111110Float, false),
            RenderTextureUtility.GetRenderTextureFormat(TextureFormat.Rgb111110Float, false),
            RenderTextureUtility.GetRenderTextureFormat(TextureFormat.Rgb111110Float, true),
            RenderTextureUtility.GetRenderTextureFormat(TextureFormat.R8, false),
            RenderTextureUtility.GetRenderTextureFormat(TextureFormat.Rgb565, true),
        };

        // With the flag true the results have an alpha channel, and Rgb565 is exchanged although
        // the device could render it. Three requests for Rgb111110Float log one error between
        // them, and the Rgb565 exchange logs none.
        Assert.Equal([TextureFormat.DefaultHdr, TextureFormat.DefaultHdr, TextureFormat.RgbaHalf, TextureFormat.RFloat, TextureFormat.Rgba8], formats);
        Assert.Equal(["RT格式 Rgb111110Float 不支持，使用 RgbaHalf 代替", "RT格式 R8 不支持，使用 RFloat 代替"], stage.TakeErrors());
    }

    [Fact]
    public void The_reflection_mirrors_points_in_the_plane()
    {
        // For the plane y = 2 a height becomes 4 - y: 3 turns into 1, while a point at 2 stays.
        // The other two coordinates are untouched.
        var reflect = ReflectionPassUtility.CaculateReflectMatrix(Vector3.UnitY, new Vector3(0, 2, 0));

        Assert.Equal(new Vector3(1, 1, 3), Vector3.Transform(new Vector3(1, 3, 3), reflect));
        Assert.Equal(new Vector3(5, 2, -1), Vector3.Transform(new Vector3(5, 2, -1), reflect));
    }

    private SrpWaterFeature Water(bool reflectFull)
    {
        var feature = stage.Spawn<SrpWaterFeature>("Water");
        (feature.reflectFull, feature.planars) = (reflectFull, [lake.GameObject]);
        return feature;
    }

    /// <summary>
    /// The margins keep the grey background and other near-neutral colours from passing as either
    /// colour.
    /// </summary>
    private static bool Greenish(Color color) => color.G > color.R + 0.2f && color.G > color.B + 0.2f;

    private static bool Reddish(Color color) => color.R > color.G + 0.25f && color.R > color.B + 0.25f;

    private static Material Unlit(Color color) => new(Shader.Get("Orrin/Unlit")) { Color = color };

    /// <summary>
    /// Negating Y is a reflection only because the lake lies at height 0; a lake at height h would
    /// need 2h - Y. The ball's image at (0, -1.5, 2) is seen where the line of sight crosses the
    /// lake near z = -0.73.
    /// </summary>
    private Vector2 Mirrored(Vector3 point) => Screen(point with { Y = -point.Y });

    private Vector2 Screen(Vector3 point)
    {
        var onScreen = stage.Camera.WorldToViewportPoint(point);
        return new Vector2(onScreen.X, onScreen.Y);
    }
}
