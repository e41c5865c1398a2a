/*
 * Runs SrpUIEffect hosts in a ScriptWorld and checks the sorting orders, layers, clip values and
 * grey handling that result. The constructor starts the scheduler and the order group manager
 * before the test body, and xUnit builds a new instance for each case, so no world is shared. Part
 * makes the renderers, and the host is added after them. Orders come either from a direct
 * SetOverrideOrder call or from stepping the world so that the screen hands them out.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The pipeline's host of effects in screens: numbered as the other host, cut in world units through effect 64.</summary>
public sealed class SrpUIEffectTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public SrpUIEffectTests()
    {
        Scheduler.CheckInstance();
        OverrideOrderGroupMgr.Instance.OnGameStartup();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The parts start with orders 0, 0 and 5. From 100 the equal ones share 100 and the next
    /// distinct one takes 101. With a maximum of 101 it is held at 100, so the maximum itself is
    /// not given out, yet the result stays 1.
    /// </summary>
    [Theory]
    [InlineData(200, new[] { 100, 100, 101 }, 1)]
    [InlineData(101, new[] { 100, 100, 100 }, 1)]
    public void Renderers_of_one_order_share_one_and_no_order_passes_the_top_of_the_block(int maxOrder, int[] expected, int claimed)
    {
        var place = world.Spawn<RectTransform>("Effect");
        var parts = new[] { 0, 0, 5 }.Select(order => Part(place, order, "Orrin/Unlit")).ToArray();
        // This part is already on the 3D effect layer and must stay there, while the other two
        // move to UIEffect.
        parts[2].GameObject.Layer = GameLayers.UI3DEffect;
        var host = place.GameObject.AddComponent<SrpUIEffect>();

        Assert.Equal(claimed, host.SetOverrideOrder(100, 60, maxOrder));
        Assert.Equal(expected, parts.Select(part => part.SortingOrder));
        Assert.Equal([GameLayers.UIEffect, GameLayers.UIEffect, GameLayers.UI3DEffect], parts.Select(part => part.GameObject.Layer));
        Assert.Equal(0, host.Color.A);
    }

    /// <summary>A 100-pixel screen whose left half is a clip mask: the effect's quad over the whole screen is drawn only there.</summary>
    [Fact]
    public void A_clip_mask_cuts_the_effect_through_effect_64_in_world_units()
    {
        // Screen and reference resolution match, so one canvas unit is one pixel and the window's
        // clip rectangle comes out as (0, 0, 50, 100).
        Screen.SetSize(100, 100);
        var screen = world.Spawn<Canvas>("Screen");
        screen.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(100, 100);
        var window = world.Spawn<RectTransform>("Window", screen);
        (window.AnchorMin, window.AnchorMax, window.Pivot, window.SizeDelta) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 100));
        window.GameObject.AddComponent<ClipMask>();
        var place = world.Spawn<RectTransform>("Effect", window);
        var quad = Part(place, 0, "Srp/Standard/EffectCf");
        quad.Transform.LocalScale = new Vector3(200, 200, 1);
        place.GameObject.AddComponent<SrpUIEffect>();
        SceneLighting.AmbientSky = SceneLighting.AmbientGround = Color.White;

        world.Render();
        var picture = world.Render();
        var material = quad.SharedMaterial!;

        Assert.Equal((true, 64f, new Vector4(0, 0, 50, 100)), (material.HasKeyword("ENABLE_POST_EFFECT"), material.GetFloat("_PostEffectType"), material.GetVector("_ClipRect")));
        // The samples lie at x = 25, inside the 50-pixel mask, and at x = 75, beyond it.
        Assert.True(picture.At(0.25f, 0.5f).R > 0.5f);
        Assert.True(picture.At(0.75f, 0.5f).R < 0.1f);
        // The rectangle is x and y of the first corner, then x and y of the second; both z values
        // are dropped.
        Assert.Equal(new Vector4(1, 2, 4, 5), SrpUIEffect.GetClipRect(new Vector3(1, 2, 3), new Vector3(4, 5, 6)));
    }

    [Fact]
    public void Hosts_of_one_name_in_a_screen_share_the_first_ones_order_and_are_not_greyed_with_the_screen()
    {
        var screen = world.Spawn<Canvas>("Screen");
        screen.GameObject.AddComponent<CanvasScaler>();
        screen.SortingOrder = 100;
        var parts = new List<MeshRenderer>();
        foreach (var name in new[] { "Glow", "Glow", "Glow" })
        {
            var place = world.Spawn<RectTransform>(name, screen);
            parts.Add(Part(place, 0, "Orrin/Unlit"));
            place.GameObject.AddComponent<SrpUIEffect>();
        }
        var after = world.Spawn<RectTransform>("After", screen);
        parts.Add(Part(after, 0, "Orrin/Unlit"));
        after.GameObject.AddComponent<UIEffect>();

        world.Step(2);
        // The three hosts named Glow share 101, so the plain UIEffect after them takes 102 rather
        // than 104.
        Assert.Equal([101, 101, 101, 102], parts.Select(part => part.SortingOrder));

        var grey = new Material(Shader.Get("Orrin/Unlit"));
        screen.GameObject.AddComponent<UIGrey>().SetIsGrey(true, grey);
        Assert.All(screen.GetComponentsInChildren<SrpUIEffect>(), host => Assert.NotEqual(grey, host.Material));
        Assert.Equal(grey, after.GetComponent<UIEffect>()!.Material);
    }

    /// <summary>
    /// The order given here is the initial one that the host compares parts by. Each part gets a
    /// material of its own.
    /// </summary>
    private MeshRenderer Part(RectTransform place, int order, string shader)
    {
        var part = world.Spawn<MeshRenderer>("Part " + order, place);
        (part.Mesh, part.SortingOrder) = (Quads.Unit(), order);
        part.SharedMaterial = new Material(Shader.Get(shader)) { Color = Color.White, Queue = RenderQueue.Transparent };
        return part;
    }
}
