namespace Orrin;

/// <summary>
/// Shows one of several sets of renderers, finer the larger the object looks to each camera. A level is shown while the object's
/// height on the screen, as a fraction of the screen's, is at least its threshold; below the last, nothing is shown.
/// </summary>
public sealed class LodGroup : Behaviour
{
    private Level[] levels = [];
    private (int Camera, long Frame, int Level) chosen = (0, -1, 0);

    // The levels as a copy takes them: each level's threshold and renderer count, and all their renderers in a row.
    [Stored] private float[] levelHeights = [];
    [Stored] private int[] levelSizes = [];
    [Stored] private Renderer?[] levelRenderers = [];

    /// <summary>The renderers of one level, and the screen height above which they are shown.</summary>
    public readonly record struct Level(float ScreenHeight, Renderer?[] Renderers);

    /// <summary>The middle of the object, in its own space.</summary>
    [Stored] public Vector3 LocalCenter { get; set; }

    /// <summary>The object's largest extent, in its own space.</summary>
    [Stored] public float Size { get; set; } = 1;

    /// <summary>A level that every camera shows, or -1 to choose by size.</summary>
    public int ForcedLevel { get; set; } = -1;

    public IReadOnlyList<Level> Levels => levels;

    /// <summary>Takes the levels, finest first, with thresholds that fall from one to the next.</summary>
    public void SetLevels(ReadOnlySpan<Level> newLevels)
    {
        foreach (var level in levels) Release(level);
        levels = newLevels.ToArray();
        levelHeights = new float[levels.Length];
        levelSizes = new int[levels.Length];
        var all = new List<Renderer?>();
        for (var i = 0; i < levels.Length; i++)
        {
            (levelHeights[i], levelSizes[i]) = (levels[i].ScreenHeight, levels[i].Renderers.Length);
            all.AddRange(levels[i].Renderers);
        }
        levelRenderers = [.. all];
        Claim();
    }

    /// <summary>A copy knows its levels only as stored rows, and its renderers learn their group here.</summary>
    protected override void OnCreate()
    {
        if (levels.Length > 0 || levelHeights.Length == 0 || levelHeights.Length != levelSizes.Length) return;
        var copied = new Level[levelHeights.Length];
        var start = 0;
        for (var i = 0; i < copied.Length; i++)
        {
            var size = Math.Clamp(levelSizes[i], 0, levelRenderers.Length - start);
            copied[i] = new Level(levelHeights[i], levelRenderers[start..(start + size)]);
            start += size;
        }
        levels = copied;
        Claim();
    }

    private void Claim()
    {
        for (var i = 0; i < levels.Length; i++)
        {
            foreach (var renderer in levels[i].Renderers)
            {
                if (renderer.Exists) (renderer.Lod, renderer.LodLevel) = (this, i);
            }
        }
    }

    /// <summary>Takes the centre and size from the renderers' boxes.</summary>
    public void RecalculateBounds()
    {
        Bounds? all = null;
        foreach (var level in levels)
        {
            foreach (var renderer in level.Renderers)
            {
                if (renderer.Exists) all = all?.Including(renderer.Bounds) ?? renderer.Bounds;
            }
        }

        if (all is not { } box) return;
        LocalCenter = Transform.InverseTransformPoint(box.Center);
        var extent = box.Size / Transform.LossyScale;
        Size = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
    }

    /// <summary>The level that a camera shows, or -1 for none.</summary>
    public int LevelFor(Camera camera)
    {
        if (ForcedLevel >= 0) return Math.Min(ForcedLevel, levels.Length - 1);
        var height = ScreenHeight(camera) * QualitySettings.LodBias;
        for (var i = Math.Clamp(QualitySettings.MaximumLodLevel, 0, levels.Length); i < levels.Length; i++)
        {
            if (height >= levels[i].ScreenHeight) return i;
        }

        return -1;
    }

    /// <summary>The object's height on a camera's screen, as a fraction of the screen's.</summary>
    public float ScreenHeight(Camera camera)
    {
        var scale = Transform.LossyScale;
        var size = Size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (camera.Orthographic) return size / (2 * camera.OrthographicSize);
        var distance = Vector3.Distance(camera.Transform.Position, Transform.TransformPoint(LocalCenter));
        var half = MathF.Tan(float.DegreesToRadians(Math.Clamp(camera.FieldOfView, 1e-3f, 179)) / 2);
        return size / (2 * MathF.Max(distance, 1e-5f) * half);
    }

    /// <summary>Whether a camera shows a renderer of this group. A group that is off shows all its renderers.</summary>
    internal bool Shows(Renderer renderer, Camera camera)
    {
        if (!IsActiveAndEnabled) return true;
        var key = (camera.InstanceId, Time.FrameCount);
        if ((chosen.Camera, chosen.Frame) != key) chosen = (key.InstanceId, key.FrameCount, LevelFor(camera));
        return chosen.Level == renderer.LodLevel;
    }

    protected override void OnDestroy()
    {
        foreach (var level in levels) Release(level);
    }

    private void Release(Level level)
    {
        foreach (var renderer in level.Renderers)
        {
            if (renderer.Exists && renderer.Lod == this) renderer.Lod = null;
        }
    }
}
