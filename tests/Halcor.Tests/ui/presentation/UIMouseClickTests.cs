/*
 * Checks that a press on the UI calls the global Lua function UIMouseClickEffectEvent with the
 * effects set on the canvas, through an EventDispatcher bound to the Lua state.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class UIMouseClickTests
{
    [Fact]
    public void A_press_that_lands_on_the_ui_hands_the_screens_click_effects_to_the_scripts_once()
    {
        using var world = new PanelWorld();
        world.Widget<Image>("Button", 0, 0, 100, 100);
        var clicks = world.Canvas.GameObject.AddComponent<UIMouseClick>();
        clicks.effects = [world.Spawn("Spark"), world.Spawn("Ring")];
        var dispatcher = world.Spawn<EventDispatcher>();
        world.Lua.DoString("""
            heard = {}
            function UIMouseClickEffectEvent(instance, effects, canvas, clicked)
                heard[#heard + 1] = tostring(instance) .. " " .. effects.Length .. " " .. canvas.GameObject.Name .. " " .. clicked.GameObject.Name
            end
            """);
        dispatcher.BindTo(world.Lua);
        world.Step();

        // Holding for three steps must not report again, and the click at (400, 400) misses the
        // button. Only this press and the later one at (20, 20) count, hence two entries.
        world.PointerDown(new Vector2(50, 50));
        world.Step(3);
        world.PointerUp(new Vector2(50, 50));
        world.Click(400, 400);
        world.PointerDown(new Vector2(20, 20), pointer: 0);

        Assert.Equal("nil 2 Canvas Canvas|nil 2 Canvas Canvas", world.Results("return table.concat(heard, '|')"));
    }
}
