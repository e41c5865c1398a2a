/*
 * Builds a face with three blend shapes and one bone, lets Reset find the slider pairs, then gives
 * the slider a weight and steps once to read shapes and bone.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Face sliders: each drives its pair of opposite shapes and raises or lowers its bones every frame.</summary>
public sealed class PinchingFaceTests
{
    /// <summary>
    /// Weight 50 goes halfway from the middle 0.5 to the maximum 1, so 0.75. At -100 the bone
    /// reaches the minimum 0.2. At 150 the shape takes the full 150 while the bone stops at 1.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 0, 0.75f)]
    [InlineData(-100, 0, 100, 0.2f)]
    [InlineData(0, 0, 0, 0.5f)]
    [InlineData(150, 150, 0, 1f)]
    public void A_slider_sets_its_shapes_and_moves_its_bone_between_the_middle_and_its_end(int weight, float up, float down, float height)
    {
        using var world = new TestWorld();
        var face = world.Spawn<SkinnedMeshRenderer>("Face");
        var mesh = new Mesh();
        mesh.SetPositions([Vector3.Zero, Vector3.Right, Vector3.Up]);
        foreach (var name in new[] { "chin+", "chin-", "eye+" }) mesh.AddBlendShape(name, [Vector3.Up, Vector3.Up, Vector3.Up]);
        face.Mesh = mesh;
        var jaw = world.Spawn("Jaw", face).Transform;
        // The height of 9 is overwritten by the slider, while x and z must come through unchanged.
        jaw.LocalPosition = new Vector3(0.3f, 9, 0.4f);
        var pinching = face.GameObject.AddComponent<PinchingFace>();

        // Only the pairs whose two shapes the mesh has become sliders: "eye+" alone does not.
        pinching.Reset();
        var slider = Assert.Single(pinching.shapeWeights);
        Assert.Equal("下巴", slider.displayName);
        var shape = new PinchingFace.BoneShape { boneIndex = 0, maxValue = 1, minValue = 0.2f, middleValue = 0.5f };
        pinching.bones = [jaw, null];
        // Bone 1 is null and bone 5 is beyond the list, and both have to be skipped without
        // disturbing bone 0.
        pinching.shapeWeights[0] = slider with { weight = weight, boneShapes = [shape, new() { boneIndex = 1 }, new() { boneIndex = 5 }] };
        world.Step();

        Assert.Equal((up, down), (face.GetBlendShapeWeight(mesh.FindBlendShape("chin+")), face.GetBlendShapeWeight(mesh.FindBlendShape("chin-"))));
        Assert.Equal((0.3f, 0.4f), (jaw.LocalPosition.X, jaw.LocalPosition.Z));
        Assert.Equal(height, jaw.LocalPosition.Y, 5);
    }
}
