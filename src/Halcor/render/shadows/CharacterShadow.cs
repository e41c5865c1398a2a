using CharacterShadows;

namespace Halcor;

/// <summary>
/// Marks a character that casts its own shadow. It lists the character's renderers and the bounds, about the character's position
/// and in the world's orientation, that the shadow must cover; the <see cref="CharacterShadowManager"/> gives it a caster.
/// </summary>
[LuaClass]
public class CharacterShadow : Behaviour
{
    private const float Flat = 1e-5f;

    [Stored] private int m_ShadowLevel;
    [Stored] private Bounds m_FixedBounds;
    [Stored] private bool m_IsFixedBounds;
    [Stored] private Vector2 m_Bias = new(3, 1);

    private ShadowCaster? m_ShadowCaster;
    private Bounds m_LocalBounds;
    private Bounds m_OldBounds;

    /// <summary>A renderer of the character, its mesh and how many of its sub-meshes have a material.</summary>
    public record struct RenderTarget(Renderer renderer, Mesh mesh, int subMeshCount);

    [LuaMember] public List<RenderTarget> renderTargets { get; } = [];

    /// <summary>Decides whether the shadow may have a tile of the atlas: those of a level up to the feature's threshold may.</summary>
    [LuaMember]
    public virtual int ShadowLevel
    {
        get => m_ShadowLevel;
        set => m_ShadowLevel = value;
    }

    [LuaMember] public ShadowCaster? ShadowCaster => m_ShadowCaster;

    /// <summary>x widens both horizontal sizes of the bounds, y raises their height.</summary>
    [LuaMember]
    public Vector2 Bias
    {
        get => m_Bias;
        set
        {
            m_Bias = value;
            UpdateLocalBounds();
        }
    }

    /// <summary>Bounds that the author set, used in place of the renderers' while <see cref="IsFixedBounds"/> is on.</summary>
    [LuaMember]
    public Bounds FixedBounds
    {
        get => m_FixedBounds;
        set
        {
            m_FixedBounds = value;
            UpdateLocalBounds();
        }
    }

    [LuaMember]
    public bool IsFixedBounds
    {
        get => m_IsFixedBounds;
        set
        {
            m_IsFixedBounds = value;
            UpdateLocalBounds();
        }
    }

    [LuaMember] public Bounds LocalBounds => m_LocalBounds;

    /// <summary>Takes the component of that kind on the object, or adds one, and enables it at that level.</summary>
    public static T Create<T>(GameObject obj, int shadowLevel) where T : CharacterShadow
    {
        var shadow = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        shadow.ShadowLevel = shadowLevel;
        shadow.Enabled = true;
        return shadow;
    }

    /// <summary>Hands every renderer's sub-mesh count to the callback, in list order, for it to draw.</summary>
    [LuaMember]
    public virtual void OnDrawShadow(CommandBuffer cmd, Action<CommandBuffer, Renderer, int> onExecute)
    {
        foreach (var target in renderTargets) onExecute(cmd, target.renderer, target.subMeshCount);
    }

    /// <summary>The draws that <see cref="OnDrawShadow"/> records: one for each sub-mesh of each renderer listed.</summary>
    internal int DrawCount
    {
        get
        {
            var draws = 0;
            foreach (var target in renderTargets) draws += target.subMeshCount;
            return draws;
        }
    }

    /// <summary>Lists the renderers with a mesh of the object and its active children again, and the bounds they give.</summary>
    public virtual void CollectRenders()
    {
        renderTargets.Clear();
        foreach (var renderer in GetComponentsInChildren<Renderer>()) AddRenderTarget(renderer);
        UpdateLocalBounds();
    }

    /// <summary>The renderers' bounds, squared off and widened by the bias, about the character's position.</summary>
    public virtual Bounds CalculateLocalBounds()
    {
        var bounds = default(Bounds);
        foreach (var target in renderTargets)
        {
            if (!target.renderer.Exists) continue;
            var seen = target.renderer.Bounds;
            bounds = IsFlat(bounds.Size) ? seen : bounds.Including(seen);
        }
        var side = Math.Max(bounds.Size.X, bounds.Size.Z);
        var size = new Vector3(side + m_Bias.X, bounds.Size.Y + m_Bias.Y, side + m_Bias.X);
        return new Bounds(bounds.Center - Transform.Position, size);
    }

    /// <summary>Takes the bounds afresh, and tells the caster when they have changed.</summary>
    public void UpdateLocalBounds()
    {
        if (m_IsFixedBounds)
        {
            m_LocalBounds = new Bounds(m_FixedBounds.Center, m_FixedBounds.Size + new Vector3(m_Bias.X, m_Bias.Y, m_Bias.X));
            m_ShadowCaster.OrNull()?.OnBoundsChanged();
        }
        else
        {
            m_LocalBounds = CalculateLocalBounds();
        }

        if (m_LocalBounds == m_OldBounds) return;
        m_ShadowCaster.OrNull()?.OnBoundsChanged();
        m_OldBounds = m_LocalBounds;
    }

    [LuaMember] public virtual void OnGeneratedCaster(ShadowCaster? caster) => m_ShadowCaster = caster;

    /// <summary>Lets go of the caster, which has gone back to the pool.</summary>
    internal void ForgetCaster() => m_ShadowCaster = null;

    protected override void OnEnable()
    {
        CharacterShadowManager.RegisterShadow(this);
        CollectRenders();
    }

    protected override void OnDisable() => CharacterShadowManager.UnregisterShadow(this);

    private static bool IsFlat(Vector3 size) => Math.Abs(size.X) <= Flat && Math.Abs(size.Y) <= Flat && Math.Abs(size.Z) <= Flat;

    /// <summary>Lists a renderer that draws a mesh, with as many of its sub-meshes as it has materials for.</summary>
    protected void AddRenderTarget(Renderer renderer)
    {
        var mesh = renderer switch
        {
            MeshRenderer plain => plain.Mesh,
            SkinnedMeshRenderer skinned => skinned.Mesh,
            _ => null,
        };
        if (mesh.Exists) renderTargets.Add(new RenderTarget(renderer, mesh, Math.Min(mesh.SubMeshCount, renderer.SharedMaterials.Length)));
    }
}
