using System.Runtime.InteropServices;
using System.Text;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>One LuaJIT state. It belongs to one thread at a time.</summary>
public sealed class LuaState : IDisposable
{
    public const string BaseScriptName = "skrip.lua";

    /// <summary>What <c>lua_gc</c> answers with the heap's size: whole kilobytes, then the bytes over them.</summary>
    private const int GcCountKilobytes = 3, GcCountRemainder = 4;

    private readonly nint mainThread;
    private readonly List<GCHandle> kept = [];
    private LuaFunction? update, lateUpdate, fixedUpdate;

    /// <summary>Lua's own collector, taken before scripts could replace the global that names it.</summary>
    private readonly LuaFunction collect;

    public LuaState(LuaFileReader? reader = null)
        : this(reader, RaisingStub.IsAvailable)
    {
    }

    /// <param name="hostRaises">Whether host functions raise their errors themselves, rather than through Lua wrappers.</param>
    internal LuaState(LuaFileReader? reader, bool hostRaises)
    {
        HostRaises = hostRaises && RaisingStub.IsAvailable;
        Reader = reader ?? new LuaFileReader();
        Thread = mainThread = luaL_newstate();
        if (mainThread == 0) throw new LuaException("not enough memory for a Lua state");
        luaL_openlibs(mainThread);
        Running = new RunningScript(mainThread);

        References = new ReferenceTable(this);
        Tree = new LuaTree(this);
        var (exports, proxies) = LoadRuntime();
        Objects = new ObjectTable(proxies);
        Runtime = new LuaRuntime(exports);
        ErrorHandler = Runtime["describeError"];
        lua_pushvalue(mainThread, LuaApi.Globals);
        Globals = Stack.Pop<LuaTable>()!;

        using (var connect = Runtime["connect"].Begin())
        {
            connect.Push(CreateFunction(LoadModule, "require"))
                .Push(CreateFunction(Tree.LoadMembers, "class"))
                .Push(CreateFunction(ScriptLog.Writer(ScriptLogLevel.Error), "__gc"))
                .Push(CreateFunction(ScriptLog.Writer(ScriptLogLevel.Info), "print"))
                .Push(CreateFunction(stack => stack.Return(Running.IdOf(stack.Require<string>(1)!)), "place"))
                .Invoke();
        }
        collect = Evaluate<LuaFunction>("local collect = collectgarbage return function() collect('collect') end", "collect")!;
        PreloadEmbedded("pb");
        CoreClasses.Register(this);
    }

    /// <summary>The text of the base script, for a packer to put where the reader will find it.</summary>
    public static byte[] BaseScript => LuaRuntime.ReadResource(BaseScriptName);

    public LuaFileReader Reader { get; set; }

    public LuaTable Globals { get; }

    /// <summary>The modules and classes that scripts see.</summary>
    public LuaTree Tree { get; }

    public bool IsOpen => Thread != 0;

    /// <summary>
    /// The host objects that scripts hold, in every open state, until a sweep finds their Lua values collected: a count that keeps
    /// rising while a game comes back to the same state means that scripts keep objects they no longer need.
    /// </summary>
    public static int HeldObjects => ObjectTable.Total;

    /// <summary>What the state's heap holds, garbage not yet collected included: a count that grows every frame is garbage made every frame.</summary>
    public long HeapBytes => IsOpen ? 1024L * lua_gc(mainThread, GcCountKilobytes, 0) + lua_gc(mainThread, GcCountRemainder, 0) : 0;

    /// <summary>The stack of the coroutine that is running.</summary>
    internal LuaStack Stack => IsOpen && !IsFetching ? new(this, Thread) : throw Unreachable();

    internal nint Thread { get; set; }

    internal nint MainThread => mainThread;

    internal bool HostRaises { get; }

    /// <summary>Whether a <see cref="StructFetcher"/> is running, during which Lua must not be entered.</summary>
    internal bool IsFetching { get; set; }

    /// <summary>How many calls from the host into Lua are under way.</summary>
    internal int Depth { get; set; }

    internal LuaRuntime Runtime { get; }

    internal RunningScript Running { get; }

    internal LuaFunction ErrorHandler { get; }

    internal ReferenceTable References { get; }

    internal ObjectTable Objects { get; }

    internal TextCache Texts { get; } = new();

    /// <summary>Offers the module "struct", also as a global.</summary>
    public void OpenStruct()
    {
        PreloadEmbedded("struct");
        DoString("struct = require 'struct'");
    }

    /// <summary>Lets scripts require "socket.core", "mime.core" and the modules built on them.</summary>
    public void OpenSocket() => Runtime["openSocket"].Call();

    /// <summary>Loads "cjson" and "cjson.safe".</summary>
    public void OpenJson() => Runtime["openJson"].Call();

    /// <summary>
    /// Runs the base script, which defines the beats. A reader that lacks it gets the built-in copy. The script is given the
    /// host's describer of errors, which names the place of any error value, and what it needs to note for the host which function
    /// of a script it hands control to.
    /// </summary>
    public void Start()
    {
        Load(Reader.ReadFile(BaseScriptName) ?? BaseScript, "@" + BaseScriptName)
            .Call(ErrorHandler, Runtime["numberOf"], Runtime["runningCell"]);
        update = GetFunction("UpdateBeat.Entry");
        lateUpdate = GetFunction("LateUpdateBeat.Entry");
        fixedUpdate = GetFunction("FixedUpdateBeat.Entry");
    }

    public void Update(float delta, float unscaledDelta) => update?.Call(delta, unscaledDelta);

    public void LateUpdate() => lateUpdate?.Call();

    public void FixedUpdate(float step) => fixedUpdate?.Call(step);

    public void DoFile(string fileName) =>
        Load(Reader.ReadFile(fileName) ?? throw new LuaException($"cannot open {fileName}"), "@" + fileName).Call();

    public void DoString(string source, string chunkName = "chunk") =>
        Load(Encoding.UTF8.GetBytes(source), "=" + chunkName).Call();

    /// <summary>Runs a chunk and reads what it returns.</summary>
    public T? Evaluate<T>(string source, string chunkName = "chunk") =>
        Load(Encoding.UTF8.GetBytes(source), "=" + chunkName).Invoke<T>();

    /// <summary>Compiles a chunk without running it.</summary>
    public LuaFunction Load(ReadOnlySpan<byte> source, string chunkName)
    {
        Stack.PushChunk(source, chunkName);
        return Stack.Pop<LuaFunction>()!;
    }

    /// <summary>The function at a dotted path from the global table, or null.</summary>
    public LuaFunction? GetFunction(string path) => Get<object>(path) as LuaFunction;

    /// <summary>The table at a dotted path from the global table, or null.</summary>
    public LuaTable? GetTable(string path) => Get<LuaReference>(path) as LuaTable;

    public T? Get<T>(string path) => Globals.Find<T>(path);

    public void SetGlobal<T>(string name, T value) => Globals.Set(name, value);

    public void SetFunction(string name, LuaCallback callback) => SetGlobal(name, CreateFunction(callback, name));

    /// <summary>Makes a Lua function of a host function, which then lives as long as the state.</summary>
    public LuaFunction CreateFunction(LuaCallback callback, string name)
    {
        using var call = Runtime["wrap"].Begin();
        call.Push(new HostFunction(this, callback, name));
        return call.Invoke<LuaFunction>() ?? throw new ObjectDisposedException(nameof(LuaState));
    }

    public LuaTable CreateTable()
    {
        lua_createtable(Stack.Thread, 0, 0);
        return Stack.Pop<LuaTable>()!;
    }

    /// <summary>Makes <c>require(module)</c> answer with the opener's result.</summary>
    public void Preload(string module, LuaCallback opener) => Runtime["preload"].Call(module, CreateFunction(opener, module));

    /// <summary>Sets or clears the debug hook. The mask holds "c" for calls, "r" for returns and "l" for lines.</summary>
    public void SetHook(LuaHook? hook, string mask = "l", int instructionCount = 0)
    {
        var listener = hook is null ? null : CreateFunction(Notify, "hook");
        Runtime["setHook"].Call(listener, mask, instructionCount);

        int Notify(LuaStack stack)
        {
            hook(stack.Require<string>(1), stack.Require<string>(2), stack.Read<int>(3), stack.Read<string>(4));
            return 0;
        }
    }

    /// <summary>
    /// Sets the host's own debug hook, which Lua calls directly: cheap enough to run on every call and return. Lua's compiler is
    /// off while it is set, since compiled code fires no hooks, and on again once it is cleared if it was on before. One state at a
    /// time may carry it, and it replaces a hook that <see cref="SetHook"/> set.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another state carries it.</exception>
    public void SetCallHook(LuaCallHook hook, LuaHookMask mask, int count = 0)
    {
        ArgumentNullException.ThrowIfNull(hook);
        ObjectDisposedException.ThrowIf(!IsOpen, this);
        NativeHook.Set(this, hook, mask, count);
    }

    /// <summary>Removes the host's debug hook from this state; nothing when it carries none.</summary>
    public void ClearCallHook() => NativeHook.Clear(this);

    /// <summary>Whether this state carries the host's debug hook.</summary>
    public bool HasCallHook => NativeHook.IsSetOn(this);

    /// <summary>
    /// Which function of a script the state is in, "function 'spin' at lib/startup.lua:3, in the listener defined at
    /// lib/startup.lua:2", for another thread that finds the state's own stuck in it. The line is named only when the interpreter
    /// runs one more instruction within the patience; compiled code and finalisers tell only the function that was entered.
    /// </summary>
    public string DescribeRunning(TimeSpan patience) => IsOpen ? Running.Describe(patience) : "no state";

    /// <summary>The trace of the Lua code that is running.</summary>
    public string Traceback() => Runtime["traceback"].Invoke<string>() ?? "";

    /// <summary>Lets Lua collect the values whose handles the host has dropped.</summary>
    public void ReleaseDroppedReferences()
    {
        if (IsOpen) References.ReleaseDropped();
    }

    /// <summary>One step of letting go of the host objects whose Lua values were collected.</summary>
    public void ReleaseCollectedObjects()
    {
        if (IsOpen) Objects.SweepStep(Stack);
    }

    /// <summary>
    /// A full collection of this state: the values whose handles the host dropped go back to Lua, Lua's collector runs a whole
    /// cycle, and every host object whose Lua value it freed is let go of at once, not a step a frame.
    /// </summary>
    public void Collect()
    {
        if (!IsOpen) return;
        References.ReleaseDropped();
        collect.Call();
        Objects.SweepAll(Stack);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        if (Depth > 0) throw new InvalidOperationException("A Lua state cannot be closed while it runs a script.");

        NativeHook.Clear(this);

        // Closing runs the scripts' finalisers, which may still call the host.
        Depth++;
        lua_close(mainThread);
        Thread = 0;
        Running.Dispose();
        kept.ForEach(handle => handle.Free());
        kept.Clear();
        Objects.Clear();
    }

    /// <summary>A handle to an object that Lua calls back through, as a number that Lua can hold.</summary>
    internal double KeepUntilClosed(object target)
    {
        kept.Add(GCHandle.Alloc(target));
        var handle = GCHandle.ToIntPtr(kept[^1]);
        if ((nint)(long)(double)handle != handle) throw new InvalidOperationException($"handle {handle:x} does not fit a number");
        return handle;
    }

    private (LuaTable Exports, LuaTable Proxies) LoadRuntime()
    {
        Stack.PushChunk(LuaRuntime.ReadResource("runtime.lua"), "=skrip");
        lua_pushlightuserdata(mainThread, LuaRuntime.FailureMark);
        lua_pushboolean(mainThread, HostRaises ? 1 : 0);
        if (StructFetcher.IsAvailable) lua_pushnumber(mainThread, StructFetcher.Entry);
        else lua_pushnil(mainThread);
        lua_pushnumber(mainThread, Running.Address);
        if (lua_pcall(mainThread, 4, 2, 0) != 0) throw new LuaException(Stack.Pop<string>()!);
        var proxies = Stack.Pop<LuaTable>()!;
        return (Stack.Pop<LuaTable>()!, proxies);
    }

    private Exception Unreachable() => IsOpen
        ? new LuaException("Lua cannot be entered from a struct property's getter that compiled code calls")
        : new ObjectDisposedException(nameof(LuaState));

    private void PreloadEmbedded(string module) => Preload(module, stack =>
        stack.Return(Load(LuaRuntime.ReadResource(module + ".lua"), "=" + module).Invoke<LuaTable>()));

    private int LoadModule(LuaStack stack)
    {
        var fileName = stack.Require<string>(1);
        return stack.Return(Reader.ReadFile(fileName) is { } source ? Load(source, "@" + fileName) : null);
    }
}
