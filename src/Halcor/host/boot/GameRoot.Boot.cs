namespace Halcor.Client;

// The boot of the Lua state: the loader first, since the state reads every file through it, and the set-up chunk before the state
// starts, since the base script too lies in a Lua bundle.
public sealed partial class GameRoot
{
    private const string EntryScript = "lib/startup.lua";
    private const string UIShader = "UI/UIZTestOff";

    /// <summary>The UI is drawn over the scene from now on, never hidden by it.</summary>
    private void OnGamePlay()
    {
        isEnterGamePlay = true;
        if (Shader.Find(UIShader) is { } shader) Graphic.DefaultMaterial.Shader = shader;
        try
        {
            StartGame();
        }
        catch (Exception error)
        {
            // Not caught here: it ends the start step as before, and is only shown.
            StopBoot(error is LuaException ? error.Message : $"{error.GetType().Name}: {error.Message}");
            throw;
        }
    }

    /// <summary>
    /// A script error of the entry script, or of the look-ups after it, is logged and ends the boot; earlier ones are not caught.
    /// </summary>
    private void StartGame()
    {
        ScriptLog.Info("gameroot start game");
        CollectClosedState();
        ArmFixQuery();
        // Once a game start, so that its one frame listener is the one that the stop hook removes.
        OverrideOrderGroupMgr.Instance.OnGameStartup();
        MaterialMgr.Instance.OnGameStartup();

        luaLoader = new LuaBundleLoader();
        LuaBundleLoader.LoadAliasResPathMap();
        ForgetCacheOfAnotherPackage();
        var developer = RuntimeGUIMgr.Instance;
        if (developer.IsGUIOpening()) luaLoader.SearchDeveloperFolders(developer);
        luaState = new LuaState(luaLoader);
        luaState.OpenStruct();
        LuaConst.openLuaSocket = true;
        luaState.OpenSocket();
        luaState.OpenJson();
        LuaLog.OpenLibs(luaState);
        luaState.SetFunction("AddLuaBundle", AddLuaBundle);
        LuaBinder.Bind(luaState);

        looper = GameObject.AddComponent<LuaFramePump>();
        looper.State = luaState;
        luaState.SetGlobal("GAME_ASSETBUNDLE", true);
        luaState.SetGlobal("ORRIN_ANDROID", true);
        luaLoader.SetupLuaLoader(luaState);
        luaState.Start();

        try
        {
            luaState.DoFile(EntryScript);
            entries = new LuaEntries(luaState);
            EventDispatcher.Instance.OrNull()?.BindTo(luaState);
            ClickSound.OnClick = LuaPlayAudio;
        }
        catch (LuaException error)
        {
            Log.Error(error.Message);
            StopBoot(error.Message);
        }
    }

    /// <summary>Lua: AddLuaBundle(luaFile, bundlePath), during set-up only.</summary>
    private static int AddLuaBundle(LuaStack stack)
    {
        stack.ExpectCount(2);
        if (stack.KindOf(1) != LuaKind.String || stack.KindOf(2) != LuaKind.String)
        {
            throw new ArgumentException("AddLuaBundle takes two strings: the Lua file and the path of its bundle.");
        }
        Instance.OrNull()?.luaLoader?.AddLuaBundle(stack.Read<string>(1)!, stack.Read<string>(2)!);
        return 0;
    }
}
