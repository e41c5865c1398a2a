namespace Halcor;

/// <summary>Facts about the device.</summary>
[LuaClass]
public static class DeviceTool
{
    private const string DeviceIdKey = "DeviceId";

    /// <summary>A random id, made once and kept.</summary>
    [LuaMember]
    public static string GetDeviceID()
    {
        if (!Preferences.HasKey(DeviceIdKey))
        {
            Preferences.SetString(DeviceIdKey, Guid.NewGuid().ToString("N"));
            Preferences.Save();
        }
        return Preferences.GetString(DeviceIdKey);
    }
}
