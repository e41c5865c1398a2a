using System.Globalization;

namespace Halcor;

/// <summary>Facts about the device and its tools: its id, version, network, screen brightness and safe area, quitting and restarting.</summary>
[LuaClass]
public static class DeviceTool
{
    private static readonly DeviceClassHandle Device = new("com.tamsel.and.ConverUtil");

    /// <summary>An id made once for the device and kept.</summary>
    [LuaMember] public static string? GetDeviceID() => Device.Call<string?>("getDeviceID");

    [LuaMember] public static string? GetVersion() => Device.Call<string?>("getVersion");

    [LuaMember] public static bool GetNetworkAccessibility() => Device.Call<bool>("getNetworkAccessibility");

    [LuaMember] public static void Quit() => Device.Call("finish");

    [LuaMember] public static void SetScreenBrightness(float brightness) => Device.Call("setScreenBrightness", brightness);

    [LuaMember] public static float GetScreenBrightness() => Device.Call<float>("getScreenBrightness");

    [LuaMember] public static float GetUserScreenBrightness() => Device.Call<float>("getUserScreenBrightness");

    private delegate void SafeAreaReader(out Rect safe_area, out int resolution_width, out int resolution_height);

    /// <summary>The screen less a notch at the left and at the right edge; the resolution is left 0 by 0.</summary>
    public static void GetScreenSafeArea(out Rect safe_area, out int resolution_width, out int resolution_height)
    {
        var notch = Device.Call<float>("getNotchScreenHeight");
        safe_area = new Rect(notch, 0, Screen.Width - 2 * notch, Screen.Height);
        (resolution_width, resolution_height) = (0, 0);
    }

    /// <summary>Reads the notch description x_y_width_height_resolutionWidth_resolutionHeight; with fewer parts the area is empty.</summary>
    /// <exception cref="FormatException">The description is absent, or one of its six parts is not a number.</exception>
    public static void GetScreenSafeAreaFix(out Rect safe_area, out int resolution_width, out int resolution_height)
    {
        var description = Device.Call<string?>("getNotchScreenInfo") ?? throw new FormatException("The device gave no notch description.");
        (safe_area, resolution_width, resolution_height) = (default, 0, 0);
        if (description.Split('_') is not [var x, var y, var width, var height, var resolutionWidth, var resolutionHeight, ..]) return;
        safe_area = new Rect(Number(x), Number(y), Number(width), Number(height));
        (resolution_width, resolution_height) = (Whole(resolutionWidth), Whole(resolutionHeight));

        float Number(string part) => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value
            : throw new FormatException($"The notch description '{description}' has '{part}' where a number belongs.");

        int Whole(string part) => int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value
            : throw new FormatException($"The notch description '{description}' has '{part}' where a whole number belongs.");
    }

    /// <summary>Takes nothing from the script and gives it the area, the width and the height.</summary>
    [LuaMember(Name = nameof(GetScreenSafeArea))]
    public static int ScriptSafeArea(LuaStack stack) => Push(stack, GetScreenSafeArea);

    /// <inheritdoc cref="ScriptSafeArea"/>
    [LuaMember(Name = nameof(GetScreenSafeAreaFix))]
    public static int ScriptSafeAreaFix(LuaStack stack) => Push(stack, GetScreenSafeAreaFix);

    [LuaMember] public static float GetHomeSafeHeight() => 0;

    [LuaMember] public static string? GetObbFilePath() => Device.Call<string?>("getObbFilePath");

    [LuaMember] public static bool IsEmulator() => Device.Call<bool>("isEmulator");

    [LuaMember] public static string? IsEmulator2(string? data) => Device.Call<string?>("isEmulator2", data);

    [LuaMember] public static bool IsAndroid64() => Device.Call<bool>("isART64");

    [LuaMember] public static void RestartApplication() => Device.Call("restartApplication");

    [LuaMember] public static bool UpdateApk(string? data) => Device.Call<bool>("UpdateApk", data);

    private static int Push(LuaStack stack, SafeAreaReader read)
    {
        read(out var area, out var width, out var height);
        stack.Push(area);
        stack.Push(width);
        stack.Push(height);
        return 3;
    }
}
