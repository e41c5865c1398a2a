[assembly: LuaType(typeof(Time), "* -Advance")]
[assembly: LuaType(typeof(Log), "Info Warning Error Enabled Filter")]
[assembly: LuaType(typeof(LogType))]
[assembly: LuaType(typeof(Application),
    "Product Version IsDebugBuild SystemLanguage DataFolder BuiltInFolder PersistentFolder",
    "TargetFrameRate IsFocused IsPaused LowMemory Quit")]
[assembly: LuaType(typeof(GameSettings), "Get GetBool")]
[assembly: LuaType(typeof(Preferences), "*")]
[assembly: LuaType(typeof(Waiter), "keepWaiting")]
[assembly: LuaType(typeof(Request), "IsDone Progress Completed")]
