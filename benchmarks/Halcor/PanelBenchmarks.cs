using System.Text;
using Halcor;
using Skrip;

namespace Benchmarks;

/// <summary>
/// Goals: a script that sets a panel's four variables to what they hold allocates nothing and costs about what reading them
/// costs (the baseline); setting new values, which redraws the panel's text, is shown beside them. Opening a panel grows in step
/// with its binds: 100 binds take about ten times what 10 take, and 1,000 about a hundred times. The same panels with their texts
/// but no binds show what the copy itself costs.
/// </summary>
public class PanelBenchmarks
{
    private TestWorld world = null!;
    private LuaState lua = null!;
    private LuaFunction read = null!;
    private LuaFunction setUnchanged = null!;
    private LuaFunction setChanged = null!;
    private Template panel10 = null!;
    private Template panel100 = null!;
    private Template panel1000 = null!;
    private Template texts100 = null!;
    private Template texts1000 = null!;
    private Transform canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        canvas = new GameObject("Canvas", typeof(Canvas)).Transform;
        (panel10, panel100, panel1000) = (Pack(10), Pack(100), Pack(1000));
        (texts100, texts1000) = (Pack(100, withBinds: false), Pack(1000, withBinds: false));
        var shown = Instantiation.Instantiate(panel10, canvas);

        lua = new LuaState();
        Halcor.LuaBindings.Register(lua);
        lua.Start();
        lua.SetGlobal("Hud", shown.GetComponent<UIVariableTable>());
        lua.DoString("""
            local hp, ratio, alive, title = Hud:FindVariable("v0"), Hud:FindVariable("v1"), Hud:FindVariable("v2"), Hud:FindVariable("v3")
            local turn = 0
            function Read() return hp:GetInteger(), ratio:GetFloat(), alive:GetBoolean(), title:GetString() end
            function SetUnchanged() hp:SetInteger(3) ratio:SetFloat(0.5) alive:SetBoolean(true) title:SetString("Ada") end
            function SetChanged()
                turn = 1 - turn
                hp:SetInteger(turn) ratio:SetFloat(turn) alive:SetBoolean(turn == 1) title:SetString(turn == 1 and "Bo" or "Cy")
            end
            """);
        (read, setUnchanged, setChanged) = (lua.GetFunction("Read")!, lua.GetFunction("SetUnchanged")!, lua.GetFunction("SetChanged")!);
        setUnchanged.Call();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        lua.Dispose();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ReadVariables() => read.Call();

    [Benchmark]
    public void SetUnchangedVariables() => setUnchanged.Call();

    [Benchmark]
    public void SetChangedVariables() => setChanged.Call();

    [Benchmark]
    public void Open10Binds() => Open(panel10);

    [Benchmark]
    public void Open100Binds() => Open(panel100);

    [Benchmark]
    public void Open1000Binds() => Open(panel1000);

    [Benchmark]
    public void Open100TextsWithoutBinds() => Open(texts100);

    [Benchmark]
    public void Open1000TextsWithoutBinds() => Open(texts1000);

    private void Open(Template template) => Instantiation.Instantiate(template, canvas).DestroyNow();

    /// <summary>A panel of four variables and as many text binds as asked, each over all four.</summary>
    private Template Pack(int binds, bool withBinds = true)
    {
        var bind = withBinds ? """, { "$type": "UIVariableBindText", "format": "{0} {1} {2} {3}", "paramBinds": ["v0", "v1", "v2", "v3"] }""" : "";
        var children = string.Join(",\n", Enumerable.Range(0, binds).Select(i => $$"""
            { "name": "Label{{i}}", "components": [{ "$type": "Text" }{{bind}}] }
            """));
        var json = $$"""
            { "name": "Panel", "components": [{ "$type": "UIVariableTable", "variables": [
                { "name": "v0", "type": "Integer", "integerValue": 3 }, { "name": "v1", "type": "Float", "floatValue": 0.5 },
                { "name": "v2", "booleanValue": true }, { "name": "v3", "type": "String", "stringValue": "Ada" } ] }],
              "children": [{{children}}] }
            """;
        var name = $"panel{binds}{(withBinds ? "" : "-texts")}.template";
        var compiled = ContentCompiler.Compile(name, Encoding.UTF8.GetBytes(json), _ => null);
        var writer = new BundleWriter(name.Replace(".template", "", StringComparison.Ordinal));
        writer.Add(name, AssetKinds.Content, compiled.Bytes);
        var bundle = AssetBundle.LoadFromFile(world.Folder.Write(name + ".bundle", writer.ToArray()))!;
        return bundle.LoadAsset<Template>(name)!;
    }
}
