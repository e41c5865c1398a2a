namespace Halcor;

/// <summary>The device's hardware and system, as a JSON text the device writes.</summary>
[LuaClass]
public static class DeviceInfo
{
    private static readonly DeviceClassHandle Info = new("com.tamsel.and.AndroidDeviceInfo");

    [LuaMember] public static string? GetDeviceInfoJsonData() => Info.Call<string?>("getAndroidDeviceInfo");
}
