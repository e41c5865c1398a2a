/*
 * Builds one scene whose saved configuration holds a blue water material, then checks how the
 * controller finds water and puts its materials back. The constructor saves the configuration
 * while the painted surface is still blue, so each test starts from that state and changes the one
 * thing it examines.
 */
using Halcor.Client;
using static Halcor.Client.UISceneController;

namespace Halcor.Tests;

/// <summary>A set whose pieces are a dry "Water_Common" without water, then one whose water has a bare surface and a painted one.</summary>
public sealed class BackdropWaterTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly UISceneController controller;
    private readonly MeshRenderer painted;
    private readonly Material blue = new(Shader.Get("Orrin/Unlit")) { Name = "Blue" };
    private readonly Material red = new(Shader.Get("Orrin/Unlit")) { Name = "Red" };

    public BackdropWaterTests()
    {
        controller = world.Spawn<UISceneController>("Set");
        world.Spawn<Camera>(CameraChild, controller);
        var group = world.Spawn("Pieces", controller);
        // This piece has the water name but no water feature and comes first, so a search that
        // stopped at the first matching name would find nothing.
        world.Spawn(WaterPiece, group);
        var water = world.Spawn<SrpWaterFeature>(WaterPiece, group);
        var bare = world.Spawn("Bare surface", water.GameObject);
        painted = world.Spawn<MeshRenderer>("Painted surface", water.GameObject);
        painted.SharedMaterials = [blue];
        // The null and the surface without a renderer precede the painted one, so both have to be
        // passed over without an exception.
        water.planars = [null, bare, painted.GameObject];
        controller.SaveCurrentConfiguration("Day");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_water_renderer_is_the_first_surface_with_one_of_the_first_piece_with_water()
    {
        Assert.Equal(painted, controller.GetWaterCommonMeahRender());
        Assert.Equal([blue], controller.configurations![0]!.waterMats);
    }

    [Fact]
    public void A_switch_gives_every_water_surface_the_captured_materials()
    {
        painted.SharedMaterials = [red];

        controller.SetConfiguration(0);

        Assert.Equal([blue], painted.SharedMaterials);
        Assert.True(painted.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_index_outside_the_list_warns_and_finds_nothing()
    {
        // One configuration was saved, so 0 is the only valid index.
        controller.currentConfigIndex = 4;

        Assert.Null(controller.GetWaterCommonMeahRender());
        Assert.Contains("当前配置索引无效，无法获取Water_Common渲染器", world.Logged);
    }
}
