namespace Halcor;

/// <summary>
/// The scene's custom sky: a dome mesh drawn with a sky material. While one is enabled, cameras that clear to the sky draw it in
/// place of the renderer's own sky; the one enabled last wins.
/// </summary>
public sealed class SrpSkyboxMono : Behaviour, ISkybox
{
    private static readonly List<SrpSkyboxMono> s_InstanceList = [];

    [Stored] private SkyboxPassParam skyboxPassParam = new();

    private Material? materialInstance;
    private SkyboxPass? m_pass;

    static SrpSkyboxMono() => Engine.Resetting += s_InstanceList.Clear;

    public SkyboxPassParam skyboxParam => skyboxPassParam;

    /// <summary>The sky's own copy of its material, made on the first read, which the sky draws from then on.</summary>
    public Material? material
    {
        get
        {
            if (!skyboxPassParam.SkyboxMat.Exists) return null;
            if (!materialInstance.Exists)
            {
                materialInstance = new Material(skyboxPassParam.SkyboxMat!) { Name = skyboxPassParam.SkyboxMat!.Name, Flags = ObjectFlags.NeverSaved };
                skyboxPassParam.SkyboxMat = materialInstance;
            }
            return materialInstance;
        }
    }

    /// <summary>The material the sky draws with now.</summary>
    public Material? shaderdMaterial
    {
        get => skyboxPassParam.SkyboxMat;
        set => skyboxPassParam.SkyboxMat = value;
    }

    public RenderPass GetPass() => m_pass ??= new SkyboxPass();

    public static void OnEnableInstance(SrpSkyboxMono sky)
    {
        s_InstanceList.Add(sky);
        SceneFeatures.Instance.skyboxMono = sky;
    }

    public static void OnDisableInstance(SrpSkyboxMono sky)
    {
        s_InstanceList.Remove(sky);
        SceneFeatures.Instance.skyboxMono = s_InstanceList.Count > 0 ? s_InstanceList[^1] : null;
    }

    protected override void OnEnable()
    {
        OnEnableInstance(this);
        ((SkyboxPass)GetPass()).Validate2Pass(skyboxPassParam);
    }

    protected override void OnDisable()
    {
        OnDisableInstance(this);
        m_pass = null;
    }
}
