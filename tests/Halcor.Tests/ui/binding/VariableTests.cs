/*
 * Runs UIVariable and UIVariableTable mostly through Lua, with a few checks from C#. Panel authors
 * a table with one variable "v" and publishes it as the global Table; scripts then set the
 * variable, count what its listeners hear and return the results as one line of text to compare.
 * Other tests create a free-standing UIVariable, or author whole tables to check how names are
 * looked up.
 */
namespace Halcor.Tests;

/// <summary>Variables as scripts use them, through real LuaJIT: what each form stores in each kind, and when listeners hear of it.</summary>
public sealed class VariableTests : IDisposable
{
    private readonly ScriptWorld world = new();

    /// <summary>
    /// Listeners add one to this global, which would be an error in Lua if it were still nil.
    /// </summary>
    public VariableTests() => world.Results("Heard = 0");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Plain script numbers pass through single precision: 2^24 + 1 comes out as 16777216, while an
    /// int64 keeps 1099511627777 whole. Fractions are cut towards zero, so -2.9 gives -2. A Boolean
    /// set to 0 fires nothing, because it is false already.
    /// </summary>
    [Theory]
    [InlineData("String", "true", "True")]
    [InlineData("String", "1 / 3", "0.3333333")]
    [InlineData("String", "int64.New(-42)", "-42")]
    [InlineData("Boolean", "'  tRUe '", "true")]
    [InlineData("Boolean", "0.0000001", "true")]
    [InlineData("Boolean", "0", "false", 0)]
    [InlineData("Integer", "' 12 '", "12")]
    [InlineData("Integer", "2.9", "2")]
    [InlineData("Integer", "-2.9", "-2")]
    [InlineData("Integer", "2^24 + 1", "16777216")]
    [InlineData("Integer", "int64.New(2^40) + 1", "1099511627777")]
    [InlineData("Float", "'-1,000.5'", "-1000.5")]
    [InlineData("Float", "true", "1")]
    public void A_script_value_is_converted_to_the_variable_s_kind(string kind, string value, string stored, int fired = 1)
    {
        Panel(kind);

        // Only Lua numbers go through string.format, which hides the digits that single precision
        // adds. Other values, int64 among them, are written by tostring.
        Assert.Equal($"{stored} {fired}", world.Results($"""
            local v = Table:FindVariable("v")
            v.OnValueChanged = v.OnValueChanged + function() Heard = Heard + 1 end
            v:SetValue({value})
            local stored = v.ValueObject
            if type(stored) == "number" then stored = string.format("%.10g", stored) end
            return tostring(stored), Heard
            """));
    }

    [Fact]
    public void Only_a_real_change_notifies_and_initialising_notifies_its_own_listeners()
    {
        Panel("Float");

        // Lua evaluates the returned list from left to right, so each count starts from the state
        // the one before left in v. Not-a-number never equals itself, so setting it twice notifies
        // twice. InitBoolean is heard by the initialising listener alone, and the SetBoolean after
        // it changes nothing. The asset calls notify twice, once for the set and once for the
        // reset, less the one subtracted. The last count is 0 because v then holds an asset, which
        // ignores converting sets.
        Assert.Equal("1 2 2 1 1 1 0", world.Results("""
            local v, changes, inits = UIVariable.New(), 0, 0
            v.OnValueChanged = v.OnValueChanged + function() changes = changes + 1 end
            v.OnValueInitialized = v.OnValueInitialized + function() inits = inits + 1 end
            local function count(act) local before = changes + inits act() return changes + inits - before end
            local nan = 0 / 0
            return count(function() v:SetInteger(5) v:SetInteger(5) end),
                count(function() v:SetFloat(nan) v:SetFloat(nan) end),
                count(function() v:SetString("") v:SetString("") v:SetString(nil) end),
                count(function() v:InitBoolean(true) v:SetBoolean(true) end),
                inits,
                count(function() v:SetAsset("ui", "a") v:SetAsset(AssetID.New("ui", "a")) v:ResetAsset() v:ResetAsset() end) - 1,
                count(function() v:SetValue(3) v:InitValue("True") end)
            """));
    }

    [Fact]
    public void Integers_read_as_their_low_32_bits_and_an_asset_keeps_its_first_guid_when_only_the_guid_differs()
    {
        // 2^32 + 1 has only its lowest bit left within 32 bits, giving 1. 2^31 sets just the sign
        // bit, giving the smallest 32-bit integer.
        Assert.Equal("1 -2147483648", world.Results("""
            local v = UIVariable.New()
            v:SetInteger(int64.New(2^32) + 1)
            local low = v:GetInteger()
            v:SetInteger(int64.New(2^31))
            return low, v:GetInteger()
            """));

        var variable = new UIVariable();
        var heard = 0;
        variable.OnValueChanged += () => heard++;
        variable.SetAsset(new AssetID("ui", "a") { AssetGUID = "old" });
        // Counts as the same asset, since bundle and name match, so the new guid is neither stored
        // nor announced.
        variable.SetAsset(new AssetID("ui", "a") { AssetGUID = "new" });
        Assert.Equal(("old", 1), (variable.GetAsset().AssetGUID, heard));
    }

    [Theory]
    [InlineData("Integer", "'twelve'", "format")]
    [InlineData("Integer", "'99999999999999999999'", "too large")]
    [InlineData("Boolean", "'yes'", "valid Boolean")]
    public void A_text_that_does_not_read_is_a_script_error_that_stores_and_tells_nothing(string kind, string value, string error)
    {
        Panel(kind);

        // The value is converted before anything is stored, so after the error the kind is
        // unchanged and Heard is still 0.
        Assert.Equal($"false true 0 {kind}", world.Results($"""
            local v = Table:FindVariable("v")
            v.OnValueChanged = v.OnValueChanged + function() Heard = Heard + 1 end
            local ok, message = pcall(v.SetValue, v, {value})
            return ok, tostring(message):find("{error}") ~= nil, Heard, tostring(v.Type)
            """));
    }

    [Fact]
    public void An_asset_variable_ignores_converting_sets_and_a_failing_listener_stops_the_rest_but_not_the_store()
    {
        Panel("Asset");

        // The value is stored before listeners run, and they run in the order they were added. The
        // error in broken therefore leaves 7 in place but keeps the second listener from running.
        // Once broken is removed, setting 8 reaches that listener and later becomes 1.
        Assert.Equal("0 false 7 0 1", world.Results("""
            local asset = Table:FindVariable("v")
            asset.OnValueChanged = asset.OnValueChanged + function() Heard = Heard + 1 end
            asset:SetValue(true) asset:InitValue("x") asset:SetValue(2)
            local ignored = Heard
            local v, later = UIVariable.New(), 0
            local function broken() error("listener broke") end
            v.OnValueChanged = v.OnValueChanged + broken
            v.OnValueChanged = v.OnValueChanged + function() later = later + 1 end
            local ok = pcall(v.SetInteger, v, 7)
            local stopped, kept = later, v:GetInteger()
            v.OnValueChanged = v.OnValueChanged - broken
            v:SetInteger(8)
            return ignored, ok, kept, stopped, later
            """));
    }

    [Fact]
    public void A_table_finds_names_exactly_and_keeps_its_first_look_up()
    {
        var panel = Panels.Open(world, """
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "hp", "type": "Integer", "integerValue": 5 },
                { "name": "HP", "type": "Integer", "integerValue": 7 } ] }] }
            """);
        world.Lua.SetGlobal("Table", panel.GetComponent<UIVariableTable>());

        // The first FindVariable fills the map from variables, so emptying the list afterwards
        // hides neither name. An unknown name gives nil, but a nil name is an error.
        Assert.Equal("5 7 nil nil false", world.Results("""
            local hp, HP, other = Table:FindVariable("hp"), Table:FindVariable("HP"), Table:FindVariable("Hp")
            Table.variables = {}
            local ok = pcall(Table.FindVariable, Table, nil)
            return hp:GetInteger(), HP:GetInteger(), tostring(other), tostring(Table:FindVariable("missing")), ok
            """));
        Assert.Equal(5, panel.GetComponent<UIVariableTable>()!.FindVariable("hp")!.GetInteger());
    }

    [Fact]
    public void Two_variables_of_one_name_fail_the_first_look_up_and_leave_those_before_them()
    {
        var table = Panels.Open(world, """
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "a" }, { "name": "b" }, { "name": "a" }, { "name": "c" } ] }] }
            """).GetComponent<UIVariableTable>()!;

        Assert.Throws<ArgumentException>(() => table.FindVariable("a"));
        Assert.NotNull(table.FindVariable("b"));
        // The map is filled in authored order and stopped at the second "a", so "c" never got in,
        // and later searches do not try again.
        Assert.Null(table.FindVariable("c"));
    }

    /// <summary>
    /// Each call replaces the global Table, so a script sees the panel opened last. The raw string
    /// has two dollar signs so that single braces stay JSON and only the doubled ones insert the
    /// kind.
    /// </summary>
    private GameObject Panel(string kind)
    {
        var panel = Panels.Open(world, $$"""
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [{ "name": "v", "type": "{{kind}}" }] }] }
            """);
        world.Lua.SetGlobal("Table", panel.GetComponent<UIVariableTable>());
        return panel;
    }
}
