namespace Halcor.Client;

/// <summary>Typed access to the persistent settings. A boolean is kept as its key's integer.</summary>
public static class PlayerPrefHelper
{
    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0) => Preferences.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Preferences.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Preferences.SetString(key, value);
}
