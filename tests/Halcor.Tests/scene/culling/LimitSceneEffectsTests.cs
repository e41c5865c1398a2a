/*
 * Checks when a model's listed effects are shown: on the UI scene layer, or while a UI 3D display
 * holds the model. The tests change the layer or the parent and read the effect's active state. A
 * layer change is followed by a step before the result is read, whereas a parent change is
 * expected to act at once.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class LimitSceneEffectsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Effects_show_only_while_the_model_is_on_the_UI_scene_layer_and_are_looked_at_when_layer_or_parent_changes()
    {
        var model = world.Spawn("Model");
        var glow = world.Spawn("Glow", model);
        var limit = model.AddComponent<LimitSceneEffects>();
        limit.effects = [glow, null];

        // On layer 0 the effect is still showing, because nothing has changed yet to make the
        // component look at it.
        world.Step();
        var onLayerZero = glow.ActiveSelf;
        model.Layer = GameLayers.UIScene;
        world.Step();
        var inTheUI = glow.ActiveSelf;
        model.Layer = 0;
        world.Step();
        var backInTheWorld = glow.ActiveSelf;
        model.Layer = GameLayers.UIScene;
        // Hidden by hand so that only the reaction to the new parent can show it again; no step
        // follows.
        glow.SetActive(false);
        model.Transform.SetParent(world.Spawn("Screen").Transform);

        Assert.Equal((true, true, false, true), (onLayerZero, inTheUI, backInTheWorld, glow.ActiveSelf));
    }

    [Fact]
    public void Effects_show_while_a_UI_3D_display_holds_the_model_and_hide_once_it_is_taken_out()
    {
        var model = world.Spawn("Model");
        var glow = world.Spawn("Glow", model);
        // Starts hidden, so a visible effect after the display call is that call's doing.
        glow.SetActive(false);
        model.AddComponent<LimitSceneEffects>().effects = [glow];
        var picture = world.Spawn<RawImage>("Picture");
        var display = picture.GameObject.AddComponent<UI3DDisplay>();
        display.displayCamera = world.Spawn<Camera>("Display Camera", picture);

        display.DisplayPerspectiveSimple(model, new Vector3(0, 0, -5), Vector3.Zero);
        var held = glow.ActiveSelf;
        // Taking the model out changes its parent, which hides the effect without a step.
        model.Transform.SetParent(null);

        Assert.Equal((true, false), (held, glow.ActiveSelf));
    }
}
