namespace Halcor.Client;

/// <summary>
/// The brightness of the game's window, from 0 to 1, as the window keeps it. A change is handed to the window's own thread and made
/// there later: until then the old value reads back.
/// </summary>
[LuaClass]
public static class ApplicationBrightness
{
    private static readonly DeviceClassHandle Window = new("com.tamsel.and.GameWindow");

    [LuaMember] public static void SetApplicationBrightnessTo(float Brightness) => Window.Call("setScreenBrightness", Brightness);

    [LuaMember] public static float GetApplicationBrightness() => Window.Call<float>("getScreenBrightness");
}
