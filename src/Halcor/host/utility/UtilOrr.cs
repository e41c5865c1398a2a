using System.Diagnostics;
using System.Globalization;

namespace Halcor.Client;

/// <summary>The scripts' box of tools: HTTP, a cache that outlasts restarts, and helpers for files, objects and colours.</summary>
[LuaClass]
public static partial class UtilOrr
{
    private static readonly Dictionary<string, object?> Cache = [];

    static UtilOrr() => Engine.Resetting += Cache.Clear;

    /// <summary>A table belongs to its Lua state, and reads as nil after a restart; other values stay.</summary>
    [LuaMember]
    public static void CacheData(string key, object? value) => Cache[key] = value;

    [LuaMember]
    public static void DelCacheData(string key, object? value) => Cache[key] = null;

    [LuaMember]
    public static object? GetCacheData(string key) => Cache.GetValueOrDefault(key);

    [LuaMember]
    public static void SetFilterLogType(LogType type) => Log.Filter = type;

    // Forms by count rather than optional parameters, so that a script that passes too many hears of the member it misused.
    [LuaMember]
    public static float WatchFunRunTime(Action action) => WatchFunRunTime(action, 0, "");

    [LuaMember]
    public static float WatchFunRunTime(Action action, float logTime) => WatchFunRunTime(action, logTime, "");

    /// <summary>Times an action in whole milliseconds, and logs it when it took at least <paramref name="logTime"/>.</summary>
    [LuaMember]
    public static float WatchFunRunTime(Action action, float logTime, string? format)
    {
        var watch = Stopwatch.StartNew();
        action();
        var milliseconds = watch.ElapsedMilliseconds;
        if (milliseconds >= logTime) Log.Info($"{format} WatchFunRunTime :  {milliseconds}");
        return milliseconds;
    }

    /// <summary>Sets the field of view of the follow camera above the main camera to 0, when the main camera is on.</summary>
    [LuaMember]
    public static void ForceReSetCamera()
    {
        var main = Camera.Main;
        if (main is not { Exists: true, IsActiveAndEnabled: true }) return;
        main.GetComponentInParent<CameraFollow>().OrNull()?.FieldOfView = 0;
    }

    /// <summary>Whether a sound that the scripts were handed still plays; false for none.</summary>
    [LuaMember]
    public static bool AudioPlayerIsPlaying(IAudioPlayer? player) => player?.IsPlaying ?? false;

    [LuaMember]
    public static void StopAudioPlayer(IAudioPlayer? player) => player?.Stop();

    [LuaMember]
    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <returns>1 for a missing file, 2 for one longer than the limit in bytes, else 0.</returns>
    [LuaMember]
    public static int IsFileInfoLimit(string path, long length) => !File.Exists(path) ? 1 : new FileInfo(path).Length > length ? 2 : 0;

    /// <returns>Whole kibibytes, or -1 for a missing file.</returns>
    [LuaMember]
    public static int GetFileInfoLength(string path) => File.Exists(path) ? (int)(new FileInfo(path).Length / 1024) : -1;

    [LuaMember]
    public static string GetGameObjectFullPath(GameObject? target)
    {
        if (!target.Exists) return "";
        var parent = target.Transform.Parent;
        return parent.Exists ? $"{GetGameObjectFullPath(parent.GameObject)}/{target.Name}" : target.Name;
    }

    /// <summary>Does nothing; scripts use the clipboard tool.</summary>
    [LuaMember]
    public static void CopyToClipboard(string? text) { }

    /// <summary>Sets the layer of the object and its active descendants.</summary>
    [LuaMember]
    public static void SetLayer(GameObject? target, int layer) => SetLayerWhere<Transform>(target, layer);

    /// <summary>As <see cref="SetLayer"/>, but only of the objects that draw something.</summary>
    [LuaMember]
    public static void SetRendererLayer(GameObject? target, int layer) => SetLayerWhere<Renderer>(target, layer);

    [LuaMember]
    public static string ConvertColorToHex(Color color) =>
        $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}{ToByte(color.A):X2}";

    /// <summary>Reads three, six or eight digits. Anything else is opaque black.</summary>
    [LuaMember]
    public static Color ConvertHexToColor(string? text)
    {
        var digits = text?.Trim().Replace("#", "") switch
        {
            [var r, var g, var b] => $"{r}{r}{g}{g}{b}{b}FF",
            { Length: 6 } opaque => opaque + "FF",
            { Length: 8 } whole => whole,
            _ => "",
        };
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var bits)) return Color.Black;
        return new ByteColor((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }

    [LuaMember]
    public static Vector3 ConvertColorToHSV(Color color)
    {
        var (hue, saturation, value) = color.ToHsv();
        return new Vector3(hue, saturation, value);
    }

    [LuaMember]
    public static Color ConvertHSVToColor(Vector3 hsv) => Color.FromHsv(hsv.X, hsv.Y, hsv.Z);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * byte.MaxValue), 0, byte.MaxValue);

    private static void SetLayerWhere<T>(GameObject? root, int layer) where T : Component
    {
        if (!root.Exists) return;

        var carriers = ListPool<T>.Get();
        root.GetComponentsInChildren(carriers);
        foreach (var carrier in carriers) carrier.GameObject.Layer = layer;
        ListPool<T>.Release(carriers);
    }
}
