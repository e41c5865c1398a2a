using Halcor;

namespace CharacterShadows;

/// <summary>
/// Pairs the registered character shadows with pooled casters, decides which of them have a tile of the shadow atlas and which a
/// blob, lays the atlas out, culls the tiled ones for each camera and owns the pass that draws them into the atlas.
/// </summary>
[LuaClass(Module = "CharacterShadows")]
public sealed class CharacterShadowManager : Behaviour
{
    [LuaMember] public const int SHADOW_LIMIT = 25;

    /// <summary>Tells the casters that the shadowing light has changed, so that they aim again.</summary>
    public delegate void OnLightChanged();

    private static readonly PropertyId LineId = "_CharacterShadowLine";
    private static readonly PropertyId BufferId = "_ShadowBuffer";
    private const string GridClipKeyword = "_GRID_CLIP";

    private static readonly List<ShadowPair> s_Pairs = [];
    private static readonly Stack<ShadowCaster> s_CasterPool = new();
    private static readonly bool[] TakenTiles = new bool[SHADOW_LIMIT];
    private static CharacterShadowManager? s_Instance;
    private static CharacterShadowFeature? m_Feature;

    private readonly ShadowBuffer[] m_ShadowBuffers = new ShadowBuffer[SHADOW_LIMIT];
    private CharacterShadowCastPass? m_ShadowCastPass;
    private Transform? m_Light;
    private Frustum m_FrustumPlanes;
    private GraphicsBuffer? m_ShadowBufferObject;
    private int m_OldMaxAvailableCount;
    private int laidOutSize;

    static CharacterShadowManager() => Engine.Resetting += () =>
    {
        (s_Instance, m_Feature, onLightChanged) = (null, null, null);
        s_Pairs.Clear();
        s_CasterPool.Clear();
    };

    /// <summary>Raised when the shadowing light is found or set, so that every caster aims again.</summary>
    [LuaMember] public static OnLightChanged? onLightChanged { get; set; }

    [LuaMember] public static CharacterShadowManager? Instance => s_Instance;

    [LuaMember] public static CharacterShadowFeature? Feature => m_Feature;

    /// <summary>The shadows and their casters, in the order they were registered.</summary>
    public static IReadOnlyList<ShadowPair> Pairs => s_Pairs;

    /// <summary>The light that the shadows fall from: unless one is set, the scene's first directional light.</summary>
    [LuaMember]
    public Transform? Light
    {
        get
        {
            if (!m_Light.Exists && FirstDirectionalLight() is { } found)
            {
                m_Light = found;
                onLightChanged?.Invoke();
            }
            return m_Light.OrNull();
        }
        set
        {
            m_Light = value;
            onLightChanged?.Invoke();
        }
    }

    /// <summary>The atlas's tiles as the shaders read them.</summary>
    public ReadOnlySpan<ShadowBuffer> ShadowBuffers => m_ShadowBuffers;

    [LuaMember]
    public void Setup(CharacterShadowFeature feature)
    {
        (s_Instance, m_Feature) = (this, feature);
        m_ShadowCastPass = new CharacterShadowCastPass(feature);
        if (!m_ShadowBufferObject.Exists) m_ShadowBufferObject = new GraphicsBuffer(SHADOW_LIMIT, ShadowBuffer.Stride);
    }

    /// <summary>Lists a shadow, which is given a caster at the next camera; none and one already listed are passed over.</summary>
    [LuaMember]
    public static void RegisterShadow(CharacterShadow? shadow)
    {
        if (!shadow.Exists) return;
        foreach (var pair in s_Pairs)
        {
            if (pair.shadow == shadow) return;
        }
        s_Pairs.Add(new ShadowPair(shadow!));
    }

    /// <summary>Drops the shadow and gives its caster back, with those of shadows destroyed meanwhile that come before it.</summary>
    [LuaMember]
    public static void UnregisterShadow(CharacterShadow? shadow)
    {
        for (var index = 0; index < s_Pairs.Count; index++)
        {
            var pair = s_Pairs[index];
            if (!pair.shadow.Exists)
            {
                s_Pairs.RemoveAt(index--);
                ReleaseCaster(pair.caster);
                continue;
            }

            if (pair.shadow != shadow) continue;
            s_Pairs.RemoveAt(index);
            pair.shadow.ForgetCaster();
            ReleaseCaster(pair.caster);
            return;
        }
    }

    /// <summary>Readies the shadows for one camera, and enqueues the atlas's pass when any shadow is tiled.</summary>
    [LuaMember]
    public void OnFeatureSetup(RenderContext context)
    {
        var feature = m_Feature!;
        var camera = context.Camera!;
        if (feature.FrustumCulling) m_FrustumPlanes = Frustum.From(camera.View * camera.Projection);
        var (tiled, blobs) = (0, 0);
        for (var index = 0; index < s_Pairs.Count; index++)
        {
            var pair = s_Pairs[index];
            if (!pair.shadow.Exists)
            {
                s_Pairs.RemoveAt(index--);
                ReleaseCaster(pair.caster);
                continue;
            }

            if (!pair.caster.Exists) pair.caster = GenerateCaster(pair.shadow);
            if (pair.caster!.DecalMode == ShadowDecalMode.Available)
            {
                // A tiled shadow that is culled still holds its tile for this camera.
                pair.visibility = tiled < feature.MaxAvailableShadowCount && SimplyCulling(pair, camera, m_FrustumPlanes);
                if (tiled < feature.MaxAvailableShadowCount) tiled++;
            }
            else if (pair.caster.DecalMode == ShadowDecalMode.Blob && (feature.MaxBlobShadowCount == -1 || blobs < feature.MaxBlobShadowCount))
            {
                blobs++;
            }
        }

        if (m_OldMaxAvailableCount != feature.MaxAvailableShadowCount)
        {
            ReassignCasters();
            SetMaxAvailableCount(feature.MaxAvailableShadowCount);
        }
        else if (laidOutSize != feature.ShadowDecalSize)
        {
            // The tiles' edges are a texel in: a new size lays them out again, though every shadow keeps its tile.
            SetMaxAvailableCount(feature.MaxAvailableShadowCount);
        }

        if (tiled >= 1 && m_ShadowCastPass is not null) context.Enqueue(m_ShadowCastPass);
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
        m_ShadowBufferObject.OrNull()?.Destroy();
    }

    private static Transform? FirstDirectionalLight()
    {
        var lights = Orrin.Light.All;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Kind == LightKind.Directional) return lights[i].Transform;
        }
        return null;
    }

    private static ShadowDecalMode ChooseMode(CharacterShadow shadow, int tiled)
    {
        var feature = m_Feature!;
        if (tiled < feature.MaxAvailableShadowCount && shadow.ShadowLevel <= feature.AvailableThreshold) return ShadowDecalMode.Available;
        // The blob limit is held against the count of tiled shadows.
        return tiled < feature.MaxBlobShadowCount || feature.MaxBlobShadowCount == -1 ? ShadowDecalMode.Blob : ShadowDecalMode.Disable;
    }

    private ShadowCaster GenerateCaster(CharacterShadow shadow)
    {
        var caster = GetCaster();
        Array.Clear(TakenTiles);
        var tiled = 0;
        foreach (var pair in s_Pairs)
        {
            // Casters that went with a manager before this one hold no tile any more.
            if (pair.caster is not { Exists: true, DecalMode: ShadowDecalMode.Available } other) continue;
            tiled++;
            if ((uint)other.Index < SHADOW_LIMIT) TakenTiles[other.Index] = true;
        }

        var mode = ChooseMode(shadow, tiled);
        caster.Setup(shadow, mode);
        if (mode == ShadowDecalMode.Available) caster.Index = LowestFreeTile(caster.Index);
        shadow.OnGeneratedCaster(caster);
        return caster;
    }

    /// <summary>The lowest tile below the limit that no tiled caster holds, or the one given when all are taken.</summary>
    private static int LowestFreeTile(int current)
    {
        var limit = Math.Min(m_Feature!.MaxAvailableShadowCount, SHADOW_LIMIT);
        for (var tile = 0; tile < limit; tile++)
        {
            if (!TakenTiles[tile]) return tile;
        }
        return current;
    }

    private ShadowCaster GetCaster()
    {
        if (s_CasterPool.TryPop(out var pooled) && pooled.Exists)
        {
            pooled.GameObject.SetActive(true);
            return pooled;
        }

        var holder = new GameObject(nameof(ShadowCaster));
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        holder.AddComponent<Projector>().Enabled = false;
        return holder.AddComponent<ShadowCaster>();
    }

    private static void ReleaseCaster(ShadowCaster? caster)
    {
        if (!caster.Exists) return;
        // A pooled caster keeps nothing of its last character, which may belong to a closed game.
        caster!.Setup(null, caster.DecalMode);
        s_CasterPool.Push(caster);
        caster!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Chooses every pair's mode again, in order, as a new pair's would be chosen. A shadow that keeps a tile keeps its own while
    /// it lies within the new count; every other tiled one then takes the lowest tile left, so that no two share one.
    /// </summary>
    private static void ReassignCasters()
    {
        var tiled = 0;
        foreach (var pair in s_Pairs)
        {
            if (!pair.shadow.Exists || !pair.caster.Exists) continue;
            var mode = ChooseMode(pair.shadow, tiled);
            if (mode == ShadowDecalMode.Available) tiled++;
            // A caster that was not tiled holds no tile, whatever its index says, and must not take one from a shadow that
            // keeps its own.
            if (mode == ShadowDecalMode.Available && pair.caster!.DecalMode != ShadowDecalMode.Available) pair.caster.Index = -1;
            pair.caster!.DecalMode = mode;
        }

        Array.Clear(TakenTiles);
        var limit = Math.Min(m_Feature!.MaxAvailableShadowCount, SHADOW_LIMIT);
        foreach (var pair in s_Pairs)
        {
            if (pair.caster is not { Exists: true, DecalMode: ShadowDecalMode.Available } caster) continue;
            if ((uint)caster.Index < limit && !TakenTiles[caster.Index]) TakenTiles[caster.Index] = true;
            else caster.Index = -1;
        }

        foreach (var pair in s_Pairs)
        {
            if (pair.caster is not { Exists: true, DecalMode: ShadowDecalMode.Available, Index: -1 } caster) continue;
            caster.Index = LowestFreeTile(0);
            TakenTiles[caster.Index] = true;
        }
    }

    /// <summary>Lays the atlas out in a square grid of tiles enough for the count, and hands the layout to the shaders.</summary>
    private void SetMaxAvailableCount(int count)
    {
        var grid = (int)MathF.Ceiling(MathF.Sqrt(count));
        var side = (float)m_Feature!.ShadowDecalSize;
        for (var index = 0; index < count; index++)
        {
            var (column, row) = (index % grid, index / grid);
            var tile = 1f / grid;
            m_ShadowBuffers[index] = new ShadowBuffer
            {
                offset = new Vector4(2 * tile * (column + 0.5f) - 1, 1 - 2 * tile * (row + 0.5f), 0, 0),
                clipRect = new Vector4(column * tile + 1 / side, row * tile + 1 / side, tile - 2 / side, tile - 2 / side),
                uvBiasScale = new Vector4(column * tile, row * tile, tile, tile),
            };
        }

        (m_OldMaxAvailableCount, laidOutSize) = (count, m_Feature.ShadowDecalSize);
        Shader.Globals.SetFloat(LineId, grid);
        Shader.SetGlobalKeyword(GridClipKeyword, count >= 2);
        if (!m_ShadowBufferObject.Exists) m_ShadowBufferObject = new GraphicsBuffer(SHADOW_LIMIT, ShadowBuffer.Stride);
        m_ShadowBufferObject!.SetData<ShadowBuffer>(m_ShadowBuffers);
        Shader.Globals.SetBuffer(BufferId, m_ShadowBufferObject);
    }

    private static bool SimplyCulling(ShadowPair pair, Camera camera, in Frustum planes)
    {
        var projector = pair.caster!.Projector;
        if (!projector.Exists) return true;
        var box = new Bounds(projector!.Center, projector.Size);
        if (m_Feature!.FrustumCulling && !planes.Intersects(box)) return false;
        var most = m_Feature.MaxDrawDistance;
        return most <= 0 || Vector3.Distance(camera.Transform.Position, box.Center) <= most;
    }
}
