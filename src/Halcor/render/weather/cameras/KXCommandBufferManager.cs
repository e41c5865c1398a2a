using System.Globalization;

namespace Halcor;

/// <summary>
/// Hears every weather camera's culling and rendering: keeps the stack of cameras being rendered, publishes their inverse view and
/// projection, calls the effects registered for those moments, and sweeps empty command buffers off the cameras.
/// </summary>
public sealed class KXCommandBufferManager : Behaviour
{
    private const int DepthTexture = 1;
    private const float SweepEvery = 1;

    private static readonly CameraEvent[] CameraEvents = Enum.GetValues<CameraEvent>();
    private static KXCommandBufferManager? instance;

    private readonly List<(Action<Camera> Action, Behaviour Owner)> preCullEvents = [];
    private readonly List<(Action<Camera> Action, Behaviour Owner)> preRenderEvents = [];
    private readonly List<Camera> cameraStack = [];
    private readonly Matrix4x4[] view = new Matrix4x4[2];
    private readonly Matrix4x4[] inverseView = new Matrix4x4[2];
    private readonly Matrix4x4[] inverseProj = new Matrix4x4[2];
    private readonly List<WeatherCommandBuffer> commandBuffers = [];
    private readonly List<CommandBuffer> attached = [];
    private float commandBufferCheckTimer;
    private KXWeatherCamera? weatherCamera;
    private RenderTexture? halfDepthBuffer;

    static KXCommandBufferManager() => Engine.Resetting += static () => cameraEnable = false;

    /// <summary>True while a manager is enabled; the weather cameras are silent otherwise.</summary>
    public static bool cameraEnable { get; private set; }

    public static KXCommandBufferManager? Instance => KXWeather.FindOrCreateInstance(ref instance, required: false);

    /// <summary>The outermost camera being rendered.</summary>
    public static Camera? BaseCamera => Instance.OrNull() is { cameraStack.Count: > 0 } manager ? manager.cameraStack[0] : null;

    /// <summary>When set, a half-size depth target is kept as "_CameraDepthTextureHalf".</summary>
    [Stored] public Material? DownsampleDepthMaterial { get; set; }

    public RenderTexture? HalfDepthBuffer => halfDepthBuffer;

    /// <summary>Every command buffer that the effects have listed.</summary>
    public IReadOnlyList<WeatherCommandBuffer> CommandBuffers => commandBuffers;

    public IReadOnlyList<Camera> CameraStack => cameraStack;

    /// <summary>Calls an action at every camera's pre-cull while its owner is enabled; an owner registers once.</summary>
    public void RegisterPreCull(Action<Camera> action, Behaviour? component)
    {
        if (component.Exists && !Has(preCullEvents, component)) preCullEvents.Add((action, component));
    }

    /// <summary>
    /// Calls an action at every camera's pre-render while its owner is enabled. High-priority actions run before all others; an owner
    /// registers once, and its first registration stands.
    /// </summary>
    public void RegisterPreRender(Action<Camera> action, Behaviour? component, bool highPriority)
    {
        if (!component.Exists || Has(preRenderEvents, component)) return;
        if (highPriority) preRenderEvents.Add((action, component));
        else preRenderEvents.Insert(0, (action, component));
    }

    public void UnregisterPreCull(Behaviour component) => preCullEvents.RemoveAll(entry => entry.Owner == component);

    public void CameraPreCull(Camera? camera)
    {
        if (!camera.Exists || cameraStack.Contains(camera)) return;
        RemoveEmptyCommandBuffers(camera);
        cameraStack.Add(camera);
        InvokeEvents(camera, preCullEvents);
    }

    public void CameraPreRender(Camera? camera)
    {
        if (!camera.Exists) return;
        if (camera.DepthTextureMode == 0) camera.DepthTextureMode = DepthTexture;
        SetupCommandBufferForCamera(camera);
        InvokeEvents(camera, preRenderEvents);
    }

    public void CameraPostRender(Camera? camera)
    {
        if (camera.Exists) cameraStack.Remove(camera);
    }

    public void AddCommandBuffer(WeatherCommandBuffer buffer)
    {
        if (!commandBuffers.Contains(buffer)) commandBuffers.Add(buffer);
    }

    public void RemoveCommandBuffer(WeatherCommandBuffer buffer) => commandBuffers.Remove(buffer);

    protected override void OnCreate() => KXWeather.RemoveNull<KXCommandBufferManager>();

    protected override void OnEnable()
    {
        if (Camera.Main.OrNull() is { } main) main.DepthTextureMode = DepthTexture;
        cameraEnable = true;
    }

    protected override void OnDisable()
    {
        if (Camera.Main.OrNull() is { } main) main.DepthTextureMode = 0;
        cameraEnable = false;
    }

    protected override void OnFrame()
    {
        if (Camera.Main.OrNull() is { } main)
        {
            if (!weatherCamera.Exists)
            {
                weatherCamera = main.GetComponent<KXWeatherCamera>().OrNull() ?? main.GameObject.AddComponent<KXWeatherCamera>();
            }
            if (main.DepthTextureMode != DepthTexture) main.DepthTextureMode = DepthTexture;
        }
        UpdateDepthDownsampler();
    }

    protected override void OnDestroy() => KXFullScreenEffectUtil.DestroyRenderTexture(ref halfDepthBuffer);

    private static bool Has(List<(Action<Camera> Action, Behaviour Owner)> list, Behaviour component)
    {
        foreach (var entry in list)
        {
            if (entry.Owner == component) return true;
        }
        return false;
    }

    /// <summary>
    /// From the last entry to the first, so that entries removed on the way do not disturb the walk: the last appended runs first.
    /// </summary>
    private static void InvokeEvents(Camera camera, List<(Action<Camera> Action, Behaviour Owner)> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var (action, owner) = list[i];
            if (!owner.Exists) list.RemoveAt(i);
            else if (owner.Enabled) Log.Guard((action, camera), static call => call.action(call.camera));
        }
    }

    /// <summary>The view is this camera's, the projection the outermost camera's, so that a nested camera's effects line up.</summary>
    private void SetupCommandBufferForCamera(Camera camera)
    {
        if (BaseCamera.OrNull() is { } outer)
        {
            view[0] = view[1] = camera.View;
            inverseView[0] = inverseView[1] = camera.View.Inverted;
            inverseProj[0] = inverseProj[1] = outer.Projection.Inverted;
        }
        Shader.Globals.SetMatrices(WMS._ClimoraInverseView, inverseView);
        Shader.Globals.SetMatrices(WMS._ClimoraInverseProj, inverseProj);
    }

    /// <summary>Once a second, the camera whose pre-cull crosses the mark loses the attached buffers that hold no commands.</summary>
    private void RemoveEmptyCommandBuffers(Camera camera)
    {
        commandBufferCheckTimer += Time.Delta;
        if (commandBufferCheckTimer < SweepEvery) return;
        commandBufferCheckTimer = 0;
        foreach (var at in CameraEvents)
        {
            camera.GetCommandBuffers(at, attached);
            foreach (var buffer in attached)
            {
                if (buffer.SizeInBytes == 0) camera.RemoveCommandBuffer(at, buffer);
            }
        }
    }

    private void UpdateDepthDownsampler()
    {
        if (!DownsampleDepthMaterial.Exists) return;
        const int Scale = 2;
        var description = KXFullScreenEffectUtil.GetRenderTextureDescriptor(Scale, 0, 1, TextureFormat.RFloat, 0, null);
        if (!halfDepthBuffer.Exists || halfDepthBuffer.Width != description.Width || halfDepthBuffer.Height != description.Height)
        {
            KXFullScreenEffectUtil.DestroyRenderTexture(ref halfDepthBuffer);
            halfDepthBuffer = KXFullScreenEffectUtil.CreateRenderTexture(description, TextureFilter.Point, TextureWrap.Clamp);
            halfDepthBuffer.Name = "ClimoraDepthTexture_" + Scale.ToString(CultureInfo.InvariantCulture);
        }
        Shader.Globals.SetTexture(WMS._CameraDepthTextureHalf, halfDepthBuffer);
    }
}
