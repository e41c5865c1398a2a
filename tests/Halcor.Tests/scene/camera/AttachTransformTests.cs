/*
 * Checks that AttachTransform places its object in the target's own frame, using a turned bone so
 * that local and world axes give different answers.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class AttachTransformTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_attached_object_sits_at_its_offset_in_the_targets_frame_turned_after_the_target()
    {
        var bone = world.Spawn("Bone").Transform;
        bone.Position = new Vector3(2, 0, 0);
        // The quarter turn about z points the bone's up along -x, so the effect belongs at (1, 0,
        // 0); an offset along world axes would give (2, 1, 0).
        bone.Rotation = Quaternion.Euler(0, 0, 90);
        var effect = world.Spawn<AttachTransform>("Effect");
        (effect.target, effect.offset, effect.rotation) = (bone, new Vector3(0, 1, 0), new Vector3(0, 90, 0));

        world.Step();

        Assert.True(effect.Transform.Position.IsNear(bone.Position + bone.Up), $"The effect is at {effect.Transform.Position}.");
        Assert.True(effect.Transform.Rotation.IsNear(bone.Rotation * Quaternion.Euler(0, 90, 0)));
    }
}
