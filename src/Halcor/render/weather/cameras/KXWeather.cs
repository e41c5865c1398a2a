using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>
/// The scene's weather singleton, and the lookup by which every weather manager finds its one scene object. Each frame it lets
/// the clouds cast their full shadow.
/// </summary>
public sealed partial class KXWeather : Behaviour
{
    private static readonly HashSet<Type> nullInstances = [];
    private static KXWeather? instance;

    static KXWeather() => Engine.Resetting += static () =>
    {
        instance = null;
        nullInstances.Clear();
    };

    [Stored] public CameraMode CameraType { get; set; } = CameraMode.Auto;

    public static KXWeather? Instance => FindOrCreateInstance(ref instance, required: true);

    /// <summary>
    /// The cached instance, else the first enabled one of the active objects (a weather singleton even when disabled). A type
    /// that is not required and not found is not looked for again; a required one is, and its absence is logged each time.
    /// </summary>
    public static T? FindOrCreateInstance<T>(ref T? cached, bool required) where T : Behaviour
    {
        if (cached.Exists) return cached;
        cached = null;
        if (nullInstances.Contains(typeof(T)) || Dismantling()) return null;
        foreach (var candidate in Scenes.FindAll<T>())
        {
            if (!candidate.Enabled && candidate is not KXWeather) continue;
            nullInstances.Remove(typeof(T));
            return cached = candidate;
        }

        if (!required) nullInstances.Add(typeof(T));
        else Log.Error($"Object of type {typeof(T).Name} is required, please ensure it is active in the ClimoraPrefab");
        return null;
    }

    /// <summary>Lets a type that was found missing be looked for again.</summary>
    public static void RemoveNull<T>() => nullInstances.Remove(typeof(T));

    /// <summary>The mode the effects use for a camera (the main one when none is given).</summary>
    public static CameraMode ResolveCameraMode(CameraMode? mode = null, Camera? camera = null)
    {
        camera = camera.Exists ? camera : Camera.Main;
        var resolved = mode ?? (Instance.OrNull() is { } weather ? weather.CameraType : CameraMode.Auto);
        if (!camera.Exists) return resolved == CameraMode.Auto ? CameraMode.Perspective : resolved;
        return resolved switch
        {
            CameraMode.OrthographicXY => CameraMode.OrthographicXY,
            CameraMode.Auto => camera.Orthographic ? CameraMode.OrthographicXY : CameraMode.Perspective,
            CameraMode.Perspective => CameraMode.Perspective,
            _ => CameraMode.OrthographicXZ,
        };
    }

    /// <summary>Whether an effect should leave a camera alone: it, the weather or the effect is missing or off.</summary>
    public static bool ShouldIgnoreCamera(Behaviour? component, Camera? camera, bool ignoreReflections)
    {
        _ = ignoreReflections;
        return !camera.Exists || !Instance.Exists || !component.Exists || !component.Enabled || !component.GameObject.ActiveInHierarchy;
    }

    protected override void OnFrame()
    {
        Shader.Globals.SetFloat(WMS._ClimoraCloudGlobalShadow, 1);
        Shader.Globals.SetFloat(WMS._ClimoraCloudGlobalShadow2, 1);
    }

    /// <summary>Whether the lookup is made while objects are being disabled or destroyed, when a search could find a dying one.</summary>
    private static bool Dismantling() => DismantlingStep().IsMatch(new StackTrace().ToString());

    [GeneratedRegex("OnDestroy|OnDisable")]
    private static partial Regex DismantlingStep();
}
