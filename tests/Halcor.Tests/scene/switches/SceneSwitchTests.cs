/*
 * Checks three scene helpers: object groups switched from Lua, a switch between two light sets,
 * and the register of renderer lists. Each test spawns its component in a fresh script world, then
 * reads the effect from the objects' active flags, the static SceneLighting values or the static
 * Instances list.
 */
namespace Halcor.Tests;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Scripts_switch_a_group_of_objects_together_and_an_unknown_group_or_a_missing_object_is_passed_over()
    {
        var list = world.Spawn<SceneForcedOperateList>("Switches");
        var (gate, lamp, gone) = (new GameObject("Gate"), new GameObject("Lamp"), new GameObject("Gone"));
        // The destroyed and the null entry stand between the live ones, so the lamp changes only
        // if the walk goes on past both.
        list.m_sceneObjGroup[3] = [gate, gone, null, lamp];
        gone.DestroyNow();
        world.Lua.SetGlobal("list", list);

        // Group 9 was never filled; the call must leave group 3 as it is.
        world.Lua.DoString("list:SetObjectActive(3, false) list:SetObjectActive(9, false)");

        Assert.Equal((false, false), (gate.ActiveSelf, lamp.ActiveSelf));
        world.Lua.DoString("list:SetObjectActive(3, true)");
        Assert.Equal((true, true), (gate.ActiveSelf, lamp.ActiveSelf));
    }

    [Fact]
    public void A_light_switch_applies_one_set_and_puts_out_the_others_lights()
    {
        var (warmLights, coolLights) = (new GameObject("Warm Lights"), new GameObject("Cool Lights"));
        var lights = world.Spawn<SceneLightSwitch>("Lights");
        lights.warm = new SceneLightSwitch.LightData { ambientMode = AmbientMode.Flat, ambientLight = new Color(1, 0.5f, 0), ambientIntensity = 0.5f, fog = true, lightGroup = warmLights };
        lights.cool = new SceneLightSwitch.LightData { ambientMode = AmbientMode.Trilight, ambientSkyColor = Color.Blue, ambientGroundColor = Color.Black, lightGroup = coolLights };

        lights.ActiveWarm();
        // Flat mode gives sky and ground the same colour, scaled by the intensity with its alpha:
        // (1, 0.5, 0, 1) * 0.5 = (0.5, 0.25, 0, 0.5).
        Assert.Equal((new Color(0.5f, 0.25f, 0, 0.5f), new Color(0.5f, 0.25f, 0, 0.5f), true), (SceneLighting.AmbientSky, SceneLighting.AmbientGround, SceneLighting.Fog));
        Assert.Equal((true, false), (warmLights.ActiveSelf, coolLights.ActiveSelf));

        lights.ActiveCool();
        // The cool set leaves fog unset, so the fog that the warm set turned on must go out again.
        Assert.Equal((Color.Blue, Color.Black, false), (SceneLighting.AmbientSky, SceneLighting.AmbientGround, SceneLighting.Fog));
        Assert.Equal((false, true), (warmLights.ActiveSelf, coolLights.ActiveSelf));
    }

    [Fact]
    public void Scene_renderer_lists_are_walked_in_creation_order_each_with_the_wrappers_below_it_as_first_read()
    {
        var (first, second) = (world.Spawn<SceneRenderers>("First"), world.Spawn<SceneRenderers>("Second"));
        var hidden = world.Spawn<HalcorRenderer>("Hidden");
        hidden.Transform.SetParent(first.Transform);
        hidden.GameObject.SetActive(false);

        Assert.Equal([first, second], SceneRenderers.Instances);
        // The first read gathers inactive wrappers too, and fixes the list: "Later", parented
        // afterwards, is not in it.
        Assert.Equal([hidden], first.Renderers);
        world.Spawn<HalcorRenderer>("Later").Transform.SetParent(first.Transform);
        Assert.Single(first.Renderers);

        // Destroying the object takes its list out of the static Instances at once.
        first.GameObject.DestroyNow();
        Assert.Equal([second], SceneRenderers.Instances);
    }
}
