using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// Hooks the calls and returns of the start-up object's Lua state and reports, once a frame, every Lua function that entered
/// <see cref="warningMaxLayer"/> or more Lua calls between its own call and its return (its own call included), with the callees
/// that contributed most. The hook keeps its shadow stack in slots made once and reused, so that a call costs no more than
/// filling one. Nothing in the host starts it; scripts may, as the sample's developer tools do.
/// </summary>
[LuaClass]
public static class LuaMonitor
{
    public const int LUA_HOOKCALL = 0;
    public const int LUA_HOOKRET = 1;
    public const int ProfileMask = 3;

    /// <summary>Callees whose span from their call to the reported return exceeds this are named in the report.</summary>
    private const int ContributionOver = 1000;

    private const int callMaxCount = 10000;
    private const int warningMaxLayer = 8000;

    private static readonly CallInfo?[] callStack = new CallInfo?[callMaxCount];
    private static readonly Dictionary<string, StatisticsInfo> statisticsDic = new(StringComparer.Ordinal);
    private static readonly HashSet<string> namesOfReport = new(StringComparer.Ordinal);

    private static int callIndex;
    private static int curStatckLayer;
    private static bool isListening;
    private static LuaState? hookedState;

    static LuaMonitor() => Engine.Resetting += Reset;

    /// <summary>A flag that scripts and tools may keep; the monitor itself does not read it.</summary>
    [LuaMember] public static bool Profiling { get; set; }

    /// <summary>Whether the start-up object exists and has a Lua state to hook.</summary>
    [LuaMember] public static bool IsValid => GameRoot.Instance.OrNull()?.LuaState is { IsOpen: true };

    /// <summary>Hooks the start-up object's state and listens to the frame pump, once.</summary>
    [LuaMember]
    public static void Start()
    {
        if (!IsValid) return;
        hookedState = GameRoot.Instance!.LuaState!;
        hookedState.SetCallHook(TraceHandler, (LuaHookMask)ProfileMask);
        if (isListening) return;
        Scheduler.AddFrameListener(Update);
        isListening = true;
    }

    /// <summary>Unhooks the state; the frame listener stays.</summary>
    [LuaMember]
    public static void Stop()
    {
        hookedState?.ClearCallHook();
        hookedState = null;
    }

    public static void TraceHandler(in LuaHookEvent ar)
    {
        if (callIndex >= callMaxCount) return;
        if (ar.Kind == LUA_HOOKCALL) EnterCall(ar);
        else if (ar.Kind == LUA_HOOKRET) LeaveCall(ar);
    }

    /// <summary>Starts the shadow stack again and writes the reports of the frame that ended.</summary>
    public static void Update()
    {
        callIndex = 0;
        curStatckLayer = 0;
        foreach (var info in statisticsDic.Values)
        {
            if (!info.isDirty) continue;
            var children = string.Concat(info.childStatisticsList.Select(static child => child + "   "));
            Log.Error(string.Format(
                "lua代码写得太复杂：{0}, 费性能! 请及时处理! {1}, {2}, {3}, {4}", info.callMethodTimes, info.fileName, info.line, info.funName, children));
            info.childStatisticsList.Clear();
            info.isDirty = false;
        }
    }

    /// <summary>The entry of a reported function, by its short source and line of definition.</summary>
    internal static StatisticsInfo? Find(string file, int line) => statisticsDic.GetValueOrDefault(file + line);

    private static void EnterCall(in LuaHookEvent ar)
    {
        var slot = callStack[callIndex] ??= new CallInfo();
        (slot.file, slot.line, slot.name, slot.statckLayer) = (ar.ShortSource, ar.LineDefined, ar.Name, curStatckLayer);
        callIndex++;
        curStatckLayer++;
    }

    private static void LeaveCall(in LuaHookEvent ar)
    {
        while (callIndex > 0)
        {
            var slot = callStack[--callIndex]!;
            if (slot.line != ar.LineDefined || slot.file != ar.ShortSource || slot.name != ar.Name) continue;
            var span = curStatckLayer - slot.statckLayer;
            if (span >= warningMaxLayer) Report(callIndex, span);
            return;
        }
    }

    private static void Report(int from, int span)
    {
        var returning = callStack[from]!;
        var key = returning.file + returning.line.ToString(CultureInfo.InvariantCulture);
        if (!statisticsDic.TryGetValue(key, out var info))
        {
            statisticsDic[key] = info = new StatisticsInfo { fileName = returning.file, funName = returning.name, line = returning.line };
        }
        namesOfReport.Clear();
        for (var i = from; i < from + span && i < callMaxCount; i++)
        {
            if (callStack[i] is not { } slot || !namesOfReport.Add(slot.name ?? "")) continue;
            var contribution = curStatckLayer - slot.statckLayer;
            if (contribution > ContributionOver)
            {
                info.childStatisticsList.Add(string.Format("{0},{1},{2}:{3}", slot.file, slot.line, slot.name, contribution));
            }
        }
        info.callMethodTimes = span;
        info.isDirty = true;
    }

    private static void Reset()
    {
        Stop();
        (callIndex, curStatckLayer, isListening, Profiling) = (0, 0, false, false);
        Array.Clear(callStack);
        statisticsDic.Clear();
    }

    /// <summary>One slot of the shadow stack.</summary>
    public sealed class CallInfo
    {
        public string file = "";
        public int line;
        public string? name;
        public string? symbol;
        public int statckLayer;
    }

    /// <summary>What was last reported of one function.</summary>
    public sealed class StatisticsInfo
    {
        public string fileName = "";
        public string? funName;
        public int line;
        public int callMethodTimes;
        public bool isDirty;
        public List<string> childStatisticsList = [];
    }
}
