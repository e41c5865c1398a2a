/*
 * Checks how far a volume's colliders let it pull on a camera, read through the strength of a
 * RadialBlur. Local builds a volume round a box or a ball, the test moves the camera or the
 * volume, and Blended updates the stack anew and returns the result. With no volume pulling, the
 * strength is 0, so a lone volume of 0.08 shows its pull directly.
 */
namespace Halcor.Tests;

/// <summary>
/// Volumes that are not global: they pull by how near the camera stands to the colliders of their object, fully inside, fading
/// over the blend distance outside, and not at all beyond it.
/// </summary>
public sealed class LocalVolumeTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;

    public LocalVolumeTests() => camera = world.Spawn<Camera>("Camera");

    public void Dispose() => world.Dispose();

    // A box 4 m wide round (10, 0, 0), a ball of radius 2 round (0, 0, 10): their surfaces lie 2 m from their middles along x.
    [Theory]
    [InlineData("box", 10.5f, 0.08f)]
    [InlineData("box", 14f, 0.04f)]
    [InlineData("box", 16.5f, 0f)]
    [InlineData("box", 20f, 0f)]
    [InlineData("ball", 1.9f, 0.08f)]
    [InlineData("ball", 4f, 0.04f)]
    [InlineData("ball", 7f, 0f)]
    public void The_camera_gets_the_whole_weight_inside_half_at_half_the_blend_distance_and_none_beyond(
        string shape, float alongX, float strength)
    {
        // The pull falls with the distance to the surface: the box ends at x 12, so a camera at 14
        // is 2 m out, half of 4, and gets 0.04. At 16.5 it is 4.5 m out and gets nothing.
        var volume = Local(shape, blendDistance: 4);
        camera.Transform.Position = volume.Transform.Position + new Vector3(alongX - (shape == "box" ? 10 : 0), 0, 0);

        Assert.Equal(strength, Blended().strength.Value, 1e-4f);
    }

    [Fact]
    public void A_global_volume_pulls_wherever_the_camera_is_and_whatever_colliders_stand_beside_it()
    {
        var global = Local("box", blendDistance: 4);
        global.isGlobal = true;
        global.weight = 0.5f;

        foreach (var place in (ReadOnlySpan<Vector3>)[new(10, 0, 0), new(500, 0, 0)])
        {
            camera.Transform.Position = place;
            // Only the weight counts: half of 0.08 is 0.04, both in the box and 490 m away from
            // it.
            Assert.Equal(0.04f, Blended().strength.Value, 1e-5f);
        }
        Assert.True(new Volume().isGlobal);
    }

    [Fact]
    public void Only_enabled_colliders_count_the_nearest_wins_and_without_one_a_local_volume_pulls_nothing()
    {
        var volume = Local("box", blendDistance: 4);
        var far = volume.GameObject.AddComponent<SphereCollider>();
        (far.Center, far.Radius) = (new Vector3(-10, 0, 0), 1);
        // The ball's centre is relative to the volume at x 10, so it lies round the origin with
        // the camera inside. The box begins at x 8, 8.5 m away and out of reach.
        camera.Transform.Position = new Vector3(-0.5f, 0, 0);
        Assert.Equal(0.08f, Blended().strength.Value, 1e-5f);

        far.Enabled = false;
        Assert.Equal(0f, Blended().strength.Value);
        // Moving the volume takes its box along: it now spans z 3 to 7, with the camera inside at
        // 4.
        volume.Transform.Position = new Vector3(0, 0, 5);
        camera.Transform.Position = new Vector3(0, 0, 4);
        Assert.Equal(0.08f, Blended().strength.Value, 1e-5f);

        volume.GetComponent<BoxCollider>()!.Enabled = false;
        // The camera has not moved, so the pull is lost only because no enabled collider is left.
        Assert.Equal((0f, false), (Blended().strength.Value, Blended().active));
    }

    [Fact]
    public void A_local_volume_at_blend_distance_0_stops_at_its_surface_and_blends_in_priority_with_a_global_one()
    {
        var global = world.Spawn<Volume>("World");
        global.profile.Add<RadialBlur>().strength.Override(0.02f);
        var local = Local("box", blendDistance: 0);
        local.priority = 1;
        local.weight = 0.5f;

        camera.Transform.Position = new Vector3(11.9f, 0, 0);
        // The local volume has the higher priority and pulls last: half way from 0.02 to 0.08 is
        // 0.05.
        Assert.Equal(0.05f, Blended().strength.Value, 1e-5f);
        camera.Transform.Position = new Vector3(12.1f, 0, 0);
        Assert.Equal(0.02f, Blended().strength.Value, 1e-5f);
    }

    [Fact]
    public void A_local_volume_from_content_blends_without_allocating()
    {
        var template = ContentFiles.Parse<Template>("""
            { "name": "Place", "components": [{ "$type": "Volume", "isGlobal": false, "blendDistance": 6 }] }
            """);
        var volume = Instantiation.Instantiate(template).GetComponent<Volume>()!;
        Assert.Equal((false, 6f), (volume.isGlobal, volume.blendDistance));

        Local("ball", blendDistance: 4);
        // One metre outside the ball's surface at z 12, so the measured frames go through the
        // fading and not just the inside case. The volume from content has no collider and covers
        // that path.
        camera.Transform.Position = new Vector3(0, 0, 13);
        Blended();

        Assert.Equal(0, world.AllocatedInSteadyFrames(() => VolumeManager.Update(camera)));
    }

    private Volume Local(string shape, float blendDistance)
    {
        var volume = world.Spawn<Volume>(shape);
        (volume.isGlobal, volume.blendDistance) = (false, blendDistance);
        volume.profile.Add<RadialBlur>().strength.Override(0.08f);
        if (shape == "box")
        {
            volume.Transform.Position = new Vector3(10, 0, 0);
            volume.GameObject.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        }
        else
        {
            volume.Transform.Position = new Vector3(0, 0, 10);
            volume.GameObject.AddComponent<SphereCollider>().Radius = 2;
        }
        return volume;
    }

    private RadialBlur Blended() => VolumeManager.Update(camera).Get<RadialBlur>()!;
}
