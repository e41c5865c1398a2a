/*
 * Each test opens an authored panel in a ScriptWorld, changes variables in its UIVariableTable,
 * and reads the widgets that the binds on its children drive. Changes come either from Lua through
 * a global or straight from C# through FindVariable, and both end in the same variable objects.
 * Most binds answer within the setting call, so those assertions follow at once, while fades and
 * animated sliders need world.Step to advance time. A panel opened inactive must first have its
 * parent activated and then be stepped. Every test has its own world, which Dispose ends.
 */
namespace Halcor.Tests;

/// <summary>Binds on panels copied from bundles, driven by scripts through real LuaJIT.</summary>
public sealed class BindTests : IDisposable
{
    /// <summary>
    /// Two tables declare hp on purpose: 3 at the root and 40 on Pet. Pet/Health therefore shows
    /// "pet 40" whatever happens to the root's hp, which proves that a bind takes the nearest table
    /// above it. Attack needs both alive and hp above 2, so either one can switch it off. Closed is
    /// itself inactive, so Closed/Title stays hidden even when the panel is shown.
    /// </summary>
    private const string Hud = """
        { "name": "Hud", "components": [{ "$type": "UIVariableTable", "variables": [
            { "name": "hp", "type": "Integer", "integerValue": 3 },
            { "name": "max", "type": "Integer", "integerValue": 10 },
            { "name": "alive", "type": "Boolean", "booleanValue": true },
            { "name": "ratio", "type": "Float", "floatValue": 0.5 },
            { "name": "title", "type": "String", "stringValue": "Ada" } ] }],
          "children": [
            { "name": "Health", "components": [{ "$type": "Text" },
                { "$type": "UIVariableBindText", "format": "{0}/{1}", "paramBinds": ["hp", "max"] }] },
            { "name": "Ratio", "components": [{ "$type": "Text", "content": "before" },
                { "$type": "UIVariableBindText", "paramBinds": ["ratio"] }] },
            { "name": "Attack", "components": [{ "$type": "Image" }, { "$type": "Button" },
                { "$type": "UIVariableBindInteractable", "variables": [
                    { "variableName": "alive" }, { "variableName": "hp", "compareMode": "Great", "referenceInt": 2 } ] }] },
            { "name": "Bar", "components": [{ "$type": "Slider" }, { "$type": "UIVariableBindSlider", "valueBind": "ratio" }] },
            { "name": "Closed", "active": false, "children": [
                { "name": "Title", "components": [{ "$type": "Text" }, { "$type": "UIVariableBindText", "paramBinds": ["title"] }] } ] },
            { "name": "Pet", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "hp", "type": "Integer", "integerValue": 40 }] }],
              "children": [{ "name": "Health", "components": [{ "$type": "Text" },
                { "$type": "UIVariableBindText", "format": "pet {0}", "paramBinds": ["hp"] }] }] } ] }
        """;

    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Covers changes made before the binds have ever been active: the values must be kept by the
    /// variables and picked up when the panel is shown, without being set again.
    /// </summary>
    [Fact]
    public void A_panel_opened_inactive_shows_the_values_that_scripts_set_meanwhile_once_it_is_shown()
    {
        var panel = Panels.Open(world, Hud, active: false);
        world.Lua.SetGlobal("Hud", panel.GetComponent<UIVariableTable>());

        world.Results("""
            Hud:FindVariable("hp"):SetInteger(1)
            Hud:FindVariable("ratio"):SetValue(1 / 3)
            Hud:FindVariable("title"):SetString("Bo")
            """);
        // The panel hangs under a parent object, and it is this parent that keeps it inactive, so
        // activating the panel itself would not show it.
        panel.Transform.Parent!.GameObject.SetActive(true);
        world.Step();

        Assert.Equal("1/10", panel.Find<Text>("Health").Content);
        // Lua computes 1 / 3 as a double, but the variable holds a float, so the label shows the
        // float's seven digits and the slider below equals 1 / 3f exactly.
        Assert.Equal("0.3333333", panel.Find<Text>("Ratio").Content);
        // Title sits under Closed, which is still inactive here, so its text has to be bound
        // without its object ever being shown.
        Assert.Equal("Bo", panel.Find<Text>("Closed/Title").Content);
        Assert.Equal("pet 40", panel.Find<Text>("Pet/Health").Content);
        // alive is still true; hp at 1 fails the "Great" comparison with 2, and one failed
        // reference is enough to switch the button off.
        Assert.False(panel.Find<Button>("Attack").Interactable);
        Assert.Equal(1 / 3f, panel.Find<Slider>("Bar").Value);
    }

    /// <summary>
    /// No frame is stepped in this test, so each assertion also requires the bind to have acted
    /// inside the call that changed the variable.
    /// </summary>
    [Fact]
    public void Binds_follow_every_real_change_and_stop_when_destroyed()
    {
        var panel = Panels.Open(world, Hud);
        var table = panel.GetComponent<UIVariableTable>()!;
        var health = panel.Find<Text>("Health");
        Assert.Equal("3/10", health.Content);
        Assert.True(panel.Find<Button>("Attack").Interactable);

        table.FindVariable("alive")!.SetBoolean(false);
        // InitInteger has to reach the binds just as SetInteger does; the label turns from 3/10 to
        // 3/12 although hp, its other parameter, did not change.
        table.FindVariable("max")!.InitInteger(12);
        Assert.False(panel.Find<Button>("Attack").Interactable);
        Assert.Equal("3/12", health.Content);

        // Only the bind is destroyed, and its Text lives on. Were it still listening, setting hp
        // to 9 would write "9/12" into that Text.
        panel.Transform.Find("Health")!.GetComponent<UIVariableBindText>()!.DestroyNow();
        table.FindVariable("hp")!.SetInteger(9);
        Assert.Equal("3/12", health.Content);
        Assert.Equal("pet 40", panel.Find<Text>("Pet/Health").Content);
    }

    /// <summary>
    /// The parameters are numbered in paramBinds order: 0 ratio, 1 title, 2 alive, 3 hp, 4 missing.
    /// In "{{{2}}} {3} {4}" the doubled braces become single ones around True, hp gives 3, and the
    /// missing variable gives an empty string, which leaves the trailing space. Index 5 lies past
    /// the five parameters and "{0" is never closed, so both count as broken and leave the text
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("{0} of {1}", "0.3333333 of Ada")]
    [InlineData("{0:F2}|{1,5}|{1,-5}|", "0.33|  Ada|Ada  |")]
    [InlineData("{{{2}}} {3} {4}", "{True} 3 ")]
    [InlineData("{0} {5}", "before")]
    [InlineData("{0", "before")]
    public void A_text_format_writes_each_kind_as_scripts_read_it_and_a_broken_one_keeps_the_text(string format, string shown)
    {
        var panel = Panels.Open(world, """
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "ratio", "type": "Float" }, { "name": "title", "type": "String", "stringValue": "Ada" },
                { "name": "alive", "booleanValue": true }, { "name": "hp", "type": "Integer", "integerValue": 3 } ] }],
              "children": [{ "name": "Label", "components": [{ "$type": "Text" },
                { "$type": "UIVariableBindText", "paramBinds": ["ratio", "title", "alive", "hp", "missing"] }] }] }
            """);
        var text = panel.Find<Text>("Label");
        panel.GetComponent<UIVariableTable>()!.FindVariable("ratio")!.SetFloat(1 / 3f);
        Assert.Equal("0.3333333", text.Content);
        // Writes over the bind's own output, so that a broken format can be seen to leave the text
        // untouched instead of merely repeating an earlier result.
        text.Content = "before";

        // Assigning Format rewrites the text at once, with no variable change and no frame in
        // between.
        text.GetComponent<UIVariableBindText>()!.Format = format;

        Assert.Equal(shown, text.Content);
        // A broken format reports exactly one error and a valid one none. The missing variable is
        // only logged, so it does not add to this count.
        Assert.Equal(shown == "before" ? 1 : 0, world.TakeErrors().Length);
        Assert.Contains(world.Logged, line => line.Contains("Label can not find a variable missing"));
    }

    /// <summary>
    /// With no references And gives true and Or gives false. The value of big, 4294967301, is 2^32
    /// + 5, so its low 32 bits are 5 and it passes against referenceInt 5. A reference without
    /// compareMode passes on equal values, as f at 0.1 shows, while "Less" fails on them. A String
    /// or missing variable gives false even with reverse set, so reverse does not turn an unusable
    /// reference into a pass.
    /// </summary>
    [Theory]
    [InlineData("And", """{ "variableName": "b" }, { "variableName": "i", "compareMode": "Great", "referenceInt": 2 }""", true)]
    [InlineData("And", """{ "variableName": "b" }, { "variableName": "i", "compareMode": "Great", "referenceInt": 2, "reverse": true }""", false)]
    [InlineData("And", "", true)]
    [InlineData("Or", "", false)]
    [InlineData("And", """{ "variableName": "big", "referenceInt": 5 }""", true)]
    [InlineData("And", """{ "variableName": "f", "referenceFloat": 0.1 }""", true)]
    [InlineData("And", """{ "variableName": "f", "compareMode": "Less", "referenceFloat": 0.1 }""", false)]
    [InlineData("Or", """{ "variableName": "b" }, { "variableName": "s" }""", true)]
    [InlineData("And", """{ "variableName": "s", "reverse": true }""", false)]
    [InlineData("And", """{ "variableName": "missing", "reverse": true }""", false)]
    public void References_combine_by_their_logic_and_stop_once_the_result_is_settled(string logic, string references, bool result)
    {
        // The toggle starts at the opposite of the expected result, so a bind that did nothing
        // would fail the test. The two dollar signs make double braces the interpolation, which
        // leaves single braces free for the JSON.
        var panel = Panels.Open(world, $$"""
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "b", "booleanValue": true }, { "name": "i", "type": "Integer", "integerValue": 3 },
                { "name": "big", "type": "Integer", "integerValue": 4294967301 }, { "name": "f", "type": "Float", "floatValue": 0.1 },
                { "name": "s", "type": "String", "stringValue": "x" } ] }],
              "children": [{ "name": "Toggle", "components": [{ "$type": "Toggle", "isOn": {{(!result).ToString().ToLowerInvariant()}} },
                { "$type": "UIVariableBindToggle", "booleanLogic": "{{logic}}", "variables": [{{references}}] }] }] }
            """);

        Assert.Equal(result, panel.Find<Toggle>("Toggle").IsOn);
        var logged = string.Join('\n', world.Logged);
        // The complaint about s shows whether that reference was looked at. In the Or row b is
        // already true, so evaluation stops before s and nothing is logged; in the And row s comes
        // first and is reported.
        Assert.Equal(references.Contains("\"s\"") && logic == "And", logged.Contains("Variable s type is String"));
        Assert.Equal(references.Contains("missing"), logged.Contains("Toggle can not find a variable missing"));
        world.TakeErrors();
    }

    /// <summary>
    /// Badge fades over 0.1 seconds and Flag over zero seconds, so one variable drives the gradual
    /// and the immediate case side by side.
    /// </summary>
    [Fact]
    public void A_fading_bind_hides_its_object_only_once_it_has_faded_and_shows_it_at_once()
    {
        var panel = Panels.Open(world, """
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "open", "booleanValue": true }] }],
              "children": [
                { "name": "Badge", "components": [{ "$type": "CanvasGroup" },
                    { "$type": "UIVariableBindActive", "transitionMode": "Fade", "transitionTime": 0.1, "variables": [{ "variableName": "open" }] }] },
                { "name": "Flag", "components": [{ "$type": "CanvasGroup", "alpha": 0.5 },
                    { "$type": "UIVariableBindActive", "transitionMode": "Fade", "transitionTime": 0, "variables": [{ "variableName": "open" }] }] } ] }
            """);
        var open = panel.GetComponent<UIVariableTable>()!.FindVariable("open")!;
        var (badge, flag) = (panel.Find<CanvasGroup>("Badge"), panel.Find<CanvasGroup>("Flag"));

        open.SetBoolean(false);
        Assert.False(flag.GameObject.ActiveSelf);
        // With no time to fade, the object is switched off directly and its authored alpha of 0.5
        // is left as it was.
        Assert.Equal(0.5f, flag.Alpha);
        // Three frames make 0.06 of the 0.1 seconds, so alpha should be near 0.4. One frame is
        // worth 0.2, so the range from 0.3 to 0.5 also fails a fade that is a frame early or late.
        world.Step(frames: 3, seconds: 0.02f);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.InRange(badge.Alpha, 0.3f, 0.5f);
        // Now 0.12 seconds have passed, more than the fade takes, so the object must be inactive
        // with its alpha at zero.
        world.Step(frames: 3, seconds: 0.02f);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0, badge.Alpha, 3);

        // Showing works the other way round: the object is activated inside the call, and only
        // then does alpha climb, reaching 1 after five frames or 0.1 seconds.
        open.SetBoolean(true);
        Assert.True(badge.GameObject.ActiveSelf);
        world.Step(frames: 5, seconds: 0.02f);
        Assert.Equal(1, badge.Alpha, 3);
    }

    /// <summary>
    /// The slider starts at 0.8. "IncreaseOnly" cannot go down to 0.3, so it rises to 1, continues
    /// from 0 and climbs to 0.3. "DecreaseOnly" reaches 0.9 by falling to 0 and going on down from
    /// 1. In the two other rows the target lies in an allowed direction, so the value goes there
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("IncreaseOnly", 0.3f, true)]
    [InlineData("DoubleWay", 0.3f, false)]
    [InlineData("DecreaseOnly", 0.3f, false)]
    [InlineData("DecreaseOnly", 0.9f, true)]
    public void An_animated_slider_reaches_its_target_the_way_its_tween_type_allows_and_an_initialisation_jumps(
        string tweenType, float target, bool wraps)
    {
        var panel = Panels.Open(world, $$"""
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "v", "type": "Float", "floatValue": 0.8 }] }],
              "children": [{ "name": "Bar", "components": [{ "$type": "Slider" },
                { "$type": "UIVariableBindSlider", "valueBind": "v", "tweenSpeed": 1, "tweenType": "{{tweenType}}" }] }] }
            """);
        var v = panel.GetComponent<UIVariableTable>()!.FindVariable("v")!;
        var bar = panel.Find<Slider>("Bar");
        var (changes, passedAnEnd) = (0, false);
        bar.ValueChanged.AddListener(_ => changes++);

        v.SetFloat(target);
        // Setting the variable only gives the tween a new target; the value itself moves when
        // frames are stepped.
        Assert.Equal(0.8f, bar.Value);
        for (var frame = 0; frame < 80; frame++)
        {
            var before = bar.Value;
            world.Step(seconds: 0.02f);
            // An ordinary step moves the value by a small fraction, while passing from one end to
            // the other changes it by nearly 1, so a jump above 0.5 within one frame marks the
            // wrap.
            passedAnEnd |= MathF.Abs(bar.Value - before) > 0.5f;
        }

        Assert.Equal(target, bar.Value, 4);
        Assert.Equal(wraps, passedAnEnd);
        // After arrival the slider must fall silent: five more frames may not raise ValueChanged
        // again.
        var moved = changes;
        world.Step(frames: 5);
        Assert.Equal(moved, changes);

        // Two frames leave a tween under way towards 0.5. InitFloat must both jump to 0.1 and drop
        // that tween, or the ten frames below would carry the value off again.
        v.SetFloat(0.5f);
        world.Step(frames: 2, seconds: 0.02f);
        v.InitFloat(0.1f);
        Assert.Equal(0.1f, bar.Value);
        world.Step(frames: 10, seconds: 0.02f);
        Assert.Equal(0.1f, bar.Value);
    }

    /// <summary>
    /// Follows one value through the whole loop: script to variable, bind to dropdown, dropdown to
    /// event table, and back into a script listener.
    /// </summary>
    [Fact]
    public void A_variable_chooses_the_dropdown_s_option_and_the_choice_comes_back_as_the_panel_s_event()
    {
        var panel = Panels.Open(world, """
            { "name": "Panel", "components": [
                { "$type": "UIVariableTable", "variables": [{ "name": "language", "type": "Integer", "integerValue": 1 }] },
                { "$type": "UIEventTable", "events": ["chosen"] } ],
              "children": [{ "name": "Languages", "components": [
                { "$type": "Dropdown", "options": [{ "text": "a" }, { "text": "b" }, { "text": "c" }] },
                { "$type": "UIVariableBindDrapdown", "valueBind": "language" },
                { "$type": "UIEventBindDropdown", "valueChangedEventName": "chosen" }] }] }
            """);
        world.Lua.SetGlobal("Panel", panel);
        world.Results("""
            chosen = {}
            Panel:GetComponent(UIEventTable):ListenEvent("chosen", function(index) chosen[#chosen + 1] = index end)
            language = Panel:GetComponent(UIVariableTable):FindVariable("language")
            language:SetInteger(2)
            language:SetInteger(2)
            language:InitInteger(0)
            """);

        Assert.Equal(0, panel.Find<Dropdown>("Languages").Value);
        // The second SetInteger(2) changes nothing and raises no event, whereas InitInteger(0) is
        // reported like any other change. The authored 1 is absent because the listener is added
        // only after the panel has opened.
        Assert.Equal("2 0", world.Results("return table.concat(chosen, ' ')"));
    }

    /// <summary>
    /// While on is true the text takes enabledColor and the shadow keeps its authored red; while it
    /// is false both take disabledColor.
    /// </summary>
    [Fact]
    public void A_colour_bind_paints_text_and_shadow_and_gives_the_shadow_back_its_own_colour()
    {
        var panel = Panels.Open(world, """
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "on", "booleanValue": true }] }],
              "children": [{ "name": "Label", "components": [{ "$type": "Text" }, { "$type": "Shadow", "color": "#FF0000" },
                { "$type": "UIVariableBindColor", "enabledColor": "#00FF00", "disabledColor": "#0000FF", "variables": [{ "variableName": "on" }] }] }] }
            """);
        var on = panel.GetComponent<UIVariableTable>()!.FindVariable("on")!;
        var (text, shadow) = (panel.Find<Text>("Label"), panel.Find<Shadow>("Label"));
        // Both colours are read while on is true, before any change, so that the last part can
        // compare the restored state with them.
        var (green, red) = (text.Color, shadow.Color);

        on.SetBoolean(false);
        var blue = text.Color;
        Assert.Equal(blue, shadow.Color);
        on.SetBoolean(true);

        // The shadow must return to the colour it had before the bind painted it blue, not to the
        // text's enabledColor.
        Assert.Equal((green, red), (text.Color, shadow.Color));
        Assert.Equal((0, 1, 0), (green.R, green.G, green.B));
        Assert.Equal((0, 0, 1), (blue.R, blue.G, blue.B));
    }

    /// <summary>
    /// Both tables name their variable v. Near has no authored table and finds Inner's on its way
    /// up, while Far refers to "outer" by id and must skip the nearer one.
    /// </summary>
    [Fact]
    public void A_bind_uses_its_authored_table_before_nearer_ones_and_a_walked_bind_is_not_bound_again()
    {
        var panel = Panels.Open(world, """
            { "name": "Outer", "id": "outer", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "v", "type": "String", "stringValue": "outer" }] }],
              "children": [{ "name": "Inner", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "v", "type": "String", "stringValue": "inner" }] }],
                "children": [
                  { "name": "Near", "components": [{ "$type": "Text" }, { "$type": "UIVariableBindText", "paramBinds": ["v"] }] },
                  { "name": "Far", "components": [{ "$type": "Text" },
                      { "$type": "UIVariableBindText", "variableTable": { "ref": "outer" }, "paramBinds": ["v"] }] } ] }] }
            """);

        Assert.Equal(("inner", "outer"), (panel.Find<Text>("Inner/Near").Content, panel.Find<Text>("Inner/Far").Content));
        // The outer table changes after opening, which shows that Far listens to it and did not
        // just read it once.
        panel.GetComponent<UIVariableTable>()!.FindVariable("v")!.SetString("changed");
        Assert.Equal("changed", panel.Find<Text>("Inner/Far").Content);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void Grey_and_address_binds_reach_their_components_also_on_a_panel_opened_inactive()
    {
        // The 4 by 2 size identifies the picture later on. The texture is destroyed once encoded,
        // so the one shown must have been read from the written file.
        var picture = new Texture2D(4, 2);
        var path = world.Folder.Write("photo.png", picture.EncodePng());
        picture.DestroyNow();
        var panel = Panels.Open(world, """
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "locked", "booleanValue": true }, { "name": "photo", "type": "String" } ] }],
              "children": [
                { "name": "Icon", "components": [{ "$type": "Image" }, { "$type": "UIGrayscale" },
                    { "$type": "UIVariableBindGray", "enabledGray": 40, "variables": [{ "variableName": "locked", "reverse": true }] }] },
                { "name": "Photo", "components": [{ "$type": "RawImage" },
                    { "$type": "UIVariableBindRawImageURL", "urlBind": "photo" }, { "$type": "LoadRawImageURL" }] } ] }
            """, active: false);
        var table = panel.GetComponent<UIVariableTable>()!;

        // The address arrives while the panel is inactive, so the load can only be seen after the
        // parent has been activated and a frame stepped.
        table.FindVariable("photo")!.SetString(path);
        panel.Transform.Parent!.GameObject.SetActive(true);
        world.Step();
        // locked is true but its reference is reversed, so the condition is false and the grey is
        // 255. Clearing locked makes it true and applies enabledGray, 40, without a frame.
        Assert.Equal(255, panel.Find<UIGrayscale>("Icon").GrayScale);
        Assert.Equal((4, 2), (panel.Find<RawImage>("Photo").Texture!.Width, panel.Find<RawImage>("Photo").Texture!.Height));

        table.FindVariable("locked")!.SetBoolean(false);
        Assert.Equal(40, panel.Find<UIGrayscale>("Icon").GrayScale);
    }
}
