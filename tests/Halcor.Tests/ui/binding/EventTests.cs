/*
 * Pointer and key input given to the world reaches the widgets of one panel, whose event binds
 * raise named events in its UIEventTable, where Lua listeners pick them up. The constructor opens
 * the panel and publishes both its tables as the globals Events and Hud, together with a Note
 * function that records each call. Tests register listeners first, then send input, then compare
 * the Heard property with the expected record. Reading Heard also empties the record, so each
 * comparison covers only what happened since the previous one.
 */
namespace Halcor.Tests;

/// <summary>Events of panels copied from bundles: real pointer and key input on widgets reaches script listeners by name.</summary>
public sealed class EventTests : IDisposable
{
    /// <summary>
    /// The widgets stand 200 units apart so that a click meets only one of them, and Health ignores
    /// raycasts. The event "attack" is listed twice on purpose, yet a listener on it must still be
    /// called once per click.
    /// </summary>
    private const string Screen = """
        { "name": "Screen", "components": [
            { "$type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "$type": "UIEventTable", "events": ["attack", "down", "up", "toggled", "typed", "ended", "down-key", "attack"] },
            { "$type": "UIVariableTable", "variables": [{ "name": "hp", "type": "Integer", "integerValue": 3 }] } ],
          "children": [
            { "name": "Attack", "components": [
                { "$type": "RectTransform", "anchoredPosition": [-200, 0] }, { "$type": "Image" }, { "$type": "Button" },
                { "$type": "UIEventBindClick", "eventName": "attack" },
                { "$type": "UIEventBindTouch", "downEventName": "down", "upEventName": "up" } ] },
            { "name": "Sound", "components": [{ "$type": "RectTransform", "anchoredPosition": [0, 0] }, { "$type": "Image" },
                { "$type": "Toggle" }, { "$type": "UIEventBindToggle", "eventName": "toggled" }] },
            { "name": "Name", "components": [
                { "$type": "RectTransform", "anchoredPosition": [200, 0], "sizeDelta": [160, 40] }, { "$type": "Image" },
                { "$type": "InputField", "textComponent": { "ref": "name-text" } },
                { "$type": "UIEventBindInputField", "valueChangedEventName": "typed", "endEditEventName": "ended" },
                { "$type": "UIEventBindInputFieldKey", "keyEvents": [{ "eventName": "down-key", "keyCode": "Down" }] } ],
              "children": [{ "name": "Text", "id": "name-text", "components": [{ "$type": "Text" }] }] },
            { "name": "Health", "components": [{ "$type": "Text", "raycastTarget": false },
                { "$type": "UIVariableBindText", "format": "hp {0}", "paramBinds": ["hp"] }] } ] }
        """;

    private readonly ScriptWorld world = new();
    private readonly GameObject screen;

    public EventTests()
    {
        screen = Panels.Open(world, Screen);
        world.Lua.SetGlobal("Events", screen.GetComponent<UIEventTable>());
        world.Lua.SetGlobal("Hud", screen.GetComponent<UIVariableTable>());
        // Note stores the number of arguments and the first of them, as in "1:Ada". An event
        // without arguments gives "0:nil", which differs from the "1:nil" of one that passes an
        // explicit nil.
        world.Results("""
            Heard = {}
            function Note(...) Heard[#Heard + 1] = table.concat({ select("#", ...), tostring((...)) }, ":") end
            """);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Takes the record and clears it in one go, so a second read straight afterwards returns an
    /// empty string.
    /// </summary>
    private string Heard => world.Results("local text = table.concat(Heard, ' ') Heard = {} return text");

    /// <summary>
    /// The listener captures the event table that holds it, a cycle between C# and Lua which must
    /// not outlive the panel.
    /// </summary>
    [Fact]
    public void A_destroyed_panel_lets_go_of_the_script_listeners_that_name_it()
    {
        // Watch holds the function through a weak value and so does not keep it alive itself. The
        // local copy of Events makes the table an upvalue of the listener, which creates the
        // cycle.
        world.Results("""
            local events = Events
            local function Heard() return events end
            events:ListenEvent("attack", Heard)
            Watch = setmetatable({ Heard }, { __mode = "v" })
            """);

        screen.DestroyNow();
        // Lua's own collection is registered as a collector so that CollectAll covers the script
        // side too; the weak entry can only be cleared by Lua.
        PlayCounters.AddCollector(world.Lua.Collect);
        PlayCounters.CollectAll();

        Assert.Equal("true", world.Results("return tostring(Watch[1] == nil)"));
    }

    [Fact]
    public void A_real_click_reaches_a_script_that_sets_a_variable_and_the_text_follows()
    {
        world.Results("""
            Events:ListenEvent("attack", function(...)
                Note(...)
                local hp = Hud:FindVariable("hp")
                hp:SetInteger(hp:GetInteger() - 1)
            end)
            Events:ListenEvent("down", Note)
            Events:ListenEvent("up", Note)
            """);

        world.Click(At("Attack"));
        // One click raises down, up and attack, none with an argument, so the record shows three
        // equal entries and says nothing about their order.
        Assert.Equal("0:nil 0:nil 0:nil", Heard);
        Assert.Equal("hp 2", screen.Find<Text>("Health").Content);

        // A button that is not interactable drops the click but not the touch bind's down and up.
        // Two entries remain, and hp stays at 2.
        screen.Find<Button>("Attack").Interactable = false;
        world.Click(At("Attack"));
        Assert.Equal("0:nil 0:nil", Heard);
        Assert.Equal("hp 2", screen.Find<Text>("Health").Content);
    }

    [Fact]
    public void Widgets_report_their_values_as_separate_arguments_and_only_while_their_bind_is_enabled()
    {
        world.Results("""
            Events:ListenEvent("toggled", Note)
            Events:ListenEvent("typed", Note)
            Events:ListenEvent("ended", Note)
            Events:ListenEvent("down-key", Note)
            """);

        // The field is not focused yet, so this key press must leave no entry in the first record.
        world.Press(Key.Down);
        world.Click(At("Sound"));
        world.Click(At("Name"));
        world.Type("Ada");
        Assert.True(screen.Find<Toggle>("Sound").IsOn);
        // The click turned the toggle on, and the typed text arrived as one change, not one per
        // letter.
        Assert.Equal("1:true 1:Ada", Heard);
        // With the field focused, Down raises its key event without arguments; Enter then ends the
        // edit and passes the final text. Another Down after that is no longer heard.
        world.Press(Key.Down);
        world.Press(Key.Enter);
        Assert.Equal("0:nil 1:Ada", Heard);
        world.Press(Key.Down);
        Assert.Equal("", Heard);

        // The toggle goes off while its bind is disabled, and this change is neither reported nor
        // made up for on enabling. Only the later switch to on is heard.
        screen.Find<UIEventBindToggle>("Sound").Enabled = false;
        screen.Find<Toggle>("Sound").IsOn = false;
        screen.Find<UIEventBindToggle>("Sound").Enabled = true;
        screen.Find<Toggle>("Sound").IsOn = true;
        Assert.Equal("1:true", Heard);
    }

    /// <summary>
    /// Event names are case-sensitive: "Attack" is refused with a log line, although an object of
    /// that name exists.
    /// </summary>
    [Fact]
    public void Names_are_exact_one_event_each_and_handles_remove_only_their_own_listener()
    {
        world.Results("""
            local function record(name) return function() Note(name) end end
            First = Events:ListenEvent("attack", record("first"))
            Events:ListenEvent("attack", record("second"))
            Wrong = Events:ListenEvent("Attack", record("never"))
            """);
        Assert.Contains(world.Logged, line => line.Contains("Screen(Clone) is trying to listen event Attack, but it does not existed."));

        world.Click(At("Attack"));
        Assert.Equal("1:first 1:second", Heard);
        // Listening to an unknown name still returns a handle, so a script can dispose it without
        // checking for nil.
        world.Results("First:Dispose() Wrong:Dispose()");
        world.Click(At("Attack"));
        Assert.Equal("1:second", Heard);

        // First has already been disposed and its event cleared, so this second Dispose must do
        // nothing. Clearing removes listeners but keeps the events, which is why "third" can still
        // be added and heard.
        world.Results("""
            Events:ClearEvent("attack")
            First:Dispose()
            Events:ClearAllEvents()
            Events:ListenEvent("attack", function() Note("third") end)
            """);
        world.Click(At("Attack"));
        Assert.Equal("1:third", Heard);
    }

    /// <summary>
    /// Uses the transform's position as the click point, which is the rectangle's middle as long as
    /// its pivot is centred. The path must name an object with a RectTransform.
    /// </summary>
    private Vector2 At(string path)
    {
        var rectangle = screen.Transform.Find(path)!.GetComponent<RectTransform>()!;
        var middle = rectangle.Transform.Position;
        return new Vector2(middle.X, middle.Y);
    }
}
