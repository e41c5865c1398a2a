namespace Halcor.Tests;

/// <summary>
/// Scripts keep the server's 64-bit ids as eight bytes, lowest first, since a Lua number holds only 53 bits: a slip in the byte
/// order, the sign or the saturation gives another player's id.
/// </summary>
public sealed class UInt64LibraryTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("local b = LuaUInt64.Make(1, 2) return string.format('%d %d %d %d', b[0], b[3], b[4], b[7])", "2 0 1 0")]
    [InlineData("return LuaUInt64.ToString(LuaUInt64.Make(-1, 5e12))", "18446744073709551615")]
    [InlineData("return LuaUInt64.ToString(LuaUInt64.FromString(' +18446744073709551615 '))", "18446744073709551615")]
    [InlineData("return LuaUInt64.ToString(LuaUInt64.FromString('18446744073709551616'))", "0")]
    [InlineData("return LuaUInt64.ToString(LuaUInt64.FromDouble(-1.5))", "18446744073709551615")]
    [InlineData("return LuaUInt64.ToString(LuaUInt64.FromDouble(0/0))", "0")]
    [InlineData("return LuaUInt64.ToString('\\1\\0\\0\\0\\0\\0\\0\\0')", "1")]
    [InlineData("return LuaUInt64.ToString(LuaUInt64.And('\\255\\255\\0\\0\\0\\0\\0\\0\\255', LuaUInt64.Make(0, 258)))", "258")]
    [InlineData("return LuaUInt64.LShift(1, 65), LuaUInt64.RShift(8, 1/0), LuaUInt64.LongLongSkripNumber(0, -1)", "2 8 4294967295")]
    [InlineData("return LuaUInt64.DAnd(12, 10), LuaUInt64.ToDouble(LuaUInt64.Make(0, 7))", "8 7")]
    public void Values_keep_their_bits_on_the_way_in_and_out(string script, string results) =>
        Assert.Equal(results, world.Results(script));

    [Theory]
    [InlineData("LuaUInt64.ToString(nil)", "")]
    [InlineData("LuaUInt64.ToString(1, 2)", "invalid arguments to method: LuaUInt64.ToString")]
    [InlineData("LuaUInt64.New(1)", "invalid arguments to ctor method: LuaUInt64.New")]
    [InlineData("LuaUInt64.Make(1)", "")]
    public void Wrong_arguments_are_script_errors(string call, string message)
    {
        var error = world.Results($"local ok, error = pcall(function() return {call} end) return ok, error");

        Assert.StartsWith("false ", error);
        Assert.Contains(message, error);
    }
}
