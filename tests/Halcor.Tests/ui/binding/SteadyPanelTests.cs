/*
 * Measures a panel whose variables are set again and again to the values they already hold. A
 * script function refreshes four variables through typed setters and SetValue, while a bound Text
 * shows them. The test needs the label's text to be right first, then runs steady frames and
 * compares both the allocation and the string object.
 */
namespace Halcor.Tests;

/// <summary>What a panel costs a frame in which scripts set every variable to what it already holds.</summary>
public sealed class SteadyPanelTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Setting_unchanged_variables_from_a_script_allocates_nothing_and_redraws_no_text()
    {
        var panel = Panels.Open(world, """
            { "name": "Hud", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "hp", "type": "Integer", "integerValue": 3 }, { "name": "ratio", "type": "Float", "floatValue": 0.5 },
                { "name": "alive", "booleanValue": true }, { "name": "title", "type": "String", "stringValue": "Ada" } ] }],
              "children": [{ "name": "Label", "components": [{ "$type": "Text" },
                { "$type": "UIVariableBindText", "format": "{3} {0} {1} {2}", "paramBinds": ["hp", "ratio", "alive", "title"] }] }] }
            """);
        world.Lua.SetGlobal("Hud", panel.GetComponent<UIVariableTable>());
        world.Results("""
            local hp, ratio, alive, title = Hud:FindVariable("hp"), Hud:FindVariable("ratio"), Hud:FindVariable("alive"), Hud:FindVariable("title")
            function Refresh()
                hp:SetInteger(3) ratio:SetFloat(0.5) alive:SetBoolean(true) title:SetString("Ada")
                hp:SetValue(3) alive:SetValue(true) title:SetValue("Ada")
            end
            """);
        // Fetched once, outside the measured frames, so that finding the function does not count
        // as allocation.
        var refresh = world.Lua.GetFunction("Refresh")!;
        var label = panel.Find<Text>("Label");
        Assert.Equal("Ada 3 0.5 True", label.Content);
        var shown = label.Content;

        var allocated = world.AllocatedInSteadyFrames(() => refresh.Call());

        Assert.Equal(0, allocated);
        // Compares references, not characters: a label formatted again to an equal text would hold
        // a new string and fail here.
        Assert.Same(shown, label.Content);
    }
}
