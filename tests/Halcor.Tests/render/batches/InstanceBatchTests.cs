/*
 * Checks when PrefabInstancesRenderer draws its batches, how baked shadows show and which camera
 * it culls by, by reading single pixels of a rendered picture. The stage's own camera takes the
 * picture, while a second, disabled one only lends its position for culling. A picture fraction
 * maps to the ten-unit floor, so 0.2 across is x = -3 (batch A), 0.8 is x = 3 (batch B), and 0.4
 * and 0.6 up are z = -1 and z = 1.
 */
using GPUDrivenFeature;

namespace Halcor.Tests;

/// <summary>Two batches of two boxes each on a black floor, seen from above: batch A left of the middle, batch B right of it.</summary>
public sealed class InstanceBatchTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly PrefabInstancesRenderer props;
    private readonly Camera culling;

    public InstanceBatchTests()
    {
        // A black floor leaves the boxes as the only thing that Lit can find.
        stage.Floor.SharedMaterial = LookStage.Lit(Color.Black);
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.8f, new Vector3(90, 0, 0));
        culling = stage.Spawn<Camera>("Culling");
        culling.Enabled = false;
        // From here batch A's centre is 150 units away and batch B's 156, so a limit between the
        // two draws only A.
        culling.Transform.Position = new Vector3(-153, 0, 0);
        props = stage.Spawn<PrefabInstancesRenderer>("Props");
        // Its blocks are made as it is enabled, with the batches it has then, as a loaded scene gives them.
        props.Enabled = false;
        props.cullingCamera = culling;
        props.prefabRuntimeDatas =
        [
            new PrefabRuntimeData
            {
                mesh = PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One),
                material = new Material(Shader.Get("Halcor/InstancedProp")),
                batches = [Batch(-3, [new(0, 0, 0, 1), new(1, 1, 1, 1)]), Batch(3, [])],
            },
        ];
        props.Enabled = true;
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(1f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(2f, true, true)]
    public void A_batch_draws_within_its_squared_radius_plus_the_distance_as_it_stands(float factor, bool nearDrawn, bool farDrawn)
    {
        props.cullingDistanceFactor = factor;

        var picture = stage.Take($"instances-{factor}");

        // Looks at A's copy at z = -1, whose shadow value is 1; the one at z = 1 is dark even when
        // drawn and would prove nothing.
        Assert.Equal(nearDrawn, Lit(picture.At(0.2f, 0.4f)));
        Assert.Equal(farDrawn, Lit(picture.At(0.8f, 0.6f)));
    }

    [Fact]
    public void Baked_shadows_darken_their_copy_and_a_batch_without_them_has_no_block()
    {
        // Both centres are now 3 units away, so culling hides neither batch and a dark pixel can
        // only come from shadow.
        culling.Transform.Position = Vector3.Zero;
        var picture = stage.Take("instances-shadows");
        var batches = props.prefabRuntimeDatas[0]!.batches;

        Assert.False(Lit(picture.At(0.2f, 0.6f)), $"the shadowed copy {picture.At(0.2f, 0.6f)}");
        Assert.True(Lit(picture.At(0.2f, 0.4f)), $"its neighbour {picture.At(0.2f, 0.4f)}");
        Assert.True(Lit(picture.At(0.8f, 0.6f)) && Lit(picture.At(0.8f, 0.4f)), "the batch without shadows");
        Assert.NotNull(batches[0].materialPropertyBlock);
        Assert.Null(batches[1].materialPropertyBlock);

        // The block lasts only while the renderer is enabled.
        props.Enabled = false;
        Assert.Null(batches[0].materialPropertyBlock);
    }

    [Fact]
    public void Without_a_culling_camera_the_main_one_is_taken()
    {
        props.cullingCamera = null;
        stage.Camera.GameObject.Tag = Camera.MainTag;
        // The camera that takes the picture now culls too, and from 200 units up batch A is out of
        // reach, though the orthographic view keeps its size.
        stage.Camera.Transform.Position = new Vector3(0, 200, 0);

        var picture = stage.Render();

        Assert.Equal(stage.Camera, props.cullingCamera);
        Assert.False(Lit(picture.At(0.2f, 0.4f)));
    }

    /// <summary>
    /// The limit parts a box in sunlight from both the black floor and a shadowed copy, which still
    /// gets some light.
    /// </summary>
    private static bool Lit(Color color) => color.R > 0.3f;

    /// <summary>Two boxes one unit above and below the batch's middle on the screen's up axis (z).</summary>
    private static InstanceBatch Batch(float x, Vector4[] shadows) => new()
    {
        matrices = [Matrix4x4.CreateTranslation(x, 0.5f, 1), Matrix4x4.CreateTranslation(x, 0.5f, -1)],
        shadows = shadows,
        center = new Vector3(x, 0, 0),
        radius2 = 4,
    };
}
