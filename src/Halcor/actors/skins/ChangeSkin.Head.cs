/*
 * Applies a character's head settings, sent from Lua scripts singly or as a table, to its face,
 * eyeball, hair and body renderers. A setting is either a shape, found through blendShapeDict and
 * written as a pair of blend shape weights, or a material value, found through materialPropertyMap
 * and written into a renderer's property block. Both reach the part's main renderer and its
 * low-detail twin through ForEachRenderer. The last values are kept in the stored fields and in
 * each shape config's weight, from which UpdateFaceCustomizations can apply them again.
 * UpdateMaterialSerializeField goes the other way and refills the fields from a part's materials,
 * at creation and after a part swap. BuildBlendShapeDict must run first, as OnCreate does, or
 * shape settings find no config and are ignored.
 */
using System.Globalization;

namespace Halcor.Client;

public sealed partial class ChangeSkin
{
    /// <summary>
    /// Bounds a shape setting on both sides of zero; the sign chooses which shape of the pair gets
    /// the weight.
    /// </summary>
    private const float ShapeLimit = 100;
    private const string ArtModeSetting = "k7_rovel_develop_mode";

    /// <summary>The material settings of the head: the property each writes, on which part and at which material index.</summary>
    private static readonly Dictionary<HeadCustomizationType, MaterialPropertyConfig> materialPropertyMap = new()
    {
        [HeadCustomizationType.EyeShadowColor] = new("_EyeShadowColor", SkinType.Face, [0]),
        [HeadCustomizationType.PupilType_Left] = new("_MainTex", SkinType.Eyeball, [1]),
        [HeadCustomizationType.IrisSize_Left] = new("_EyesSize", SkinType.Eyeball, [1]),
        [HeadCustomizationType.PupilSize_Left] = new("_PupilSize", SkinType.Eyeball, [1]),
        [HeadCustomizationType.PupilColor_Left] = new("_EyesColor", SkinType.Eyeball, [1]),
        [HeadCustomizationType.PupilType_Right] = new("_MainTex", SkinType.Eyeball, [0]),
        [HeadCustomizationType.IrisSize_Right] = new("_EyesSize", SkinType.Eyeball, [0]),
        [HeadCustomizationType.PupilSize_Right] = new("_PupilSize", SkinType.Eyeball, [0]),
        [HeadCustomizationType.PupilColor_Right] = new("_EyesColor", SkinType.Eyeball, [0]),
        [HeadCustomizationType.MouthColor] = new("_LipColor", SkinType.Face, [0]),
        [HeadCustomizationType.FaceDecalTex] = new("_DecalTex", SkinType.Face, [0]),
        [HeadCustomizationType.FaceDecalTexST] = new("_DecalTex_ST", SkinType.Face, [0]),
        [HeadCustomizationType.FaceDecalFade] = new("_DecalFade", SkinType.Face, [0]),
        [HeadCustomizationType.FaceDecalMirror] = new("_DecalIsMirror", SkinType.Face, [0]),
        [HeadCustomizationType.HairColor] = new("_HairColor", SkinType.Hair, [1]),
        [HeadCustomizationType.FaceDecalColor] = new("_DecalColor", SkinType.Face, [0]),
        [HeadCustomizationType.FaceBaseTex] = new("_BaseMap", SkinType.Face, [0]),
        [HeadCustomizationType.BodyBaseColor] = new("_Color", SkinType.Body, [0]),
    };

    /// <summary>The face's shape settings, each a pair of opposite blend shapes driven by one value from -100 to 100.</summary>
    [Stored]
    public BlendShapeConfig[] blendShapeConfigs =
    [
        Shape(HeadCustomizationType.EyeSize, "eye", SkinType.Face),
        Shape(HeadCustomizationType.EyePosition, "eyepos", SkinType.Face),
        Shape(HeadCustomizationType.EyeAngle, "eyeangle", SkinType.Face),
        Shape(HeadCustomizationType.EyeClose, "eyeclose", SkinType.Face),
        Shape(HeadCustomizationType.EyebrowAngle, "eyebrowangle", SkinType.Face),
        Shape(HeadCustomizationType.NoseSize, "nosesize", SkinType.Face),
        Shape(HeadCustomizationType.NoseAngle, "noseangle", SkinType.Face),
        Shape(HeadCustomizationType.MouthAngle, "mouthangle", SkinType.Face),
        Shape(HeadCustomizationType.MouthSize, "mouthsize", SkinType.Face),
        Shape(HeadCustomizationType.MouthPosition, "mouthpos", SkinType.Face),
        Shape(HeadCustomizationType.CheekSize, "cheek", SkinType.Face),
        Shape(HeadCustomizationType.ChinLength, "chin", SkinType.Face),
        Shape(HeadCustomizationType.EyeballPosition, "eyepos", SkinType.Eyeball),
    ];

    /// <summary>
    /// Indexes blendShapeConfigs by kind and holds the same objects, so a weight written through
    /// the dictionary is the one UpdateFaceCustomizations later reads from the array.
    /// </summary>
    private readonly Dictionary<HeadCustomizationType, BlendShapeConfig> blendShapeDict = [];

    /// <summary>
    /// These fields hold the last value of each material setting. StoredValue reads them and
    /// UpdateSerializedField writes them. Their types matter too: UpdateMaterialSerializeField
    /// chooses the material getter by the type of the value found here.
    /// </summary>
    [Stored] public Color eyeShadowColor = Color.White;
    [Stored] public Color mouthColor = Color.White;
    /// <summary>
    /// Null means no texture is remembered; applying it again leaves the property block as it is.
    /// </summary>
    [Stored] public Texture2D? pupilTypeRight;
    [Stored] public float irisSizeRight = 0.5f;
    [Stored] public float pupilSizeRight = 0.5f;
    [Stored] public Color pupilColorRight = Color.White;
    [Stored] public Texture2D? pupilTypeLeft;
    [Stored] public float irisSizeLeft = 0.5f;
    [Stored] public float pupilSizeLeft = 0.5f;
    [Stored] public Color pupilColorLeft = Color.White;
    [Stored] public Texture2D? faceDecalTex;
    [Stored] public Vector4 faceDecalTexST;
    [Stored] public float faceDecalFade;
    [Stored] public float faceDecalMirror;
    [Stored] public Color faceDecalColor = Color.White;
    [Stored] public Color hairColor = Color.White;
    [Stored] public Texture2D? faceBaseTex;
    [Stored] public Color bodyBaseColor = Color.White;

    /// <summary>
    /// Work lists of one batch call, with one entry per part in the order the parts first turn up.
    /// ProcessLuaKeyValue fills them and BatchSetHeadCustomization empties them.
    /// </summary>
    private readonly List<(SkinType Part, List<(HeadCustomizationType Kind, float Value)> Items)> _batchBlendShapesList = [];
    private readonly List<(SkinType Part, List<(HeadCustomizationType Kind, object? Value)> Items)> _batchMaterialsList = [];

    /// <summary>What a head setting changes.</summary>
    [LuaClass(Module = "ChangeSkin")]
    public enum HeadCustomizationType
    {
        /// <summary>
        /// Scripts may pass these as plain numbers, so renumbering changes what a script sets. A
        /// new kind needs either a Shape entry in blendShapeConfigs, or an entry in
        /// materialPropertyMap together with a field and its cases in StoredValue and
        /// UpdateSerializedField.
        /// </summary>
        EyeSize = 0,
        EyePosition = 1,
        EyeAngle = 2,
        EyeClose = 3,
        EyebrowAngle = 4,
        EyeShadowColor = 5,
        EyeballPosition = 6,
        PupilType_Left = 7,
        IrisSize_Left = 8,
        PupilSize_Left = 9,
        PupilColor_Left = 10,
        PupilType_Right = 11,
        IrisSize_Right = 12,
        PupilSize_Right = 13,
        PupilColor_Right = 14,
        NoseSize = 15,
        NoseAngle = 16,
        MouthSize = 17,
        MouthPosition = 18,
        MouthAngle = 19,
        MouthColor = 20,
        CheekSize = 21,
        ChinLength = 22,
        FaceDecalTex = 23,
        FaceDecalTexST = 24,
        FaceDecalFade = 25,
        FaceDecalMirror = 26,
        HairColor = 27,
        FaceDecalColor = 28,
        FaceBaseTex = 29,
        BodyBaseColor = 30,
    }

    /// <summary>One shape setting, with the value last applied.</summary>
    public sealed class BlendShapeConfig
    {
        [Stored] public HeadCustomizationType type;
        /// <summary>
        /// Must match a blend shape name in the mesh; a name the mesh lacks is skipped when weights
        /// are written.
        /// </summary>
        [Stored] public string positiveShape = "";
        [Stored] public string negativeShape = "";
        /// <summary>
        /// Signed and already clamped: 40 means the positive shape at 40, -40 the negative shape at
        /// 40.
        /// </summary>
        [Stored] public float weight;
        [Stored] public SkinType partType;
    }

    /// <summary>One material setting.</summary>
    public readonly record struct MaterialPropertyConfig(string propertyName, SkinType partType, int[] materialIndices);

    /// <summary>Applies one setting: a number for a shape or number kind, else a colour, a texture or a 4-vector.</summary>
    [LuaMember]
    public void SetHeadCustomization(HeadCustomizationType type, object? value)
    {
        // The converters report a value of the wrong type as InvalidCastException, which ends here
        // as a log entry instead of reaching the script.
        try
        {
            switch (type)
            {
                case HeadCustomizationType.EyeballPosition:
                    UpdateMaterialProperty(type, value);
                    break;
                case HeadCustomizationType.EyePosition:
                    // The eyeballs follow the eyes up and down.
                    var position = ToFloat(value);
                    UpdateBlendShapes(HeadCustomizationType.EyePosition, position);
                    UpdateBlendShapes(HeadCustomizationType.EyeballPosition, position);
                    break;
                // Any kind without a material entry is treated as a shape. The value is converted
                // before the lookup, so a non-number is reported even for an unknown kind.
                case var _ when !materialPropertyMap.ContainsKey(type):
                    UpdateBlendShapes(type, ToFloat(value));
                    break;
                default:
                    UpdateMaterialProperty(type, value);
                    break;
            }
        }
        catch (InvalidCastException failure)
        {
            Log.Error($"类型转换错误: {failure.Message}");
        }
    }

    /// <summary>
    /// The number is not checked here: 99, for example, is in neither map, so with a numeric value
    /// it passes through UpdateBlendShapes and changes nothing.
    /// </summary>
    [LuaMember] public void SetHeadCustomization(int type, object? value) => SetHeadCustomization((HeadCustomizationType)type, value);

    /// <summary>Applies the settings of a table keyed by kind, touching each renderer's block of a material index once.</summary>
    [LuaMember]
    public void BatchSetHeadCustomization(LuaTable? customizationData)
    {
        // Cleared at the start as well as at the end, because an exception during an earlier call
        // would skip the last lines and leave its entries to be applied again.
        _batchBlendShapesList.Clear();
        _batchMaterialsList.Clear();
        if (customizationData is null) return;
        // The whole table is sorted by part before anything is applied, since its pairs come in no
        // useful order; this is what lets one block write cover several settings.
        foreach (var (key, value) in customizationData.Pairs()) ProcessLuaKeyValue(key, value);
        if (_batchBlendShapesList.Count > 0) UpdateBlendShapesBatch();
        if (_batchMaterialsList.Count > 0) UpdateMaterialProperties();
        _batchBlendShapesList.Clear();
        _batchMaterialsList.Clear();
    }

    /// <summary>The weight of a shape kind's positive shape on a part's main renderer; 0 for none, so a negative setting reads 0.</summary>
    [LuaMember]
    public float GetBlendShapeValue(SkinType skinType, HeadCustomizationType customType)
    {
        // The config supplies just the shape name, while the renderer comes from skinType.
        // Material kinds have no config and give 0.
        if (!blendShapeDict.TryGetValue(customType, out var config) || GetPartRenderer(skinType) is not { Mesh.Exists: true } renderer) return 0;
        var shape = renderer.FindBlendShape(config.positiveShape);
        return shape < 0 ? 0 : renderer.GetBlendShapeWeight(shape);
    }

    /// <summary>
    /// Testing for the key first makes a missing setting read as false; a stored value other than 2
    /// is false as well.
    /// </summary>
    [LuaMember] public bool IsArtMode() => Preferences.HasKey(ArtModeSetting) && Preferences.GetInt(ArtModeSetting) == 2;

    /// <summary>Applies the stored state again: every shape's last value, then the face's, eyeballs' and hair's material values.</summary>
    public void UpdateFaceCustomizations()
    {
        foreach (var config in blendShapeConfigs)
        {
            // The eyeballs' own weight is not replayed, because the eye position below sets it:
            // with EyePosition at 30, EyeballPosition is also set to 30.
            if (config.type == HeadCustomizationType.EyeballPosition) continue;
            UpdateBlendShapes(config.type, config.weight);
            if (config.type == HeadCustomizationType.EyePosition) UpdateBlendShapes(HeadCustomizationType.EyeballPosition, config.weight);
        }
        foreach (var kind in (ReadOnlySpan<HeadCustomizationType>)[HeadCustomizationType.EyeShadowColor, HeadCustomizationType.MouthColor,
            HeadCustomizationType.FaceDecalTex, HeadCustomizationType.FaceDecalTexST, HeadCustomizationType.FaceDecalFade,
            HeadCustomizationType.FaceDecalMirror, HeadCustomizationType.FaceDecalColor, HeadCustomizationType.FaceBaseTex,
            HeadCustomizationType.BodyBaseColor, HeadCustomizationType.PupilType_Right, HeadCustomizationType.IrisSize_Right,
            HeadCustomizationType.PupilSize_Right, HeadCustomizationType.PupilColor_Right, HeadCustomizationType.PupilType_Left,
            HeadCustomizationType.IrisSize_Left, HeadCustomizationType.PupilSize_Left, HeadCustomizationType.PupilColor_Left,
            HeadCustomizationType.HairColor])
        {
            // UpdateMaterialProperty writes the value back into the field it came from, so a
            // replay leaves the stored state unchanged, except that a texture that no longer
            // exists becomes null.
            UpdateMaterialProperty(kind, StoredValue(kind));
        }
    }

    /// <summary>Takes the stored values of one part from its main renderer's materials; its value blocks stay as they are.</summary>
    public void UpdateMaterialSerializeField(int skinTypeInt)
    {
        // After a part swap this replaces the remembered values with those of the new part's
        // materials, so a later UpdateFaceCustomizations does not bring back the old part's look.
        if (GetPartRenderer((SkinType)skinTypeInt) is not { } renderer) return;
        var materials = renderer.SharedMaterials;
        foreach (var (kind, config) in materialPropertyMap)
        {
            if ((int)config.partType != skinTypeInt) continue;
            var id = PropertyId.Of(config.propertyName);
            foreach (var index in config.materialIndices)
            {
                // The unsigned cast covers both ends of the range in one test, as a negative index
                // turns into a very large number. Slots without a live material, or whose material
                // lacks the property, keep the stored value.
                if ((uint)index >= materials.Length || materials[index].OrNull() is not { } material || !material.HasProperty(id)) continue;
                // The value now stored serves only to tell the type. A texture field may be null
                // and so match no type, which is why textures are the fallback case.
                object? value = StoredValue(kind) switch
                {
                    Color => material.GetColor(id),
                    float => material.GetFloat(id),
                    Vector4 => material.GetVector(id),
                    _ => material.GetTexture(id) as Texture2D,
                };
                UpdateSerializedField(kind, value);
            }
        }
    }

    /// <summary>
    /// Builds both shape names from one stem: "eye" gives "eye+" and "eye-", the names looked up in
    /// the mesh.
    /// </summary>
    private static BlendShapeConfig Shape(HeadCustomizationType type, string pair, SkinType part) =>
        new() { type = type, positiveShape = pair + "+", negativeShape = pair + "-", partType = part };

    private void BuildBlendShapeDict()
    {
        blendShapeDict.Clear();
        // Add throws on a repeated kind, so blendShapeConfigs may list each kind just once.
        foreach (var config in blendShapeConfigs) blendShapeDict.Add(config.type, config);
    }

    private void UpdateBlendShapes(HeadCustomizationType customType, float value)
    {
        if (!blendShapeDict.TryGetValue(customType, out var config)) return;
        // The clamped weight is kept even when the part has no renderer, so it can be applied
        // later; 150 is kept as 100.
        config.weight = Math.Clamp(value, -ShapeLimit, ShapeLimit);
        ForEachRenderer(config.partType, renderer => ChangeBlendShapeWeight(renderer, config.positiveShape, config.negativeShape, config.weight));
    }

    private static void ChangeBlendShapeWeight(SkinnedMeshRenderer? smr, string positiveShape, string negativeShape, float value)
    {
        if (!smr.Exists || !smr.Mesh.Exists) return;
        var (positive, negative) = (smr.FindBlendShape(positiveShape), smr.FindBlendShape(negativeShape));
        // Both shapes are written each time so that the opposite one is reset. Going from 60 to
        // -40 sets the positive shape to 0 and the negative one to 40; without this both would
        // pull at once.
        if (positive >= 0) smr.SetBlendShapeWeight(positive, Math.Max(value, 0));
        if (negative >= 0) smr.SetBlendShapeWeight(negative, Math.Max(-value, 0));
    }

    /// <summary>The part's main renderer, then its low-detail twin.</summary>
    private void ForEachRenderer(SkinType type, Action<SkinnedMeshRenderer> action)
    {
        // The two are independent: a part without a main renderer still has its twin changed, and
        // the other way round.
        if (GetPartRenderer(type) is { } main) action(main);
        if (TryGetLodRenderer(type, out var lod)) action(lod);
    }

    private void UpdateMaterialProperty(HeadCustomizationType type, object? value)
    {
        if (!materialPropertyMap.TryGetValue(type, out var config)) return;
        var id = PropertyId.Of(config.propertyName);
        foreach (var index in config.materialIndices)
        {
            ForEachRenderer(config.partType, renderer =>
            {
                // The twin may have fewer materials than the main renderer, so the index is
                // checked for each renderer.
                if (renderer.SharedMaterials.Length <= index) return;
                var block = BlockPool.Get();
                try
                {
                    // Loads the slot's present values first, so that writing the block back keeps
                    // properties set by earlier calls.
                    renderer.GetPropertyBlock(block, index);
                    SetMaterialPropertyValue(block, id, value);
                    renderer.SetPropertyBlock(block, index);
                }
                finally
                {
                    // Returned in a finally block so that a failing write does not lose the pooled
                    // block.
                    SafeReleaseBlock(block);
                }
            });
        }
        // Stored once, after the renderers, and also when none was found, so that the setting can
        // be applied later.
        UpdateSerializedField(type, value);
    }

    private static void SetMaterialPropertyValue(PropertyBlock block, PropertyId id, object? value)
    {
        // Converts Lua tables first, so the cases below meet colours and vectors in their engine
        // types.
        switch (ToHost(value))
        {
            // Null changes nothing; it does not remove a value that the block already holds.
            case null:
                break;
            case Color color:
                block.SetColor(id, color);
                break;
            case Texture2D texture:
                if (texture.Exists) block.SetTexture(id, texture);
                break;
            case float number:
                // NaN is skipped, which leaves the property at its former value.
                if (!float.IsNaN(number)) block.SetFloat(id, number);
                break;
            // Numbers from Lua arrive as double, while those replayed from the stored fields are
            // float.
            case double number:
                if (!double.IsNaN(number)) block.SetFloat(id, (float)number);
                break;
            case Vector4 vector:
                block.SetVector(id, vector);
                break;
            case var other:
                Log.Error($"不支持的材质属性类型: {other.GetType().Name}");
                break;
        }
    }

    /// <summary>
    /// Null stands both for an empty texture field and for a kind without a field. Keep the kinds
    /// here in step with UpdateSerializedField.
    /// </summary>
    private object? StoredValue(HeadCustomizationType type) => type switch
    {
        HeadCustomizationType.EyeShadowColor => eyeShadowColor,
        HeadCustomizationType.MouthColor => mouthColor,
        HeadCustomizationType.PupilType_Right => pupilTypeRight,
        HeadCustomizationType.IrisSize_Right => irisSizeRight,
        HeadCustomizationType.PupilSize_Right => pupilSizeRight,
        HeadCustomizationType.PupilColor_Right => pupilColorRight,
        HeadCustomizationType.PupilType_Left => pupilTypeLeft,
        HeadCustomizationType.IrisSize_Left => irisSizeLeft,
        HeadCustomizationType.PupilSize_Left => pupilSizeLeft,
        HeadCustomizationType.PupilColor_Left => pupilColorLeft,
        HeadCustomizationType.FaceDecalTex => faceDecalTex,
        HeadCustomizationType.FaceDecalTexST => faceDecalTexST,
        HeadCustomizationType.FaceDecalFade => faceDecalFade,
        HeadCustomizationType.FaceDecalMirror => faceDecalMirror,
        HeadCustomizationType.FaceDecalColor => faceDecalColor,
        HeadCustomizationType.HairColor => hairColor,
        HeadCustomizationType.FaceBaseTex => faceBaseTex,
        HeadCustomizationType.BodyBaseColor => bodyBaseColor,
        _ => null,
    };

    private void UpdateSerializedField(HeadCustomizationType type, object? value)
    {
        // Converted once for all cases. Null then empties a texture field, but for a colour,
        // number or vector it throws through Mismatch and the field keeps its value.
        value = ToHost(value);
        switch (type)
        {
            case HeadCustomizationType.EyeShadowColor: eyeShadowColor = ToColor(value); break;
            case HeadCustomizationType.MouthColor: mouthColor = ToColor(value); break;
            case HeadCustomizationType.PupilColor_Right: pupilColorRight = ToColor(value); break;
            case HeadCustomizationType.PupilColor_Left: pupilColorLeft = ToColor(value); break;
            case HeadCustomizationType.FaceDecalColor: faceDecalColor = ToColor(value); break;
            case HeadCustomizationType.HairColor: hairColor = ToColor(value); break;
            case HeadCustomizationType.BodyBaseColor: bodyBaseColor = ToColor(value); break;
            case HeadCustomizationType.FaceDecalTexST: faceDecalTexST = value is Vector4 vector ? vector : throw Mismatch(value, "a 4-vector"); break;
            case HeadCustomizationType.IrisSize_Right: irisSizeRight = ToFloat(value); break;
            case HeadCustomizationType.PupilSize_Right: pupilSizeRight = ToFloat(value); break;
            case HeadCustomizationType.IrisSize_Left: irisSizeLeft = ToFloat(value); break;
            case HeadCustomizationType.PupilSize_Left: pupilSizeLeft = ToFloat(value); break;
            case HeadCustomizationType.FaceDecalFade: faceDecalFade = ToFloat(value); break;
            case HeadCustomizationType.FaceDecalMirror: faceDecalMirror = ToFloat(value); break;
            case HeadCustomizationType.PupilType_Right: pupilTypeRight = ToTexture(value); break;
            case HeadCustomizationType.PupilType_Left: pupilTypeLeft = ToTexture(value); break;
            case HeadCustomizationType.FaceDecalTex: faceDecalTex = ToTexture(value); break;
            case HeadCustomizationType.FaceBaseTex: faceBaseTex = ToTexture(value); break;
        }
    }

    private void ProcessLuaKeyValue(object? rawKey, object? rawValue)
    {
        // A bad key or shape value is logged and dropped on its own, so the remaining entries of
        // the table still get applied.
        HeadCustomizationType kind;
        switch (rawKey)
        {
            case null:
                Log.Error("无效的键类型:  值: ");
                return;
            case double number:
                // The cast drops the fraction before the check: 20.6 counts as 20, MouthColor,
                // while 31 names no kind and is refused.
                var whole = (int)number;
                if (!Enum.IsDefined((HeadCustomizationType)whole))
                {
                    Log.Error($"无效的枚举值: {number.ToString(CultureInfo.InvariantCulture)}");
                    return;
                }
                kind = (HeadCustomizationType)whole;
                break;
            case HeadCustomizationType value:
                kind = value;
                break;
            default:
                Log.Error($"无效的键类型: {rawKey.GetType().Name} 值: {rawKey}");
                return;
        }

        try
        {
            // Shape values are converted now, so that a bad one costs just its own entry; material
            // values are queued raw and converted when written.
            if (materialPropertyMap.TryGetValue(kind, out var material)) Queue(_batchMaterialsList, material.partType).Add((kind, rawValue));
            else if (blendShapeDict.TryGetValue(kind, out var shape)) Queue(_batchBlendShapesList, shape.partType).Add((kind, ToFloat(rawValue)));
        }
        catch (Exception failure) when (failure is InvalidCastException or FormatException)
        {
            // FormatException comes from text that float.Parse cannot read, InvalidCastException
            // from values that are no number at all.
            Log.Error($"设置 {kind} 失败: {failure.Message}");
        }
    }

    /// <summary>
    /// Returns the part's own list, not a copy, so what the caller adds lands in the queue. A
    /// linear search is enough, as SkinType has four values.
    /// </summary>
    private static List<T> Queue<T>(List<(SkinType Part, List<T> Items)> lists, SkinType part)
    {
        foreach (var (queued, items) in lists)
        {
            if (queued == part) return items;
        }
        var created = new List<T>();
        lists.Add((part, created));
        return created;
    }

    private void UpdateBlendShapesBatch()
    {
        foreach (var (part, items) in _batchBlendShapesList)
        {
            ForEachRenderer(part, renderer =>
            {
                foreach (var (kind, value) in items)
                {
                    // The lookup cannot miss, because ProcessLuaKeyValue queues a shape only after
                    // finding it in this dictionary.
                    var config = blendShapeDict[kind];
                    // Runs for each renderer of the part; storing the weight again for the twin
                    // gives the same value.
                    config.weight = Math.Clamp(value, -ShapeLimit, ShapeLimit);
                    ChangeBlendShapeWeight(renderer, config.positiveShape, config.negativeShape, config.weight);
                }
            });
        }
    }

    private void UpdateMaterialProperties()
    {
        foreach (var (part, items) in _batchMaterialsList)
        {
            // Regroups one part's settings by material index. IrisSize_Left and PupilColor_Left
            // share index 1 and PupilColor_Right has index 0, so these three settings make two
            // groups and two block writes per renderer.
            var groups = new List<(int Index, List<(PropertyId Id, object? Value, HeadCustomizationType Kind)> Entries)>();
            foreach (var (kind, value) in items)
            {
                var config = materialPropertyMap[kind];
                foreach (var index in config.materialIndices)
                {
                    var group = groups.FindIndex(g => g.Index == index);
                    if (group < 0) groups.Add((index, [(PropertyId.Of(config.propertyName), value, kind)]));
                    else groups[group].Entries.Add((PropertyId.Of(config.propertyName), value, kind));
                }
            }

            ForEachRenderer(part, renderer =>
            {
                // One block serves the renderer's groups in turn, being loaded anew for each index
                // before its entries are written.
                var block = BlockPool.Get();
                try
                {
                    foreach (var (index, entries) in groups)
                    {
                        if (index >= renderer.SharedMaterials.Length) continue;
                        renderer.GetPropertyBlock(block, index);
                        foreach (var (id, value, kind) in entries)
                        {
                            SetMaterialPropertyValue(block, id, value);
                            // Repeated for the twin with the same value, so the second pass does
                            // not alter the stored state.
                            UpdateSerializedField(kind, value);
                        }
                        // Written once after the group's last entry, so the renderer takes its
                        // settings together.
                        renderer.SetPropertyBlock(block, index);
                    }
                }
                finally
                {
                    SafeReleaseBlock(block);
                }
            });
        }
    }

    /// <summary>A colour or vector arrives from Lua as a table of its fields.</summary>
    private static object? ToHost(object? value) => value switch
    {
        LuaTable table when table["r"] is double r => new Color((float)r, Number(table["g"]), Number(table["b"]), table["a"] is double a ? (float)a : 1),
        LuaTable table when table["x"] is double x => new Vector4((float)x, Number(table["y"]), Number(table["z"]), Number(table["w"])),
        _ => value,
    };

    /// <summary>
    /// A missing field counts as 0. A table with just r = 1 thus becomes opaque red, since ToHost
    /// defaults alpha to 1; a table without r or x is not converted and is refused later.
    /// </summary>
    private static float Number(object? value) => value is double number ? (float)number : 0;

    /// <summary>
    /// Accepts text too, read with the invariant culture so that "0.5" means the same under every
    /// system language. Null and other types throw InvalidCastException.
    /// </summary>
    private static float ToFloat(object? value) => ToHost(value) switch
    {
        float number => number,
        double number => (float)number,
        int number => number,
        bool flag => flag ? 1 : 0,
        string text => float.Parse(text, CultureInfo.InvariantCulture),
        var other => throw Mismatch(other, "a number"),
    };

    /// <summary>
    /// Null is refused, unlike in ToTexture, because a colour field has no empty state.
    /// </summary>
    private static Color ToColor(object? value) => ToHost(value) is Color color ? color : throw Mismatch(value, "a colour");

    /// <summary>
    /// A texture that no longer exists is stored as null, so the fields do not hold on to a dead
    /// object.
    /// </summary>
    private static Texture2D? ToTexture(object? value) => value switch
    {
        null => null,
        Texture2D texture => texture.OrNull(),
        _ => throw Mismatch(value, "a 2D texture"),
    };

    /// <summary>
    /// SetHeadCustomization and ProcessLuaKeyValue catch this exception type, so changing it would
    /// let bad script values escape them. Null is worded as "nothing is not a colour."
    /// </summary>
    private static InvalidCastException Mismatch(object? value, string wanted) =>
        new($"{(value is null ? "nothing" : value.GetType().Name)} is not {wanted}.");
}
