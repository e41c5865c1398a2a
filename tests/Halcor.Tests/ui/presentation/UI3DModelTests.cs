using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Models in a screen: their renderers are numbered by the group, particles last, and given back when it goes.</summary>
public sealed class UI3DModelTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public UI3DModelTests()
    {
        Scheduler.CheckInstance();
        OverrideOrderGroupMgr.Instance.OnGameStartup();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Meshes_come_before_particles_and_the_depth_clearing_canvas_takes_the_top_of_the_block()
    {
        var screen = world.Spawn<Canvas>("Screen");
        screen.GameObject.AddComponent<CanvasScaler>();
        screen.SortingOrder = 100;
        world.Spawn<Canvas>("UIClearZDepth", screen).GameObject.SetActive(false);
        var place = world.Spawn<RectTransform>("Model", screen);
        var meshes = new[] { 0, 0, 5 }.Select(order => Mesh(place, order)).ToArray();
        var sparks = world.Spawn<ParticleSystem>("Sparks", place);
        var model = place.GameObject.AddComponent<UI3DModel>();

        world.Step(2);

        Assert.Equal([101, 101, 102, 103], [.. meshes.Select(mesh => mesh.SortingOrder), sparks.SortingOrder]);
        Assert.Equal(2, model.SetOverrideOrder(101, 60, 159));
        Assert.Equal((159, true), (model.ClearZDepthCanvas!.SortingOrder, model.ClearZDepthCanvas.GameObject.ActiveSelf));
        Assert.Equal((GameLayers.UI3D, GameLayers.UI3DEffect), (meshes[0].GameObject.Layer, sparks.GameObject.Layer));
    }

    [Fact]
    public void Grey_reaches_the_copies_once_and_going_inactive_gives_back_the_layers_and_keywords()
    {
        var place = world.Spawn<RectTransform>("Model");
        var mesh = Mesh(place, 0);
        var model = place.GameObject.AddComponent<UI3DModel>();

        model.SetIsGrey(true);
        var copy = mesh.SharedMaterial!;
        Assert.Equal((true, 3f), (copy.HasKeyword("ENABLE_POST_EFFECT"), copy.GetFloat("_PostEffectType")));
        model.SetIsGrey(false);
        Assert.False(copy.HasKeyword("ENABLE_POST_EFFECT"));

        model.SetIsGrey(true);
        model.Enabled = false;
        Assert.Equal(GameLayers.Default, mesh.GameObject.Layer);
        Assert.False(mesh.SharedMaterial!.HasKeyword("ENABLE_POST_EFFECT"));
    }

    [Fact]
    public void An_added_object_always_animates_and_gets_its_own_mode_back_when_removed()
    {
        var place = world.Spawn<RectTransform>("Model");
        var model = place.GameObject.AddComponent<UI3DModel>();
        var figure = world.Spawn<Animator>("Figure", place);
        figure.Culling = AnimatorCulling.CullCompletely;

        model.OnAddGameobject(figure.GameObject);
        Assert.Equal(AnimatorCulling.AlwaysAnimate, figure.Culling);
        model.OnRemoveGameObject(figure.GameObject);
        Assert.Equal(AnimatorCulling.CullCompletely, figure.Culling);
        model.OnRemoveGameObject(figure.GameObject);
        Assert.Equal(AnimatorCulling.CullUpdateTransforms, figure.Culling);
    }

    [Fact]
    public void An_idle_model_looks_again_only_once_the_hierarchy_moves_and_then_gives_back_a_part_that_left_it()
    {
        var place = world.Spawn<RectTransform>("Model");
        var part = Mesh(place, 0);
        place.GameObject.AddComponent<UI3DModel>();
        world.Step(10);
        Assert.Equal(GameLayers.UI3D, part.GameObject.Layer);

        part.GameObject.Layer = GameLayers.UI3DEffect;
        world.Step(10);
        Assert.Equal(GameLayers.UI3DEffect, part.GameObject.Layer);

        part.Transform.SetParent(null);
        world.Step(10);
        Assert.Equal(GameLayers.Default, part.GameObject.Layer);
    }

    private MeshRenderer Mesh(RectTransform place, int order)
    {
        var mesh = world.Spawn<MeshRenderer>("Part " + order, place);
        (mesh.SortingOrder, mesh.SharedMaterial) = (order, new Material(Shader.Get("Orrin/Unlit")));
        return mesh;
    }
}
