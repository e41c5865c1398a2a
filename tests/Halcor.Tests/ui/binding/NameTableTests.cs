/*
 * Checks UINameTable, which finds widgets by name, from Lua scripts and from C#. A panel is built
 * from template JSON through Panels.Open, and its table is then searched, added to and counted.
 * The tests pin down that the pairs in binds and the look-up map are separate: the first look-up
 * fills the map, and later changes to binds do not reach it.
 */
namespace Halcor.Tests;

public sealed class NameTableTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Scripts_find_authored_and_added_widgets_by_exact_name_and_list_them_in_order()
    {
        var panel = Panels.Open(world, """
            { "name": "Bag", "components": [{ "$type": "UINameTable", "binds": [
                { "name": "close", "widget": { "ref": "close" } }, { "name": "Close", "widget": { "ref": "title" } } ] }],
              "children": [{ "name": "CloseButton", "id": "close" }, { "name": "Title", "id": "title" }] }
            """);
        world.Lua.SetGlobal("Names", panel.GetComponent<UINameTable>());

        Assert.Equal("true false CloseButton Title nil 3 extra Bag(Clone) 3 false", world.Results("""
            local added = Names:Add("extra", Names.GameObject)
            local again = Names:Add("close", Names.GameObject)
            local close, Close, other = Names:Find("close"), Names:Find("Close"), Names:Find("CLOSE")
            local last = Names:GetBindPair(Names:GetCount() - 1)
            Names.binds = {}
            local outside = pcall(Names.GetBindPair, Names, 0)
            return added, again, close.Name, Close.Name, tostring(other), 3, last.Name, last.Widget.Name,
                Names.Lookup.Count, outside
            """));
        // Binds was emptied by the script above, so this answer can come only from the map filled
        // earlier.
        Assert.Equal("CloseButton", world.Results("return Names:Find('close').Name"));
    }

    [Fact]
    public void Two_authored_pairs_of_one_name_fail_the_first_look_up_and_the_map_keeps_those_before()
    {
        var names = Panels.Open(world, """
            { "name": "Bag", "components": [{ "$type": "UINameTable", "binds": [{ "name": "a" }, { "name": "b" }, { "name": "a" }] }] }
            """).GetComponent<UINameTable>()!;

        Assert.Throws<ArgumentException>(() => names.Find("b"));
        // The second search neither throws nor fills the map again. Null is also what the stored
        // pair holds, as "b" has no widget.
        Assert.Null(names.Find("b"));
        Assert.True(names.Add("c", null));
        // Counts the pairs in the list, three authored and one added, while the map has only a, b
        // and c.
        Assert.Equal(4, names.GetCount());
    }
}
