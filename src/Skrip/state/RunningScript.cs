using System.Runtime.InteropServices;

namespace Skrip;

/// <summary>
/// Which script function a state is in, for a thread that finds the state stuck. The base script notes, in a number that the
/// host reads without entering Lua, the listener, routine, wait test or finaliser that it hands control to, which holds even in
/// compiled code and in finalisers, where Lua runs no hooks; and a hook set from the other thread names the very line, when the
/// interpreter runs one more instruction.
/// </summary>
internal sealed unsafe class RunningScript : IDisposable
{
    private const int CountMask = 1 << 3;

    // The layout of lua_Debug on 64-bit systems.
    private const int NameAt = 8;
    private const int SourceAt = 32;
    private const int CurrentLineAt = 40;
    private const int LineDefinedAt = 48;
    private const int ShortSourceAt = 56;
    private const int DebugSize = 128;

    /// <summary>The state whose hook is set; one at a time, as the hook belongs to no state that it could name.</summary>
    private static volatile RunningScript? asking;

    private readonly List<string> places = ["no function of a script"];
    private readonly Dictionary<string, int> idOfPlace = new(StringComparer.Ordinal);

    /// <summary>
    /// The numbers of the functions that the host has called, by where Lua keeps their source's text and the line that defines
    /// them, with that text to tell a source that a later one took the place of: a new handle to a function already named, as
    /// a script's callbacks and routines are made again and again, is numbered without making its name again.
    /// </summary>
    private readonly Dictionary<(nint Source, int Line), (byte[] Text, int Id)> idOfDefinition = [];
    private readonly nint mainThread;
    private volatile string? hooked;

    public RunningScript(nint mainThread)
    {
        this.mainThread = mainThread;
        Current = (int*)NativeMemory.AllocZeroed(sizeof(int));
    }

    /// <summary>The number of the place that runs; 0 for none.</summary>
    public int* Current { get; private set; }

    /// <summary>Where <see cref="Current"/> lies, for Lua to write through the FFI.</summary>
    public nint Address => (nint)Current;

    /// <summary>The number of a place, "the listener defined at lib/startup.lua:2", made on first use.</summary>
    public int IdOf(string place)
    {
        lock (places)
        {
            if (idOfPlace.TryGetValue(place, out var id)) return id;
            places.Add(place);
            return idOfPlace[place] = places.Count - 1;
        }
    }

    /// <summary>
    /// The number of the function on top of the thread's stack, which the host is about to call: "the chunk lib/startup.lua" or
    /// "the function defined at lib/startup.lua:3"; 0 for the binding layer's own, which note what they call themselves.
    /// </summary>
    public int NumberOfFunctionOnTop(nint thread)
    {
        var debug = stackalloc byte[DebugSize];
        lua_pushvalue(thread, -1);
        if (lua_getinfo(thread, ">S", (nint)debug) == 0) return 0;
        var defined = *(int*)(debug + LineDefinedAt);
        var source = MemoryMarshal.CreateReadOnlySpanFromNullTerminated(*(byte**)(debug + SourceAt));
        // The binding layer's runtime and its base script, LuaState.BaseScriptName.
        if (defined < 0 || source.SequenceEqual("=skrip"u8) || source.SequenceEqual("@skrip.lua"u8)) return 0;
        var key = ((nint)(*(byte**)(debug + SourceAt)), defined);
        if (idOfDefinition.TryGetValue(key, out var known) && source.SequenceEqual(known.Text)) return known.Id;
        var shortSource = Marshal.PtrToStringUTF8((nint)(debug + ShortSourceAt)) ?? "?";
        var id = IdOf(defined == 0 ? $"the chunk {shortSource}" : $"the function defined at {shortSource}:{defined}");
        idOfDefinition[key] = (source.ToArray(), id);
        return id;
    }

    /// <summary>Notes the place that runs from now on, unless it is 0; gives the one noted before, for <see cref="Restore"/>.</summary>
    public int Note(int place)
    {
        if (Current == null) return 0;
        var before = *Current;
        if (place != 0) *Current = place;
        return before;
    }

    public void Restore(int place)
    {
        if (Current != null) *Current = place;
    }

    /// <summary>Any thread may ask, while the state's own thread runs a script that does not end.</summary>
    /// <param name="patience">How long to wait for the interpreter to name its line; compiled code never does.</param>
    public string Describe(TimeSpan patience)
    {
        if (Current == null) return "no state";
        string noted;
        lock (places) noted = places.ElementAtOrDefault(*Current) ?? places[0];

        hooked = null;
        asking = this;
        lua_sethook(mainThread, &Hook, CountMask, 1);
        var deadline = DateTime.UtcNow + patience;
        while (hooked is null && DateTime.UtcNow < deadline) Thread.Sleep(10);
        var line = hooked;
        return line is null ? noted : $"{line}, in {noted}";
    }

    public void Dispose()
    {
        NativeMemory.Free(Current);
        Current = null;
    }

    [UnmanagedCallersOnly]
    private static void Hook(nint thread, nint debug)
    {
        NativeHook.Resume(thread);
        if (asking is not { } running) return;
        if (lua_getinfo(thread, "Sln", debug) == 0) return;
        var bytes = (byte*)debug;
        var source = Marshal.PtrToStringUTF8((nint)(bytes + ShortSourceAt)) ?? "?";
        var name = *(nint*)(bytes + NameAt) is var named and not 0 ? $"function '{Marshal.PtrToStringUTF8(named)}'" : "a function";
        running.hooked = $"{name} at {source}:{*(int*)(bytes + CurrentLineAt)}";
    }

    [DllImport(LuaLibrary.Name)]
    private static extern int lua_sethook(nint thread, delegate* unmanaged<nint, nint, void> hook, int mask, int count);

    [DllImport(LuaLibrary.Name)]
    private static extern int lua_getinfo(nint thread, string what, nint debug);

    [DllImport(LuaLibrary.Name)]
    private static extern void lua_pushvalue(nint thread, int index);
}
