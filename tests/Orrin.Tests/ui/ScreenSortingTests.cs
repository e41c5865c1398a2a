using static Orrin.Tests.UIWorld;

namespace Orrin.Tests;

public sealed class ScreenSortingTests
{
    /// <summary>
    /// A red backdrop, a green quad of order 1 over its right half and a blue nested canvas of order 2 over its top half: the quad
    /// sits between the two canvases, and no camera draws it as well.
    /// </summary>
    [Theory]
    [InlineData(1, "green")]
    [InlineData(5, "green on top")]
    public void A_renderer_beneath_an_overlay_canvas_takes_its_place_among_the_canvases_by_its_sorting_order(int order, string _)
    {
        using var world = new UIWorld(200, 100);
        world.Add<Box>(0, 0, 200, 100).Color = Color.Red;
        var quad = world.Add<MeshRenderer>(100, 0, 100, 100);
        (quad.Mesh, quad.SharedMaterial, quad.SortingOrder) = (Stage.Quad(), Stage.Flat(Color.Green), order);
        quad.Transform.LocalScale = new Vector3(100, 100, 1);
        var top = world.Add<Box>(0, 50, 200, 50);
        top.Color = Color.Blue;
        var nested = top.GameObject.AddComponent<Canvas>();
        (nested.OverrideSorting, nested.SortingOrder) = (true, 2);

        var picture = world.Render();

        Assert.Equal(Color.Red, picture.At(0.25f, 0.25f));
        Assert.Equal(Color.Green, picture.At(0.75f, 0.25f));
        Assert.Equal(Color.Blue, picture.At(0.25f, 0.75f));
        Assert.Equal(order > 2 ? Color.Green : Color.Blue, picture.At(0.75f, 0.75f));
    }

    [Fact]
    public void A_renderer_is_hidden_with_its_canvas_and_drawn_by_the_cameras_once_it_leaves_the_screen()
    {
        using var world = new UIWorld(200, 100);
        var quad = world.Add<MeshRenderer>(0, 0, 200, 100);
        (quad.Mesh, quad.SharedMaterial) = (Stage.Quad(), Stage.Flat(Color.Green));
        var camera = world.Spawn<Camera>();
        (camera.Transform.Position, camera.Clear, camera.BackgroundColor) = (new Vector3(0, 0, -5), CameraClear.Color, Color.Black);
        Assert.True(quad.IsOnScreen);

        world.Canvas.Enabled = false;
        Assert.Equal(Color.Black, world.Render().At(0.5f, 0.5f));

        quad.Transform.Parent = null;
        (quad.Transform.Position, quad.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        Assert.False(quad.IsOnScreen);
        Assert.Equal(Color.Green, world.Render().At(0.5f, 0.5f));
    }

    /// <summary>
    /// A red quad near the eye, then a green one further off: the green one is hidden by the red one's depth, unless a canvas between
    /// them puts the depth back, which draws no colour of its own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_depth_clearing_canvas_between_two_renderers_lets_the_later_one_be_seen_through_the_earlier_one(bool clears)
    {
        using var world = new UIWorld(100, 100);
        var near = Quad(world, Color.Red, order: 1, z: -20);
        var far = Quad(world, Color.Green, order: 3, z: 20);
        var clearing = world.Add<Box>(0, 0, 100, 100);
        clearing.Material = new Material(Shader.Get("UI/ClearZDepth"));
        var canvas = clearing.GameObject.AddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, 2);
        clearing.GameObject.SetActive(clears);

        var picture = world.Render();

        Assert.Equal(clears ? Color.Green : Color.Red, picture.At(0.5f, 0.5f));
        Assert.True(near.IsOnScreen && far.IsOnScreen);
    }

    private static MeshRenderer Quad(UIWorld world, Color color, int order, float z)
    {
        var quad = world.Add<MeshRenderer>(0, 0, 100, 100);
        (quad.Mesh, quad.SharedMaterial, quad.SortingOrder) = (Stage.Quad(), Stage.Flat(color), order);
        quad.Transform.LocalScale = new Vector3(100, 100, 1);
        quad.Transform.LocalPosition = quad.Transform.LocalPosition with { Z = z };
        return quad;
    }
}
