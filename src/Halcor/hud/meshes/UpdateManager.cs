namespace HUDProgramme;

/// <summary>
/// The HUD's own ordered lists of per-frame, late-frame and timed callbacks, and of delayed destructions, on an object of its
/// own that the first registration makes. The lists run from their end, so after sorting the smallest order runs first.
/// </summary>
public sealed class UpdateManager : Behaviour
{
    private static UpdateManager? mInst;

    public List<UpdateEntry> mOnUpdate = [];
    public List<UpdateEntry> mOnLate = [];
    public List<UpdateEntry> mOnCoro = [];
    public BetterList<DestroyEntry> mDest = new();
    public int mNullWidgetCount;
    public int mNullPanelCount;
    public int nDirtyVer;

    /// <summary>Real time of the last timed pass.</summary>
    public float mTime;

    public bool mStartCoro;

    private static readonly Comparison<UpdateEntry> ByOrder = LargerFirst;

    static UpdateManager() => Engine.Resetting += () => mInst = null;

    public delegate void OnUpdate(float delta);

    public static UpdateManager? Instance => mInst;

    public static void AddUpdate(Component? mb, int updateOrder, OnUpdate func) => CreateInstance().Add(mb, updateOrder, func, mInst!.mOnUpdate);

    public static void AddLateUpdate(Component? mb, int updateOrder, OnUpdate func) => CreateInstance().Add(mb, updateOrder, func, mInst!.mOnLate);

    public static void AddCoroutine(Component? mb, int updateOrder, OnUpdate func)
    {
        var manager = CreateInstance();
        manager.Add(mb, updateOrder, func, manager.mOnCoro);
        manager.AutoStartCoro();
    }

    public static void DelUpdate(OnUpdate func) => mInst.OrNull()?.Del(func, mInst!.mOnUpdate);

    public static void DelLateUpdate(OnUpdate func) => mInst.OrNull()?.Del(func, mInst!.mOnLate);

    public static void DelCoroutine(OnUpdate func) => mInst.OrNull()?.Del(func, mInst!.mOnCoro);

    /// <summary>Destroys an object after a delay in real seconds; at the end of this frame for none.</summary>
    public static void AddDestroy(GameObject? obj, float delay)
    {
        if (!obj.Exists) return;
        if (delay <= 0)
        {
            obj.Destroy();
            return;
        }
        var manager = CreateInstance();
        manager.mDest.Add(new DestroyEntry(obj, Time.Real + delay));
        manager.AutoStartCoro();
    }

    public static UpdateManager CreateInstance()
    {
        if (mInst.Exists) return mInst;
        mInst = Scenes.FindFirst<UpdateManager>();
        if (mInst.Exists) return mInst;
        var host = new GameObject("_UpdateManager");
        host.KeepAcrossLoads();
        return mInst = host.AddComponent<UpdateManager>();
    }

    /// <summary>Detached first, so that it leaves its parent's children at once; destroyed at the end of the frame.</summary>
    public static void Tool_Destroy(GameObject? obj)
    {
        if (!obj.Exists) return;
        obj.Transform.Parent = null;
        obj.Destroy();
    }

    /// <summary>Larger orders first.</summary>
    public int Compare(UpdateEntry a, UpdateEntry b) => LargerFirst(a, b);

    /// <summary>A callback already listed only takes the new values, without sorting again.</summary>
    public void Add(Component? mb, int updateOrder, OnUpdate func, List<UpdateEntry> list)
    {
        foreach (var entry in list)
        {
            if (!entry.func.Equals(func)) continue;
            (entry.index, entry.func, entry.mb, entry.isBehave) = (updateOrder, func, mb, mb.Exists);
            return;
        }
        list.Add(new UpdateEntry { index = updateOrder, func = func, mb = mb, isBehave = mb.Exists });
        if (updateOrder != 0) list.Sort(ByOrder);
    }

    /// <summary>Marks the callback's entry so that the next run of its list drops it.</summary>
    public void Del(OnUpdate func, List<UpdateEntry> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].func.Equals(func)) continue;
            (list[i].mb, list[i].isBehave) = (null, true);
            return;
        }
    }

    public void UpdateList(List<UpdateEntry> list, float delta)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var entry = list[i];
            if (entry.isBehave && !entry.mb.Exists)
            {
                list.RemoveAt(i);
                continue;
            }
            try
            {
                entry.func(delta);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    /// <summary>One timed pass, at most one a millisecond.</summary>
    /// <returns>Whether the routine is still wanted.</returns>
    public bool CoroutineUpdate()
    {
        var now = Time.Real;
        if (now - mTime < 0.001f) return true;
        var previous = mTime;
        mTime = now;
        UpdateList(mOnCoro, now - previous);
        for (var i = mDest.size - 1; i >= 0; i--)
        {
            if (mDest[i].time >= mTime) continue;
            Tool_Destroy(mDest[i].obj);
            mDest.RemoveAt(i);
        }
        if (mOnUpdate.Count == 0 && mOnLate.Count == 0 && mOnCoro.Count == 0 && mDest.size == 0)
        {
            Tool_Destroy(GameObject);
            mInst = null;
            return false;
        }
        return mOnCoro.Count > 0 || mDest.size > 0;
    }

    public void AutoStartCoro()
    {
        if (mStartCoro || (mOnCoro.Count == 0 && mDest.size == 0) || !IsActiveAndEnabled) return;
        StartRoutine(CoroutineFunction());
    }

    public IEnumerator<object?> CoroutineFunction()
    {
        mStartCoro = true;
        while (CoroutineUpdate()) yield return null;
        mStartCoro = false;
    }

    protected override void OnStart()
    {
        mTime = Time.Real;
        AutoStartCoro();
    }

    protected override void OnFrame()
    {
        if (mInst != this)
        {
            Tool_Destroy(GameObject);
            return;
        }
        UpdateList(mOnUpdate, Time.Delta);
    }

    protected override void OnLateFrame() => UpdateList(mOnLate, Time.Delta);

    protected override void OnQuit() => GameObject.DestroyNow();

    private static int LargerFirst(UpdateEntry a, UpdateEntry b) => a.index < b.index ? 1 : a.index > b.index ? -1 : 0;

    public sealed class UpdateEntry
    {
        public int index;
        public OnUpdate func = null!;
        public Component? mb;

        /// <summary>The entry lives only as long as <see cref="mb"/>.</summary>
        public bool isBehave;
    }

    public readonly record struct DestroyEntry(GameObject obj, float time);
}
