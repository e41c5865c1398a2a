/*
 * Follows what UI3DModel changes on the objects below it and what it gives back: sorting orders,
 * layers, shader keywords and animator culling. Some tests step the world so that the model is
 * numbered, rescanned or clipped by the running game, while others call its methods directly and
 * check the effect at once. Mesh supplies plain renderers with a chosen initial order. The
 * constructor must start the scheduler and the order group manager first, and Dispose ends the
 * world of each case.
 */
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
        // Nothing here hands this inactive canvas to the model. The model has to find it in the
        // screen, switch it on and expose it as ClearZDepthCanvas.
        world.Spawn<Canvas>("UIClearZDepth", screen).GameObject.SetActive(false);
        var place = world.Spawn<RectTransform>("Model", screen);
        // ToArray spawns the meshes now, before the model is added; a bare Select would wait until
        // it was enumerated.
        var meshes = new[] { 0, 0, 5 }.Select(order => Mesh(place, order)).ToArray();
        var sparks = world.Spawn<ParticleSystem>("Sparks", place);
        // A trail beside the particles belongs to the effect and sorts with them, not with the meshes of its own order.
        var trail = sparks.GameObject.AddComponent<TrailRenderer>();
        var model = place.GameObject.AddComponent<UI3DModel>();

        world.Step(2);

        // The meshes' initial orders 0, 0 and 5 become 101, 101 and 102. The particles and their
        // trail then share 103, whatever order they started with.
        Assert.Equal([101, 101, 102, 103, 103], [.. meshes.Select(mesh => mesh.SortingOrder), sparks.SortingOrder, trail.SortingOrder]);
        // The result is the distance from the first order to the last, 103 - 101 = 2. The
        // depth-clearing canvas is outside that count and takes the maximum, 159.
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
        // Read after greying, because the model puts a copy in place of the shared material. The
        // same object is checked again below, so the keyword has to be cleared on the copy itself.
        var copy = mesh.SharedMaterial!;
        Assert.Equal((true, 3f), (copy.HasKeyword("ENABLE_POST_EFFECT"), copy.GetFloat("_PostEffectType")));
        model.SetIsGrey(false);
        Assert.False(copy.HasKeyword("ENABLE_POST_EFFECT"));

        model.SetIsGrey(true);
        // The model is disabled while still grey, so disabling alone has to clear the keyword and
        // restore the layer.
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
        // The first removal used up the remembered mode. A second one finds none and falls back to
        // CullUpdateTransforms.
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

        // Changing a layer does not move the hierarchy, so the idle model leaves this value alone
        // for all ten steps.
        part.GameObject.Layer = GameLayers.UI3DEffect;
        world.Step(10);
        Assert.Equal(GameLayers.UI3DEffect, part.GameObject.Layer);

        // Leaving the parent does count as a move. The part gets back Default, the layer it had
        // before the model took it, and not the one set by hand above.
        part.Transform.SetParent(null);
        world.Step(10);
        Assert.Equal(GameLayers.Default, part.GameObject.Layer);
    }

    [Fact]
    public void A_model_made_from_a_template_that_follows_the_clip_mask_is_cut_to_the_mask_in_screen_pixels()
    {
        var screen = world.Spawn<Canvas>("Screen");
        screen.GameObject.AddComponent<CanvasScaler>();
        var window = world.Spawn<RectTransform>("Window", screen);
        window.SizeDelta = new Vector2(120, 80);
        window.GameObject.AddComponent<ClipMask>();
        var authored = world.Spawn<RectTransform>("Model");
        Mesh(authored, 0);
        authored.GameObject.AddComponent<UI3DModel>().SetIsSupportClip(true);

        // The copy is told to follow the mask by its template alone.
        var copy = Instantiation.Instantiate(authored.GameObject, window);
        world.Step(2);

        var material = copy.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        // Corners 0 and 2 are diagonally opposite, so their x and y values give the minimum and
        // maximum of the clip rectangle.
        Span<Vector3> corners = stackalloc Vector3[4];
        window.GetWorldCorners(corners);
        Assert.True(material.HasKeyword("ENABLE_CLIP_RECT"));
        Assert.Equal(new Vector4(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y), material.GetVector("_ClipRect"));

        // Disabling the model has to remove the clip keyword from the very material that was
        // clipped.
        copy.GetComponent<UI3DModel>()!.Enabled = false;
        Assert.False(material.HasKeyword("ENABLE_CLIP_RECT"));
    }

    private MeshRenderer Mesh(RectTransform place, int order)
    {
        var mesh = world.Spawn<MeshRenderer>("Part " + order, place);
        (mesh.SortingOrder, mesh.SharedMaterial) = (order, new Material(Shader.Get("Orrin/Unlit")));
        return mesh;
    }
}
