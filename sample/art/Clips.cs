namespace Sample.Art;

/// <summary>
/// The clips of the sample's people and beasts, sampled from poses that are functions of time. Their named moments are those
/// the game's scripts and triggers listen for: "footstep" with "left" or "right", "jump_up" and "jump_land", "skill_start",
/// "attack_effect", "hit" and "skill_end", and "hurt".
/// </summary>
internal static class Clips
{
    /// <summary>
    /// Idle, run, jump, skill and hurt, and the seated pose of a rider, for any model on a <see cref="HumanRig"/>. Under a skirt
    /// to the ankles the run is a shorter stride that keeps the knees low: the tunic's run folds the trailing leg until the foot
    /// points out behind, which a long skirt cannot hide, and the legs stuck out of it.
    /// </summary>
    public static void Human(GltfWriter gltf, HumanRig rig, bool longSkirt = false)
    {
        gltf.Clip("idle", 2f, 16, t =>
        {
            var breath = MathF.Sin(MathF.Tau * t / 2);
            return Arms(new Pose(), 6 + 2 * breath, -12)
                .Turn("Bip001 Spine1", 2 * breath).Turn("Bip001 Head", -2 * breath, 8 * MathF.Sin(MathF.PI * t))
                .Shift("Bip001", new Vector3(0, -0.006f * (1 + breath), 0));
        });
        var (stride, swing, fold, lag) = longSkirt ? (0.9f, 20f, 28f, 0.6f) : (0.7f, 38f, 65f, 0f);
        gltf.Clip("run", stride, 14, t =>
        {
            var phase = MathF.Tau * t / stride;
            var (sin, cos) = MathF.SinCos(phase);
            // A leg folds at the knee while it swings forwards, and is nearly straight while it pushes back; under a long skirt
            // the fold comes later in the swing, once the knee is ahead of the hip and the foot stays under the hem.
            var bend = MathF.Cos(phase - lag);
            return new Pose()
                .Turn("Bip001 L Thigh", -swing * sin).Turn("Bip001 R Thigh", swing * sin)
                .Turn("Bip001 L Calf", 10 + fold * MathF.Max(0, bend)).Turn("Bip001 R Calf", 10 + fold * MathF.Max(0, -bend))
                .Turn("Bip001 L Foot", -10 * sin).Turn("Bip001 R Foot", 10 * sin)
                .Turn("Bip001 L UpperArm", 32 * sin, 0, 8).Turn("Bip001 R UpperArm", -32 * sin, 0, -8)
                .Turn("Bip001 L Forearm", -65).Turn("Bip001 R Forearm", -65)
                .Turn("Bip001 Spine", 10, -8 * sin).Turn("Bip001 Spine1", 4, 12 * sin)
                .Shift("Bip001", new Vector3(0, 0.035f * MathF.Abs(MathF.Cos(phase)) - 0.03f, 0));
        }, (stride / 4, "footstep", "left"), (stride * 3 / 4, "footstep", "right"));
        gltf.Clip("jump", 1f, 20, t =>
        {
            // Crouch, spring, tuck in the air, land and rise again.
            var crouch = Bump(t, 0f, 0.22f, 0.32f) + Bump(t, 0.78f, 0.86f, 1f);
            var air = Bump(t, 0.3f, 0.55f, 0.8f);
            var tuck = Bump(t, 0.35f, 0.55f, 0.75f);
            return Arms(new Pose(), 10 + 60 * air, -15)
                .Turn("Bip001 L Thigh", -45 * crouch - 55 * tuck).Turn("Bip001 R Thigh", -45 * crouch - 40 * tuck)
                .Turn("Bip001 L Calf", 80 * crouch + 90 * tuck).Turn("Bip001 R Calf", 80 * crouch + 70 * tuck)
                .Turn("Bip001 Spine", 20 * crouch + 8 * tuck)
                .Shift("Bip001", new Vector3(0, -0.2f * crouch + 0.55f * air, 0));
        }, (0.3f, "jump_up", ""), (0.82f, "jump_land", ""));
        gltf.Clip("skill", 1.2f, 24, t =>
        {
            // The right arm swings up behind the head, slashes down across the body and comes back to rest.
            var raise = Bump(t, 0f, 0.35f, 0.45f);
            var slash = Bump(t, 0.38f, 0.55f, 1.1f);
            return new Pose()
                .Turn("Bip001 R UpperArm", -150 * raise - 60 * slash, 0, -20 * raise + 25 * slash)
                .Turn("Bip001 R Forearm", -40 * raise - 20 * slash)
                .Turn("Bip001 L UpperArm", -35 * (raise + slash) * 0.8f, 0, 15).Turn("Bip001 L Forearm", -70 * (raise + slash) * 0.8f)
                .Turn("Bip001 Spine1", -8 * raise + 18 * slash, -25 * raise + 30 * slash)
                .Turn("Bip001 L Thigh", -25 * (raise + slash) * 0.6f).Turn("Bip001 R Thigh", 15 * (raise + slash) * 0.6f)
                .Turn("Bip001 L Calf", 20 * (raise + slash) * 0.6f)
                .Shift("Bip001", new Vector3(0, -0.05f * slash, 0.06f * slash));
        }, (0f, "skill_start", ""), (0.38f, "attack_effect", ""), (0.5f, "hit", "1"), (1.1f, "skill_end", ""));
        gltf.Clip("hurt", 0.5f, 10, t =>
        {
            var jolt = Bump(t, 0f, 0.1f, 0.5f);
            return Arms(new Pose(), 6 + 30 * jolt, -12 - 30 * jolt)
                .Turn("Bip001 Spine1", -22 * jolt).Turn("Bip001 Head", -18 * jolt, 10 * jolt)
                .Turn("Bip001 L Calf", 20 * jolt).Turn("Bip001 R Calf", 20 * jolt)
                .Shift("Bip001", new Vector3(0, -0.05f * jolt, -0.06f * jolt));
        }, (0f, "hurt", ""));
        gltf.Clip("ride", 2f, 8, t =>
        {
            var sway = MathF.Sin(MathF.Tau * t / 2);
            return new Pose()
                .Turn("Bip001 L Thigh", -75, 0, 28).Turn("Bip001 R Thigh", -75, 0, -28)
                .Turn("Bip001 L Calf", 80).Turn("Bip001 R Calf", 80)
                .Turn("Bip001 L UpperArm", -35, 0, 10).Turn("Bip001 R UpperArm", -35, 0, -10)
                .Turn("Bip001 L Forearm", -55).Turn("Bip001 R Forearm", -55)
                .Turn("Bip001 Spine1", 6 + 3 * sway);
        });
    }

    /// <summary>Still and running, for the four-legged mount.</summary>
    public static void Beast(GltfWriter gltf)
    {
        gltf.Clip("idle", 2f, 16, t =>
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * t / 2);
            return new Pose().Turn("Tail", -15, 18 * sin).Turn("Neck", 4 * cos).Turn("Head", 6 * sin)
                .Shift("Bip001", new Vector3(0, 0.008f * cos, 0));
        });
        const float stride = 0.6f;
        gltf.Clip("run", stride, 12, t =>
        {
            var phase = MathF.Tau * t / stride;
            var (front, back) = (MathF.Sin(phase), MathF.Sin(phase + 1.2f));
            return new Pose()
                .Turn("FL Thigh", -40 * front).Turn("FR Thigh", -40 * MathF.Sin(phase + 0.4f))
                .Turn("BL Thigh", 40 * back).Turn("BR Thigh", 40 * MathF.Sin(phase + 1.6f))
                .Turn("FL Calf", -30 * MathF.Max(0, MathF.Cos(phase))).Turn("FR Calf", -30 * MathF.Max(0, MathF.Cos(phase + 0.4f)))
                .Turn("BL Calf", 35 * MathF.Max(0, -MathF.Cos(phase + 1.2f))).Turn("BR Calf", 35 * MathF.Max(0, -MathF.Cos(phase + 1.6f)))
                .Turn("Neck", 10 * MathF.Cos(phase)).Turn("Tail", -35 + 10 * front)
                .Turn("Bip001", 5 * MathF.Cos(phase))
                .Shift("Bip001", new Vector3(0, 0.06f * MathF.Abs(MathF.Sin(phase)), 0));
        }, (stride / 4, "footstep", "front"), (stride * 3 / 4, "footstep", "back"));
    }

    private static Pose Arms(Pose pose, float outwards, float bend) => pose
        .Turn("Bip001 L UpperArm", 0, 0, outwards).Turn("Bip001 R UpperArm", 0, 0, -outwards)
        .Turn("Bip001 L Forearm", bend).Turn("Bip001 R Forearm", bend);

    /// <summary>Rises smoothly from 0 at <paramref name="start"/> to 1 at <paramref name="peak"/> and falls back to 0 at <paramref name="end"/>.</summary>
    private static float Bump(float t, float start, float peak, float end)
    {
        if (t <= start || t >= end) return t == peak ? 1 : 0;
        var x = t < peak ? (t - start) / (peak - start) : (end - t) / (end - peak);
        return x * x * (3 - 2 * x);
    }
}
