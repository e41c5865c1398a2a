namespace SceneEnvironment;

/// <summary>
/// Gives the cameras of one layer an environment and a character rig. Of the enabled controllers of a layer, the one of highest
/// priority that has environment data sets the environment, and the one of highest priority that has character data sets the rig.
/// What a camera sets stays for the next, unless that one's own controllers set it again.
/// </summary>
[LuaClass(Module = "SceneEnvironment")]
public sealed class EnvironmentController : Behaviour
{
    /// <summary>Set while the shared lit shaders are to read the environment values; nothing else turns it off.</summary>
    public const string EnvironmentKeyword = "_SCENE_ENVIRONMENT";

    /// <summary>Set while the character shaders are to light figures by the rig; nothing else turns it off.</summary>
    public const string CharacterKeyword = "_CHARACTER_RIG";

    private static readonly List<EnvironmentController> List = [];
    private static readonly EnvironmentSettingPass SettingPass = new();
    private static readonly Comparison<EnvironmentController> HighestFirst = static (a, b) => b.priority.CompareTo(a.priority);
    private static bool hooked;

    [Stored][LuaMember] public EnvironmentLayer layer;
    [Stored][LuaMember] public int priority;
    [Stored] private EnvironmentData? m_EnvironmentData;
    [Stored] private CharacterData? m_CharacterData;

    static EnvironmentController() => Engine.Resetting += () => (hooked, _) = (false, List.RemoveAll(static _ => true));

    /// <summary>The enabled controllers, highest priority first; the list itself, so that a walk over it every frame boxes nothing.</summary>
    internal static List<EnvironmentController> Ordered => List;

    /// <summary>The assigned asset itself, which other controllers may share.</summary>
    [LuaMember]
    public EnvironmentData? sharedEnvironmentData
    {
        get => m_EnvironmentData;
        set => m_EnvironmentData = value;
    }

    [LuaMember]
    public CharacterData? sharedCharacterData
    {
        get => m_CharacterData;
        set => m_CharacterData = value;
    }

    /// <summary>This controller's own copy of its environment: an asset loaded from a bundle is copied at the first read.</summary>
    [LuaMember]
    public EnvironmentData? environmentData
    {
        get => m_EnvironmentData = Own(m_EnvironmentData);
        set => m_EnvironmentData = value;
    }

    /// <inheritdoc cref="environmentData"/>
    [LuaMember]
    public CharacterData? characterData
    {
        get => m_CharacterData = Own(m_CharacterData);
        set => m_CharacterData = value;
    }

    /// <summary>Sets the parts that no controller before it has set, and marks them set.</summary>
    [LuaMember]
    public void Execute(RenderContext context, ref bool environmentExecuted, ref bool characterExecuted)
    {
        var buffer = CommandBuffer.Rent("Scene Environment");
        if (!environmentExecuted && m_EnvironmentData.Exists)
        {
            EnvironmentGlobals.Set(buffer, m_EnvironmentData!);
            environmentExecuted = true;
        }
        if (!characterExecuted && m_CharacterData.Exists)
        {
            CharacterGlobals.Set(buffer, m_CharacterData!);
            characterExecuted = true;
        }
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    protected override void OnEnable()
    {
        Hook();
        List.Add(this);
        List.Sort(HighestFirst);
    }

    protected override void OnDisable()
    {
        List.Remove(this);
        List.Sort(HighestFirst);
    }

    private static T? Own<T>(T? data) where T : DataAsset => data.Exists && data!.InstanceId >= 1 ? Instantiation.Instantiate(data) : data;

    private static void Hook()
    {
        if (hooked) return;
        hooked = true;
        RenderPipeline.BeginningCamera += static _ => RenderPipeline.Enqueue(SettingPass);
    }
}
