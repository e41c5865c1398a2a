using Halcor.Game;
using SceneEnvironment;

namespace Halcor.Client;

/// <summary>
/// Switches the small 3D set behind a UI screen between configurations made in advance: where each piece stands, which show,
/// which materials some use, the camera's field of view and the lighting that the scene's environment controller applies.
/// Applying changes only what a configuration lists; nothing is undone on the way from one to the next.
/// </summary>
[LuaClass]
public sealed partial class UISceneController : Behaviour
{
    internal const string CameraChild = "Camera";
    internal const string EffectsChild = "Effects";
    internal const string WaterPiece = "Water_Common";
    internal const string BgPanelPiece = "BgPanel_Common";
    internal const string EffectPiece = "Effect_Common";
    internal const string SmokePiece = "Effect_Common_Smoke";
    internal const string EnvironmentPath = "Main/Environment";

    private Camera? _mainCamera;
    private EnvironmentController? _environmentController;
    private Transform? _mainTransform;

    [Stored] public List<SceneConfiguration?>? configurations = [];

    /// <summary>The configuration last applied by its index.</summary>
    [Stored, LuaMember] public int currentConfigIndex;

    /// <summary>The set's camera: the one on the root's child "Camera", else the main camera.</summary>
    internal Camera? MainCamera
    {
        get
        {
            if (_mainCamera.Exists) return _mainCamera;
            var holder = MainTransform.Find(CameraChild);
            _mainCamera = holder.OrNull()?.GetComponent<Camera>().OrNull() ?? Camera.Main;
            return _mainCamera.OrNull();
        }
    }

    internal EnvironmentController? EnvironmentController
    {
        get
        {
            if (!_environmentController.Exists && GameObject.Find(EnvironmentPath) is { } holder && holder.Exists)
                _environmentController = holder.GetComponent<EnvironmentController>();
            return _environmentController.OrNull();
        }
    }

    internal Transform MainTransform => _mainTransform.OrNull() ?? (_mainTransform = Transform);

    [LuaMember]
    public void SetConfiguration(int configIndex)
    {
        if (!IsValidIndex(configIndex))
        {
            Log.Error($"无效的UIScene配置索引: {configIndex}, 配置数量: {configurations?.Count ?? 0}");
            return;
        }
        var config = configurations![configIndex];
        if (config is null)
        {
            Log.Error($"UIScene配置为空，索引: {configIndex}");
            return;
        }
        currentConfigIndex = configIndex;
        SetConfiguration(config);
    }

    /// <summary>Applies a configuration without changing <see cref="currentConfigIndex"/>.</summary>
    [LuaMember]
    public void SetConfiguration(SceneConfiguration config)
    {
        if (config is null)
        {
            Log.Error(NoConfiguration);
            return;
        }
        ApplyTransforms(config);
        ApplyActiveStates(config);
        ApplyRendererMaterials(config);
        ApplyCamera(config);
        ApplyEnvironment(config);
    }

    [LuaMember]
    public SceneConfiguration? GetSceneConfiguration(int configIndex)
    {
        if (IsValidIndex(configIndex)) return configurations![configIndex];
        Log.Error($"无效的UIScene配置索引: {configIndex}, 配置数量: {configurations?.Count ?? 0}");
        return null;
    }

    /// <summary>Only the lighting of a configuration.</summary>
    [LuaMember]
    public void UpdateEnviroment(SceneConfiguration? config)
    {
        if (config is null) Log.Error(NoConfiguration);
        else ApplyEnvironment(config);
    }

    [LuaMember]
    public MeshRenderer? GetBgPanelCommonMeahRender() =>
        FindPiece(BgPanelPiece, "当前配置索引无效，无法获取BgPanel_Common渲染器", static piece => piece.GetComponent<MeshRenderer>().OrNull());

    [LuaMember]
    public GameObjectAttach? GetEffectCommonGameObjectAttach() =>
        FindPiece(EffectPiece, "当前配置索引无效，无法获取Effect_Common组件", static piece => piece.GetComponent<GameObjectAttach>().OrNull());

    [LuaMember]
    public GameObjectAttach? GetEffectCommonSmokeGameObjectAttach() =>
        FindPiece(SmokePiece, "当前配置索引无效，无法获取Effect_Common_Smoke组件", static piece => piece.GetComponent<GameObjectAttach>().OrNull());

    /// <summary>The root's child "Effects", where the scripts put the set's effects.</summary>
    [LuaMember]
    public Transform? GetEffectsTransform() => MainTransform.Exists ? MainTransform.Find(EffectsChild).OrNull() : null;

    /// <summary>Gives the renderer the live materials of an array, in order; an array with none leaves it as it is.</summary>
    internal static void SafeSetMaterials(Renderer? renderer, Material?[]? materials)
    {
        if (!renderer.Exists || materials is not { Length: > 0 }) return;
        var live = Array.FindAll(materials, static material => material.Exists);
        if (live.Length > 0) renderer.SharedMaterials = live;
    }

    internal static Material[]? SafeConvertMaterialsToArray(List<Material?>? list)
    {
        if (list is not { Count: > 0 }) return null;
        var live = list.FindAll(static material => material.Exists);
        return live.Count > 0 ? [.. live!] : null;
    }

    internal static T? SafeGetComponent<T>(GameObject? holder) where T : Component => holder.Exists ? holder.GetComponent<T>().OrNull() : null;

    private const string NoConfiguration = "SceneConfiguration配置为空，无法应用";

    private bool IsValidIndex(int index) => configurations is not null && index >= 0 && index < configurations.Count;

    /// <summary>
    /// Puts pieces back relative to their parents, as they were captured, so that a set whose root or groups are moved, turned or
    /// scaled keeps its shape.
    /// </summary>
    private static void ApplyTransforms(SceneConfiguration config)
    {
        foreach (var entry in config.transformConfigs ?? [])
        {
            if (entry?.obj is not { } piece || !piece.Exists) continue;
            var place = piece.Transform;
            (place.LocalPosition, place.LocalRotation, place.LocalScale) = (entry.position, entry.rotation, entry.scale);
        }
    }

    private static void ApplyActiveStates(SceneConfiguration config)
    {
        foreach (var entry in config.activeStateConfigs ?? [])
        {
            if (entry?.obj is not { } piece || !piece.Exists) continue;
            // The water is switched off and on again, so that its surfaces start afresh with the configuration's look.
            if (entry.isActive && piece.Name == WaterPiece)
            {
                piece.SetActive(false);
                ApplyWaterMaterials(config, piece);
            }
            else if (entry.isActive && piece.Name == BgPanelPiece && config.bgPanelMats is not null)
                SafeSetMaterials(SafeGetComponent<MeshRenderer>(piece), config.bgPanelMats);
            piece.SetActive(entry.isActive);
        }
    }

    private static void ApplyRendererMaterials(SceneConfiguration config)
    {
        foreach (var entry in config.meshRendererMaterialConfigs ?? [])
        {
            if (entry?.obj is not { } piece || !piece.Exists || entry.materials is null) continue;
            var renderer = SafeGetComponent<MeshRenderer>(piece);
            if (renderer.Exists && SafeConvertMaterialsToArray(entry.materials) is { } materials) SafeSetMaterials(renderer, materials);
        }
    }

    private void ApplyCamera(SceneConfiguration config)
    {
        var camera = MainCamera;
        if (!camera.Exists) Log.Warning("主相机未找到，无法应用相机配置");
        else if (config.cameraConfig is { } settings) camera.FieldOfView = settings.fieldOfView;
    }

    private void ApplyEnvironment(SceneConfiguration config)
    {
        var controller = EnvironmentController;
        if (!controller.Exists)
        {
            Log.Warning("环境控制器未找到，无法应用环境配置");
            return;
        }
        if (config.environmentData.Exists) controller.sharedEnvironmentData = config.environmentData;
        if (config.characterData.Exists) controller.sharedCharacterData = config.characterData;
    }

    /// <summary>
    /// The first of a named piece that the current configuration shows, as that configuration records it, not as the live set
    /// stands.
    /// </summary>
    private T? FindPiece<T>(string name, string badIndex, Func<GameObject, T?> take) where T : Component
    {
        if (!IsValidIndex(currentConfigIndex))
        {
            Log.Warning(badIndex);
            return null;
        }
        if (configurations![currentConfigIndex]?.activeStateConfigs is not { } states) return null;
        foreach (var entry in states)
        {
            if (entry?.obj is not { } piece || !piece.Exists || !entry.isActive || piece.Name != name) continue;
            return take(piece);
        }
        return null;
    }
}
