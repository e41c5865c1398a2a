namespace Halcor.Client;

/// <summary>The Lua text that reads the Lua manifest and registers each file with its bundle. Hot-fixes run as it.</summary>
internal static class LuaSetupChunk
{
    public const string Name = "@LuaBundleSetup";

    public static string Text { get; } = Read();

    private static string Read()
    {
        using var stream = typeof(LuaSetupChunk).Assembly.GetManifestResourceStream("setup.lua")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
