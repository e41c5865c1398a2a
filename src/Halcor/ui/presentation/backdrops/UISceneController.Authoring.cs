/*
 * Turns the live set into SceneConfiguration records and keeps stored ones in step as pieces come
 * and go. Saving and full updating both go through SetConfigurationData, which walks the main
 * transform two levels deep and has Record append a place and a switch for each piece. Materials
 * come only from grandchildren with certain names. The incremental path adds and drops records but
 * leaves those of remaining pieces untouched.
 */
namespace Halcor.Client;

/// <summary>What a set's author runs to capture the live set into configurations; the scripts never call these.</summary>
public sealed partial class UISceneController
{
    /// <summary>
    /// Appends at the end, so the indices of earlier configurations stay valid; a name already in
    /// use simply makes another entry.
    /// </summary>
    public void SaveCurrentConfiguration(string? configName)
    {
        if (string.IsNullOrEmpty(configName))
        {
            Log.Error("配置名称为空，无法保存配置");
            return;
        }
        configurations ??= [];
        var config = new SceneConfiguration(configName);
        SetConfigurationData(config);
        configurations.Add(config);
    }

    /// <summary>Captures the places and switches again; the materials, camera and lighting that it holds stay.</summary>
    public void UpdateCurrentConfiguration(SceneConfiguration? config)
    {
        if (config is null)
        {
            Log.Error("配置对象为空，无法更新配置");
            return;
        }
        // SetConfigurationData only appends, so without clearing first each piece would be
        // recorded twice.
        config.transformConfigs?.Clear();
        config.activeStateConfigs?.Clear();
        SetConfigurationData(config);
    }

    /// <summary>Records the root's children and grandchildren as they stand, the camera's field of view and the lighting.</summary>
    public void SetConfigurationData(SceneConfiguration? config)
    {
        if (config is null)
        {
            Log.Error("配置对象为空，无法设置配置数据");
            return;
        }
        if (!MainTransform.Exists)
        {
            Log.Error("主Transform为空，无法设置配置数据");
            return;
        }
        config.transformConfigs ??= [];
        config.activeStateConfigs ??= [];
        // A child comes before its own children: a root with child A that holds A1 and A2 gives A,
        // A1, A2 in both lists. Deeper objects are not recorded.
        foreach (var child in Children(MainTransform))
        {
            Record(config, child);
            foreach (var grandchild in Children(child))
            {
                CaptureMaterials(config, grandchild);
                Record(config, grandchild);
            }
        }
        var camera = MainCamera;
        // Without a live camera or shared data, the configuration keeps the values it had.
        if (camera.Exists) (config.cameraConfig ??= new()).fieldOfView = camera.FieldOfView;
        var controller = EnvironmentController;
        if (controller.Exists)
        {
            if (controller.sharedEnvironmentData.Exists) config.environmentData = controller.sharedEnvironmentData;
            if (controller.sharedCharacterData.Exists) config.characterData = controller.sharedCharacterData;
        }
    }

    /// <summary>Records pieces that have come into the set since, and drops records of pieces that have left it.</summary>
    public void IncrementalUpdateConfiguration(SceneConfiguration? config)
    {
        if (config is null)
        {
            Log.Error("配置对象为空，无法进行增量更新");
            return;
        }
        // The same two levels as a full capture, so a piece moved deeper counts as gone.
        var set = new List<GameObject>();
        foreach (var child in Children(MainTransform))
        {
            set.Add(child.GameObject);
            foreach (var grandchild in Children(child)) set.Add(grandchild.GameObject);
        }
        config.transformConfigs ??= [];
        config.activeStateConfigs ??= [];
        config.meshRendererMaterialConfigs ??= [];
        foreach (var piece in set)
        {
            // Known pieces keep their stored place even if they have moved since. The place list
            // alone decides, as Record fills both lists together.
            if (!config.transformConfigs.Exists(entry => entry?.obj == piece)) Record(config, piece.Transform);
        }
        // A null entry yields a null piece and so is dropped too.
        bool Gone(GameObject? piece) => !piece.Exists || !set.Contains(piece);
        config.transformConfigs.RemoveAll(entry => Gone(entry?.obj));
        config.activeStateConfigs.RemoveAll(entry => Gone(entry?.obj));
        config.meshRendererMaterialConfigs.RemoveAll(entry => Gone(entry?.obj));
    }

    public void IncrementalUpdateAllConfiguration()
    {
        if (configurations is null)
        {
            Log.Warning("配置列表为空，无法进行增量更新");
            return;
        }
        foreach (var config in configurations)
        {
            if (config is not null) IncrementalUpdateConfiguration(config);
        }
    }

    /// <summary>
    /// Runs lazily and reads the child count again at each step, so callers must not reparent
    /// children while looping.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is { } child && child.Exists) yield return child;
        }
    }

    /// <summary>
    /// Callers must have created both lists. ActiveSelf is the piece's own switch, so a piece
    /// hidden only by its parent is still recorded as active.
    /// </summary>
    private static void Record(SceneConfiguration config, Transform piece)
    {
        config.transformConfigs!.Add(new TransformConfiguration
        {
            obj = piece.GameObject,
            position = piece.LocalPosition,
            rotation = piece.LocalRotation,
            scale = piece.LocalScale,
        });
        config.activeStateConfigs!.Add(new ActiveStateConfiguration { obj = piece.GameObject, isActive = piece.GameObject.ActiveSelf });
    }

    /// <summary>
    /// An inactive piece leaves the configuration's materials alone; among several matching pieces,
    /// the last that yields materials wins.
    /// </summary>
    private static void CaptureMaterials(SceneConfiguration config, Transform piece)
    {
        if (piece.GameObject.ActiveSelf && piece.Name == WaterPiece && SafeGetComponent<SrpWaterFeature>(piece.GameObject) is { planars: not null })
        {
            CaptureWaterMaterials(config, piece.GameObject);
            return;
        }
        if (!piece.GameObject.ActiveSelf || piece.Name != BgPanelPiece) return;
        var renderer = SafeGetComponent<MeshRenderer>(piece.GameObject);
        if (renderer.Exists && renderer.SharedMaterials is { Length: > 0 } shared) config.bgPanelMats = shared;
    }
}
