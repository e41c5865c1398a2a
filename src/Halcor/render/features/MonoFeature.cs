namespace Halcor;

/// <summary>
/// A scene component that acts as a render feature while it is enabled: it registers with <see cref="SceneFeatures"/> and adds
/// its passes to the cameras. The passes it makes are kept across disabling, and released only when it is disposed.
/// </summary>
public abstract class MonoFeature : Behaviour, IFeature
{
    private readonly List<MonoPass> listMonoPass = [];
    private bool is_dirty = true;

    public virtual bool IsActive() => true;

    public virtual void Create() => FeaturePassCreate();

    public virtual void AddRenderPasses(RenderContext context)
    {
        if (is_dirty)
        {
            ValidateMono2PassSetting(context);
            is_dirty = false;
        }
        FeatureAddRenderPasses(context);
    }

    public virtual void Dispose()
    {
        FeaturePassDispose();
        foreach (var pass in listMonoPass) pass.PassDispose();
    }

    /// <summary>Asks for the settings to reach the passes again before the next camera.</summary>
    public void SetDirty() => is_dirty = true;

    /// <summary>Lists a pass, to be told of enabling and disabling. A pass listed twice is told twice.</summary>
    public void AddMonoMgrPass(MonoPass pass) => listMonoPass.Add(pass);

    public virtual void MonoUpdate()
    {
    }

    public abstract void MonoEnable();

    public abstract void MonoDisable();

    /// <summary>Makes the passes that are still missing, and lists them again with <see cref="AddMonoMgrPass"/>.</summary>
    protected abstract void FeaturePassCreate();

    protected abstract void FeaturePassDispose();

    /// <summary>Enqueues the passes that this camera is to run.</summary>
    protected abstract void FeatureAddRenderPasses(RenderContext context);

    /// <summary>Pushes the component's settings into its passes.</summary>
    protected abstract void ValidateMono2PassSetting(RenderContext context);

    protected override void OnEnable()
    {
        SceneFeatures.Instance.AddFeature(this);
        FeaturePassCreate();
        is_dirty = true;
        MonoEnable();
        foreach (var pass in listMonoPass) pass.MonoEnable();
    }

    protected override void OnFrame() => MonoUpdate();

    protected override void OnDisable()
    {
        MonoDisable();
        foreach (var pass in listMonoPass.ToArray()) pass.MonoDisable();
        listMonoPass.Clear();
        SceneFeatures.Instance.RemoveFeature(this);
    }
}
