/*
 * Holds the defaults as public stored fields and offers two checks on them: OnValidate corrects
 * values silently after a load, while ValidateConfig changes nothing and logs what is wrong.
 * ResetToDefaults copies the values of a fresh instance back by reflection, so the field
 * initializers are the one place where a default is set.
 */
namespace GameOptimized.Data;

/// <summary>
/// Default settings for scene grids: size, segmentation, rendering and debugging. The grid itself keeps to its own fields and
/// segment sizes; these are for whoever makes or edits grids. Loaded, it is brought inside its lower limits.
/// </summary>
public sealed class OptimizedGridConfig : DataAsset
{
    public const string MenuName = "GameOptimized/Grid Config";
    public const string DefaultAssetName = nameof(OptimizedGridConfig);

    [Stored] public int defaultRows = 64;
    [Stored] public int defaultColumns = 64;
    [Stored] public Vector2 defaultCellSize = new(0.5f, 0.5f);
    [Stored] public float defaultBaseHeight;
    /// <summary>
    /// A layer mask with bit 8 alone set, the same default as the grid's own ground mask.
    /// </summary>
    [Stored] public int defaultGroundMask = 1 << 8;
    [Stored] public int targetMaxSubObjects = 16;
    [Stored] public int minSegmentSize = 32;
    [Stored] public int maxSegmentSize = 256;
    [Stored] public bool enableAdaptiveSegmentation = true;
    [Stored] public SegmentationStrategy segmentationStrategy = SegmentationStrategy.Balanced;
    [Stored] public bool enableGridLOD;
    [Stored] public float lodDistanceThreshold = 100;
    [Stored] public bool enableFrustumCulling = true;
    [Stored] public bool enableOcclusionCulling;
    [Stored] public int maxVisibleSegments = 64;
    [Stored] public Material? defaultGridMaterial;
    [Stored] public Material? defaultOutlineMaterial;
    [Stored] public bool castShadows;
    [Stored] public bool receiveShadows;
    [Stored] public int renderQueue = 3000;
    [Stored] public bool defaultEditingEnabled = true;
    [Stored] public bool showOptimizationStats = true;
    [Stored] public bool autoSaveGridData = true;
    [Stored] public float gridDataSaveInterval = 60;
    [Stored] public bool enableDebugLog;
    [Stored] public bool showSegmentBounds;
    [Stored] public bool showPerformanceStats;
    [Stored] public DebugColorMode debugColorMode = DebugColorMode.None;

    /// <summary>
    /// The numbers are written out, so reordering the names changes no value.
    /// </summary>
    public enum SegmentationStrategy
    {
        Uniform = 0,
        Balanced = 1,
        DensityBased = 2,
        Custom = 3,
    }

    public enum DebugColorMode
    {
        None = 0,
        BySegment = 1,
        ByLOD = 2,
        ByPerformance = 3,
    }

    /// <summary>Reports the first problem it finds.</summary>
    public bool ValidateConfig()
    {
        // Right after OnValidate these checks pass; they matter for values assigned later, since
        // the public fields accept anything.
        string? problem = null;
        if (defaultRows <= 0 || defaultColumns <= 0) problem = "Grid rows and columns must be positive";
        else if (defaultCellSize.X <= 0 || defaultCellSize.Y <= 0) problem = "Cell size must be positive";
        else if (maxSegmentSize < minSegmentSize) problem = "Min segment size cannot be greater than max segment size";
        else if (targetMaxSubObjects < 1) problem = "Target max sub objects must be at least 1";
        if (problem is not null) Log.Error(problem);
        return problem is null;
    }

    /// <summary>Every setting but the two materials goes back to its default.</summary>
    public void ResetToDefaults()
    {
        // The fresh instance carries the initializer values; giving it the current materials makes
        // the copy below put the same two back.
        var defaults = new OptimizedGridConfig { defaultGridMaterial = defaultGridMaterial, defaultOutlineMaterial = defaultOutlineMaterial };
        foreach (var field in typeof(OptimizedGridConfig).GetFields())
        {
            // GetFields also returns the public constants, and setting one of those by reflection
            // throws. A new public field is reset without any change here, a private one is not.
            if (!field.IsLiteral) field.SetValue(this, field.GetValue(defaults));
        }
        // The temporary asset is needed only for the copy and must not outlive it.
        defaults.DestroyNow();
    }

    /// <summary>Keeps the settings inside their lower limits, silently; it runs whenever the asset is loaded.</summary>
    public void OnValidate()
    {
        defaultRows = Math.Max(defaultRows, 1);
        defaultColumns = Math.Max(defaultColumns, 1);
        // Works per component: (0, 2) becomes (0.01, 2).
        defaultCellSize = Vector2.Max(defaultCellSize, new Vector2(0.01f));
        minSegmentSize = Math.Max(minSegmentSize, 1);
        // Comes after the minimum has been raised, so the order of the two limits holds whatever
        // was stored: 0 and -5 become 1 and 1, while 300 and 256 become 300 and 300.
        maxSegmentSize = Math.Max(maxSegmentSize, minSegmentSize);
        targetMaxSubObjects = Math.Max(targetMaxSubObjects, 1);
        lodDistanceThreshold = MathF.Max(lodDistanceThreshold, 1);
        maxVisibleSegments = Math.Max(maxVisibleSegments, 1);
        gridDataSaveInterval = MathF.Max(gridDataSaveInterval, 10);
    }

    protected override void OnAfterLoad() => OnValidate();
}
