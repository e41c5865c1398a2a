using System.Runtime.InteropServices;
using System.Text;

namespace Skrip;

/// <summary>
/// The host's debug hook on a state, called by Lua itself rather than through a Lua function, so that a hook on every call costs
/// little. Compiled traces fire no hooks, so the compiler is off while one is set. One state at a time may carry it, as the hook
/// is told only of the coroutine that runs, not of its state.
/// </summary>
internal static unsafe class NativeHook
{
    // The layout of lua_Debug on 64-bit systems.
    private const int EventAt = 0;
    private const int NameAt = 8;
    private const int SourceAt = 32;
    private const int LineDefinedAt = 48;
    private const int ShortSourceAt = 56;
    private const int ShortSourceSize = 60;

    private const int EngineOff = 0x0000, EngineOn = 0x0100, EngineFlush = 0x0200;
    private const int MostSources = 4096;

    /// <summary>The short source of each chunk met, by the address of its chunk name, with the bytes that it was made from.</summary>
    private static readonly Dictionary<nint, (byte[] Bytes, string Text)> Sources = [];

    private static volatile Installed? current;

    private sealed record Installed(LuaState State, LuaCallHook Hook, int Mask, int Count, bool WasCompiling);

    public static bool IsSetOn(LuaState state) => current?.State == state;

    public static void Set(LuaState state, LuaCallHook hook, LuaHookMask mask, int count)
    {
        if (current is { } other && other.State != state)
        {
            throw new InvalidOperationException("Another Lua state carries the host's debug hook; clear it there first.");
        }
        var wasCompiling = current?.WasCompiling ?? state.Evaluate<bool>("return (jit.status())", "hook");
        luaJIT_setmode(state.MainThread, 0, EngineFlush);
        luaJIT_setmode(state.MainThread, 0, EngineOff);
        current = new Installed(state, hook, (int)mask, count, wasCompiling);
        lua_sethook(state.MainThread, &Dispatch, (int)mask, count);
    }

    public static void Clear(LuaState state)
    {
        if (current is not { } installed || installed.State != state) return;
        current = null;
        if (!state.IsOpen) return;
        lua_sethook(state.MainThread, null, 0, 0);
        if (installed.WasCompiling) luaJIT_setmode(state.MainThread, 0, EngineOn);
    }

    /// <summary>Puts the host's hook back after another use of Lua's one hook, or clears that one.</summary>
    public static void Resume(nint thread)
    {
        if (current is { } installed) lua_sethook(thread, &Dispatch, installed.Mask, installed.Count);
        else lua_sethook(thread, null, 0, 0);
    }

    [UnmanagedCallersOnly]
    private static void Dispatch(nint thread, nint debug)
    {
        if (current is not { } installed) return;
        try
        {
            var bytes = (byte*)debug;
            var kind = *(int*)(bytes + EventAt);
            fixed (byte* what = "nS"u8)
            {
                if (lua_getinfo(thread, what, debug) == 0) return;
            }
            var name = *(nint*)(bytes + NameAt) is var named and not 0 ? installed.State.Texts.Read(Terminated(named)) : null;
            var source = ShortSource(*(nint*)(bytes + SourceAt), new ReadOnlySpan<byte>(bytes + ShortSourceAt, ShortSourceSize));
            installed.Hook(new LuaHookEvent(installed.State, kind, name, source, *(int*)(bytes + LineDefinedAt)));
        }
        catch (Exception failure)
        {
            current = null;
            lua_sethook(thread, null, 0, 0);
            ScriptLog.Error($"The host's debug hook failed and was removed: {failure}");
        }
    }

    private static string ShortSource(nint chunkName, ReadOnlySpan<byte> buffer)
    {
        if (Sources.TryGetValue(chunkName, out var known) && known.Bytes.Length < buffer.Length && buffer[known.Bytes.Length] == 0 &&
            buffer.StartsWith(known.Bytes))
        {
            return known.Text;
        }
        var text = buffer[..Math.Max(0, buffer.IndexOf((byte)0))];
        if (Sources.Count >= MostSources) Sources.Clear();
        var made = Encoding.UTF8.GetString(text);
        Sources[chunkName] = (text.ToArray(), made);
        return made;
    }

    private static ReadOnlySpan<byte> Terminated(nint text) => MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)text);

    [DllImport(LuaLibrary.Name)]
    private static extern int lua_sethook(nint thread, delegate* unmanaged<nint, nint, void> hook, int mask, int count);

    // Asked for a name and a source only, it neither allocates nor calls back, so it needs no switch of the runtime's mode.
    [DllImport(LuaLibrary.Name), SuppressGCTransition]
    private static extern int lua_getinfo(nint thread, byte* what, nint debug);

    [DllImport(LuaLibrary.Name)]
    private static extern int luaJIT_setmode(nint thread, int index, int mode);
}
