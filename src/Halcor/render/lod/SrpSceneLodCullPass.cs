namespace Halcor;

/// <summary>
/// At the very start of the main camera's frame: measures the objects' sizes on screen off the main thread, and switches them by
/// the last measurement. It draws nothing.
/// </summary>
public sealed class SrpSceneLodCullPass() : MonoPass(Orrin.PassEvent.BeforeRendering)
{
    public SrpSceneLodCullParam? param { get; private set; }

    public SrpSceneLodCullInitCalBoundsRenders? initCalBound { get; private set; }

    public SrpSceneLodCullUpdateCalScreenSize? calScreenSize { get; private set; }

    public SrpSceneLodCullUpdateRender? lodCullRender { get; private set; }

    public void ValidateUpdatePassSetting(SrpSceneLodCullParam value)
    {
        param = value;
        // Whatever is in flight reads the old boxes: it ends before they are gathered again.
        calScreenSize?.Dispose();
        initCalBound ??= new SrpSceneLodCullInitCalBoundsRenders(value);
        initCalBound.param = value;
        initCalBound.InitCalBounds();
        calScreenSize ??= new SrpSceneLodCullUpdateCalScreenSize(value);
        calScreenSize.param = value;
        calScreenSize.Init();
        lodCullRender ??= new SrpSceneLodCullUpdateRender();
        lodCullRender.meshPool.SetAssetLoader(lodCullRender.AssetEditorLoader);
    }

    public override void PassExecute(RenderContext context)
    {
        var camera = context.Camera;
        if (!camera.Exists || camera != Camera.Main || param is null || initCalBound is null || calScreenSize is null) return;
        calScreenSize.CalScreenSize(initCalBound.boundsArray, camera);
        lodCullRender!.UpdateRenderer(
            calScreenSize.screenSizeLists, calScreenSize.curScreenSizeListIndex, initCalBound.rendererList, param, camera, param.Settings.sync);
    }

    public override void MonoEnable()
    {
    }

    /// <summary>Releases all that was gathered; the objects keep the state and mesh the last update gave them.</summary>
    public override void MonoDisable()
    {
        calScreenSize?.Dispose();
        calScreenSize = null;
        initCalBound?.Dispose();
        initCalBound = null;
    }

    public override void PassDispose() => MonoDisable();
}
