namespace Halcor.Client;

/// <summary>
/// The actor's per-character shadow: its casters are the renderers of the actor's render lists that cast shadows, collected again
/// after a <see cref="Validate"/> or when a part's render component moves to another parent.
/// </summary>
[LuaClass("Create Validate OnDrawShadow")]
public sealed class DVCharacterShadow : CharacterShadow
{
    private const float Flat = 9.99999944e-11f;

    private ActorRender[] m_ActorRenders = [];
    private Transform?[]? m_ActorRenderParents;
    private bool m_Validated = true;

    public static DVCharacterShadow Create(GameObject obj, int shadowLevel) => Create<DVCharacterShadow>(obj, shadowLevel);

    /// <summary>Asks for the renderers to be collected again at the next late step.</summary>
    [LuaMember] public void Validate() => m_Validated = true;

    [LuaMember]
    public override void OnDrawShadow(CommandBuffer cmd, Action<CommandBuffer, Renderer, int> onExecute)
    {
        foreach (var target in renderTargets) onExecute(cmd, target.renderer, target.subMeshCount);
    }

    public override void CollectRenders()
    {
        m_ActorRenders = GetComponentsInChildren<ActorRender>();
        renderTargets.Clear();
        foreach (var actor in m_ActorRenders)
        {
            foreach (var item in actor.RenderList)
            {
                if (!item.notCastShadow && item.renderer.OrNull() is { } renderer) AddRenderTarget(renderer);
            }
        }
        if (m_ActorRenderParents is null || m_ActorRenderParents.Length != m_ActorRenders.Length)
        {
            m_ActorRenderParents = new Transform?[m_ActorRenders.Length];
        }
        UpdateLocalBounds();
    }

    /// <summary>
    /// The valid renderer bounds about the actor's position, made square by the larger horizontal reach plus the horizontal bias
    /// and scaled in height by the vertical one; zero bounds when nothing valid is left.
    /// </summary>
    public override Bounds CalculateLocalBounds()
    {
        if (renderTargets.Count == 0) return default;
        var bounds = default(Bounds);
        foreach (var target in renderTargets)
        {
            if (!target.renderer.Exists) continue;
            var seen = target.renderer.Bounds;
            if (!IsValid(seen)) continue;
            bounds = bounds.Size.LengthSquared() < Flat ? seen : bounds.Including(seen);
        }
        bounds = bounds with { Center = bounds.Center - Transform.Position };
        var side = Bias.X + Math.Max(bounds.Size.X + bounds.Center.X, bounds.Size.Z + bounds.Center.Z);
        if (side > 0 && float.IsFinite(side))
        {
            var grown = bounds with { Size = new Vector3(side, bounds.Size.Y * Bias.Y, side) };
            if (IsValid(grown)) return grown;
        }
        return default;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Validated = false;
    }

    protected override void OnLateFrame()
    {
        var parents = m_ActorRenderParents;
        for (var index = 0; parents is not null && index < m_ActorRenders.Length && index < parents.Length; index++)
        {
            if (!m_ActorRenders[index].Exists) continue;
            var parent = m_ActorRenders[index].Transform.Parent;
            if (parent == parents[index]) continue;
            parents[index] = parent;
            m_Validated = true;
        }
        if (!m_Validated) return;
        CollectRenders();
        m_Validated = false;
    }

    private static bool IsValid(Bounds bounds) =>
        float.IsFinite(bounds.Center.X) && float.IsFinite(bounds.Center.Y) && float.IsFinite(bounds.Center.Z)
        && float.IsFinite(bounds.Size.X) && float.IsFinite(bounds.Size.Y) && float.IsFinite(bounds.Size.Z)
        && bounds.Size.X >= 0 && bounds.Size.Y >= 0 && bounds.Size.Z >= 0;
}
