/*
 * Checks the conversion between world points and centred map coordinates for a camera looking
 * straight down, and the switching of objects the map ignores. MapAt places the camera above x
 * 100, z 200 with a chosen yaw and texture width, and the tests call the conversions on the
 * component it returns.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class TopViewMapCameraTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private TopViewMapCamera MapAt(float yaw, int width = 512)
    {
        var holder = world.Spawn("Map Camera");
        // Inactive while it is configured, so that the texture width is in place before the
        // component first wakes.
        holder.SetActive(false);
        holder.Transform.SetPose(new Vector3(100, 80, 200), Quaternion.Euler(90, yaw, 0));
        holder.AddComponent<Camera>().OrthographicSize = 50;
        var map = holder.AddComponent<TopViewMapCamera>();
        map.mapTextureWidth = width;
        holder.SetActive(true);
        return map;
    }

    [Theory]
    [InlineData(100, 200, 0, 0)]
    [InlineData(150, 250, 0.5f, 0.5f)]
    [InlineData(50, 150, -0.5f, -0.5f)]
    public void World_points_map_to_centred_coordinates_of_the_view_and_the_camera_stays_off(float x, float z, float u, float v)
    {
        // An orthographic size of 50 spans 100 units, so x 150 lies (150 - 100) / 100 = 0.5 from
        // the centre.
        var map = MapAt(0);

        Assert.True(map.TransformWorldToUV(new Vector3(x, 0, z)).IsNear(new Vector2(u, v)));
        Assert.False(map.GetComponent<Camera>()!.Enabled);
        Assert.True(map.GetComponent<Camera>()!.Orthographic);
    }

    [Fact]
    public void A_turned_map_turns_its_coordinates_and_goes_back_to_the_same_ground_point()
    {
        var map = MapAt(90);
        Assert.Equal(90, map.snapEulerAnglesY, 1e-3f);

        // At yaw 90 an offset along x lands on the second coordinate. The height of 7 is dropped,
        // so the way back gives y 0.
        var uv = map.TransformWorldToUV(new Vector3(150, 7, 200));
        Assert.True(uv.IsNear(new Vector2(0, 0.5f)), $"The point maps to {uv}.");
        Assert.True(map.TransformUVToWorld(uv).IsNear(new Vector3(150, 0, 200)));

        // Doubling the width doubles the horizontal span to 200 units: 50 / 200 = 0.25, while the
        // vertical coordinate stays 0.5.
        var wide = MapAt(0, width: 1024);
        Assert.True(wide.TransformWorldToUV(new Vector3(150, 0, 250)).IsNear(new Vector2(0.25f, 0.5f)));
    }

    [Fact]
    public void The_ignore_list_is_switched_and_its_missing_entries_are_skipped()
    {
        var map = MapAt(0);
        var tree = world.Spawn("Tree");
        map.ignoreList = [tree, null];

        map.SetIgnoreListEnabled(false);
        Assert.False(tree.ActiveSelf);
        map.SetIgnoreListEnabled(true);
        Assert.True(tree.ActiveSelf);
    }
}
