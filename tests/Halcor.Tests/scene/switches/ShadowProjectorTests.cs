/*
 * Checks a projected shadow by rendering small pictures and comparing points on the floor, then
 * checks the light camera's layers and where the light's direction comes from. The constructor
 * builds the stage, the post and the projector, but sets neither direction nor target, so each
 * test sets what it needs first. The light camera comes into being only as the stage runs, so
 * anything read from it needs a step before.
 */
namespace Halcor.Tests;

/// <summary>
/// The look stage with the decals installed and a post on the "CastShadow" layer, whose shadow projector is aimed down towards +z,
/// so that the post's shadow lies above it in the picture.
/// </summary>
public sealed class ShadowProjectorTests : IDisposable
{
    /// <summary>
    /// Falls at 45 degrees, so the top of the post, 2 units high, throws its shadow 2 units further
    /// along z.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0, -1, 1));

    private readonly LookStage stage = new(96);
    private readonly MeshRenderer post;
    private readonly ShadowProjector shadow;

    public ShadowProjectorTests()
    {
        DataAsset.Create<PipelineAsset>();
        stage.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(90, 0, 0);
        post = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(0.6f, 2, 0.6f)), LookStage.Lit(Color.White), new Vector3(-2, 1, -2), "Post");
        // The light camera renders this layer by default, so on another layer the post would cast
        // no projected shadow.
        post.GameObject.Layer = Layers.Find(ShadowProjector.DefaultLayer);
        var holder = new GameObject("Shadow");
        var projector = holder.AddComponent<Projector>();
        (projector.Size, projector.Pivot) = (new Vector3(5, 5, 12), new Vector3(0, 0, 6));
        projector.Material = new Material(Shader.Get("Game/ShadowProjector/Darken"));
        shadow = holder.AddComponent<ShadowProjector>();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_projected_shadow_lies_behind_its_target_along_the_light_and_follows_it()
    {
        shadow.SetLightForward(Light);
        shadow.SetTarget(post.Transform);
        shadow.Offset = -6;
        stage.Render();
        var first = stage.Take("shadow-projector");
        // An open spot far from the post; its colour is the measure for both pictures.
        var floor = first.At(0.9f, 0.1f);
        Assert.True(Darker(first.At(0.3f, 0.4f), floor), $"behind the post {first.At(0.3f, 0.4f)}, the floor {floor}");
        Assert.False(Darker(first.At(0.3f, 0.2f), floor), $"before the post {first.At(0.3f, 0.2f)}");
        // Shows that this spot is bright beforehand, so that its darkening later can come only
        // from the move.
        Assert.False(Darker(first.At(0.7f, 0.4f), floor), $"where the post will go {first.At(0.7f, 0.4f)}");

        // Only the post moves; SetTarget is not called again, so the projector has to follow by
        // itself in the step.
        post.Transform.Position = new Vector3(2, 1, -2);
        stage.Step();
        var moved = stage.Take("shadow-projector-moved");

        Assert.True(Darker(moved.At(0.7f, 0.4f), floor), $"behind the moved post {moved.At(0.7f, 0.4f)}");
        Assert.False(Darker(moved.At(0.3f, 0.4f), floor), $"where the post was {moved.At(0.3f, 0.4f)}");
    }

    [Fact]
    public void The_light_camera_renders_the_cast_shadow_layer_unless_other_layers_are_named_and_only_once_it_exists()
    {
        shadow.SetLightForward(Light);
        // Named before the camera exists, so the layers must be kept until the step creates it.
        shadow.SetCullingMasks(["UI3D"]);
        Assert.Null(shadow.LightCamera);

        stage.Step();

        Assert.Equal(1 << Layers.Find("UI3D"), shadow.LightCamera!.CullingMask);
        Assert.Equal(1024, shadow.ShadowTexture!.Width);
        Assert.Equal("ShadowProjector", shadow.ShadowTexture.Name);
        // Null brings back the default layer, and on a living camera it takes effect without
        // another step.
        shadow.SetCullingMasks(null);
        Assert.Equal(1 << Layers.Find("CastShadow"), shadow.LightCamera.CullingMask);
    }

    [Fact]
    public void A_zero_direction_takes_the_suns_and_without_a_sun_the_error_is_logged()
    {
        // The stage's own light, named "Sun", does not count: the search goes by the name "Hero
        // light".
        shadow.SetLightForward(Vector3.Zero);
        Assert.Equal(["not found Hero light"], stage.TakeErrors());

        var main = new GameObject("Main");
        var sun = new GameObject("Hero light");
        // A plain object without a Light component is enough, as only its forward direction is
        // taken.
        sun.Transform.SetParent(main.Transform);
        sun.Transform.Forward = Light;
        shadow.SetLightForward(Vector3.Zero);

        Assert.True(Vector3.Distance(Light, shadow.LightForward) < 1e-5f);
        Assert.True(Vector3.Distance(Light, shadow.Transform.Forward) < 1e-5f);
    }

    /// <summary>
    /// At least a fifth less red than the floor: with a floor of 0.5, anything under 0.4.
    /// </summary>
    private static bool Darker(Color color, Color floor) => color.R < floor.R * 0.8f;
}
