namespace Halcor.Client;

/// <summary>
/// On the world camera: the distance of each cull class of scene objects, which it hands to the scene's distance culling when it
/// starts and whenever one changes. The array is handed over itself, so a value written into it counts from the next pass.
/// </summary>
[LuaClass]
public sealed class CameraCullingDistance : Behaviour
{
    /// <summary>One distance per cull class; 0 leaves that class unculled.</summary>
    [Stored, LuaMember] public float[] cullDistances = new float[32];

    private Camera? _camera;

    [LuaMember]
    public void UpdateDistances() => SceneOptimizeMgr.SetCullDistances(cullDistances);

    /// <summary>Ignores a negative class or distance, and a class beyond the array.</summary>
    [LuaMember]
    public void SetDistance(int layer, float distance)
    {
        if (layer < 0 || distance < 0 || layer >= cullDistances.Length) return;
        cullDistances[layer] = distance;
        UpdateDistances();
    }

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        UpdateDistances();
    }
}
