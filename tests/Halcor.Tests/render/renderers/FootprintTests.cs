/*
 * Tests the footprints that a shared manager writes into one ring mesh per material, four vertices
 * to a print. Each print stores its expiry time and fade length in the second UV set, and the
 * picture test steps the clock to see it darken, fade and vanish. Print makes the assets, which
 * share one ink, and Ring fetches the only live mesh.
 */
namespace Halcor.Tests;

public sealed class FootprintTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly Material ink = new(Shader.Get("Orrin/Footprint")) { Name = "Mud" };

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Footprints_darken_the_floor_where_they_were_left_fade_in_their_last_second_and_are_gone_after()
    {
        var sun = stage.Spawn<Light>("Sun");
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        var step = Print(size: new Vector2(1, 1.5f));
        for (var i = 0; i < 3; i++) FootprintManager.Instance.AddFootprint(step, new Vector3(-3 + i * 3, 0, 0), Vector3.Forward, Vector3.Right);
        // Sampled at 0.8, away from the row of prints, which runs through 0.5.
        var floor = stage.Take("footprints-none").At(0.5f, 0.8f);

        var fresh = stage.Take("footprints").At(0.5f, 0.5f);
        // At 0.02 seconds a frame this is 4.44 seconds, inside the last of the five. The 30 frames
        // after it pass the expiry.
        stage.Step(frames: 222);
        var fading = stage.Take("footprints-fading").At(0.5f, 0.5f);
        stage.Step(frames: 30);
        var gone = stage.Render().At(0.5f, 0.5f);

        Assert.True(fresh.R < floor.R - 0.3f, $"a fresh print {fresh} on the floor {floor}");
        Assert.True(fading.R > fresh.R && fading.R < floor.R, $"fading {fading} between {fresh} and {floor}");
        Assert.Equal(floor, gone);
    }

    [Fact]
    public void A_default_print_lies_its_size_above_the_ground_along_the_walkers_axes_and_carries_its_expiry()
    {
        stage.Step(frames: 10);
        // A tilted axis, as on a slope: the print's sides must follow it and not be flattened.
        var right = Vector3.Normalize(new Vector3(1, 1, 0));
        FootprintManager.Instance.AddFootprint(Print(), new Vector3(2, 1, 3), Vector3.Forward, right);

        var mesh = Ring().Mesh!;
        var corners = mesh.Positions[..4].ToArray();
        // Half the default length is 0.25 and half the width 0.075. The order is front left, front
        // right, back left, back right, lifted by 0.02.
        var expected = new[] { (0.25f, -1), (0.25f, 1), (-0.25f, -1), (-0.25f, 1) }
            .Select(c => new Vector3(2, 1.02f, 3) + Vector3.Forward * c.Item1 + right * (0.075f * c.Item2));
        Assert.All(corners.Zip(expected), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-5f, $"{pair.First} for {pair.Second}"));
        // No frame has passed since the print was added, so the clock still reads the same. The 5
        // is the default duration.
        var expiry = Time.SinceSceneLoad + 5;
        Assert.True(Math.Abs(mesh.GetUvs(1)[0].X - expiry) < 1e-4f && mesh.GetUvs(1)[3].Y == 1, $"{mesh.GetUvs(1)[0]}");
    }

    [Fact]
    public void Prints_of_one_material_share_a_ring_whose_sixty_fifth_takes_the_place_of_the_first()
    {
        var (left, right) = (Print(), Print());
        for (var i = 0; i < 65; i++) FootprintManager.Instance.AddFootprint(i % 2 == 0 ? left : right, new Vector3(i, 0, 0), Vector3.Forward, Vector3.Right);

        var ring = Ring();
        Assert.Equal("Footprint: Mud", ring.GameObject.Name);
        Assert.Single(LiveObjects.OfKind<FootprintMesh>());
        Assert.Equal(64, ring.Capacity);
        // Print 64 sits in slot 0, with its left edge at 64 - 0.075 = 63.925. Vertex 4 begins slot
        // 1, which still holds print 1.
        Assert.Equal(64 - 0.075f, ring.Mesh!.Positions[0].X, 3);
        Assert.Equal(1 - 0.075f, ring.Mesh.Positions[4].X, 3);
    }

    [Fact]
    public void After_a_change_of_scene_a_material_gets_a_new_ring_timed_by_the_new_scenes_clock()
    {
        var step = Print();
        // Runs the old scene's clock to about a second, so an expiry counted on it would be near 6
        // and fail the limit of 5.1.
        stage.Step(frames: 50);
        FootprintManager.Instance.AddFootprint(step, Vector3.Zero, Vector3.Forward, Vector3.Right);
        var first = Ring();

        Scenes.Replace("Next");
        stage.Step();
        FootprintManager.Instance.AddFootprint(step, Vector3.Zero, Vector3.Forward, Vector3.Right);

        var second = Ring();
        Assert.False(first.Exists);
        Assert.Equal(Scenes.Active, second.GameObject.Scene);
        Assert.True(second.Mesh!.GetUvs(1)[0].X < 5.1f, $"expires at {second.Mesh.GetUvs(1)[0].X}");
    }

    /// <summary>
    /// A given size comes with five seconds of life and one of fading; without one the asset's own
    /// defaults stay and only the ink is set.
    /// </summary>
    private Footprint Print(Vector2? size = null)
    {
        var print = DataAsset.Create<Footprint>();
        if (size is { } given) print.Configure(ink, given, 5, 1);
        else print.Configure(ink, print.Size, print.Duration, print.Fadeout);
        return print;
    }

    /// <summary>
    /// Single throws unless exactly one mesh is live, so each call also checks that no second ring
    /// exists.
    /// </summary>
    private static FootprintMesh Ring() => LiveObjects.OfKind<FootprintMesh>().Single();
}
