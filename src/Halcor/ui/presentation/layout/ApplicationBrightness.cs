namespace Halcor.Client;

/// <summary>The brightness of the game's window, from 0 to 1, as the device keeps it; the device applies a change in its own time.</summary>
[LuaClass]
public static class ApplicationBrightness
{
    private static readonly DeviceClassHandle Device = new("com.tamsel.and.ConverUtil");

    [LuaMember] public static void SetApplicationBrightnessTo(float Brightness) => Device.Call("setScreenBrightness", Brightness);

    [LuaMember] public static float GetApplicationBrightness() => Device.Call<float>("getScreenBrightness");
}
