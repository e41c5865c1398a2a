namespace Halcor.Client;

/// <summary>
/// Plays an actor's render effects through one value block for all its renderers: the block carries the mask of the effects on
/// and each effect's own value, and the keyword that lets the shaders read them is switched only when the mask changes. Players
/// are pooled; a taken one forgets whatever its last owner had running.
/// </summary>
public sealed class ActorRenderEffectPlayer
{
    public const string ENABLE_POST_EFFECT = "ENABLE_POST_EFFECT";

    private static readonly ObjectPool<ActorRenderEffectPlayer> s_PlayerPool = new();
    private static readonly PropertyId _PostEffectType = "_PostEffectType";

    private readonly List<ActorRenderEffect> m_Effects = [];
    private readonly PropertyBlock m_MaterialPropertyBlock = new();
    private readonly Dictionary<ActorRenderEffectType, ActorRenderEffect> m_Type2EffectDict = [];
    private ActorRender? actorRender;
    private int m_BitMask;

    /// <summary>The mask of the effects that are on; setting it writes it into the block.</summary>
    public int BitMask
    {
        get => m_BitMask;
        set
        {
            m_BitMask = value;
            m_MaterialPropertyBlock.SetFloat(_PostEffectType, value);
        }
    }

    public ActorRender? Owner => actorRender;

    /// <summary>The block applied to every renderer of the owner.</summary>
    public PropertyBlock Block => m_MaterialPropertyBlock;

    /// <summary>How many timed effects are running.</summary>
    public int RunningCount => m_Effects.Count;

    /// <summary>A player from the pool for this owner, with nothing running.</summary>
    public static ActorRenderEffectPlayer Get(ActorRender owner)
    {
        var player = s_PlayerPool.Get();
        player.Forget();
        player.Setup(owner);
        return player;
    }

    public static void Release(ActorRenderEffectPlayer player) => s_PlayerPool.Release(player);

    public void Setup(ActorRender owner)
    {
        actorRender = owner;
        m_BitMask = 0;
    }

    public void Execute(ActorRenderEffectType type, bool state)
    {
        var effect = EffectOf(type);
        if (!state)
        {
            Stop(effect);
            return;
        }
        var before = m_BitMask;
        BitMask = before | effect.Bit;
        effect.startedTime = Time.Now;
        // Executed again while running, it starts over where it stands in the list.
        if (effect.Life > 0 && !m_Effects.Contains(effect)) m_Effects.Add(effect);
        effect.OnEnter(m_MaterialPropertyBlock);
        ApplyBlock(before != m_BitMask ? KeywordChange.Enable : KeywordChange.None);
    }

    public void SetMultiColor(bool state, Color color)
    {
        if (state) ((ActorRenderMultiColorEffect)EffectOf(ActorRenderEffectType.MultiColor)).Color = color;
        Execute(ActorRenderEffectType.MultiColor, state);
    }

    /// <summary>Leaves the renderers to the next update, and the keyword on.</summary>
    public void Stop(ActorRenderEffect effect)
    {
        effect.OnExit(m_MaterialPropertyBlock);
        BitMask = m_BitMask & ~effect.Bit;
        m_Effects.Remove(effect);
    }

    public void StopAll()
    {
        BitMask = 0;
        m_Effects.Clear();
        ApplyBlock(KeywordChange.Disable);
    }

    public void Update()
    {
        var before = m_BitMask;
        for (var index = 0; index < m_Effects.Count;)
        {
            var effect = m_Effects[index];
            if (effect.OnUpdate(m_MaterialPropertyBlock)) index++;
            else Stop(effect);
        }
        ApplyBlock(m_BitMask != before && m_BitMask == 0 ? KeywordChange.Disable : KeywordChange.None);
    }

    private ActorRenderEffect EffectOf(ActorRenderEffectType type)
    {
        if (m_Type2EffectDict.TryGetValue(type, out var effect)) return effect;
        effect = type switch
        {
            ActorRenderEffectType.Blink => new ActorRenderBlinkEffect(),
            ActorRenderEffectType.Dissolve => new ActorRenderDissolveEffect(),
            ActorRenderEffectType.MultiColor => new ActorRenderMultiColorEffect(),
            _ => new ActorRenderGrayEffect(),
        };
        effect.type = type;
        return m_Type2EffectDict[type] = effect;
    }

    /// <summary>What a last owner left running would otherwise show on the next one.</summary>
    private void Forget()
    {
        m_Effects.Clear();
        m_MaterialPropertyBlock.Clear();
    }

    private void ApplyBlock(KeywordChange change)
    {
        if (!actorRender.Exists) return;
        foreach (var item in actorRender.RenderList)
        {
            if (item.renderer.OrNull() is not { } renderer) continue;
            renderer.SetPropertyBlock(m_MaterialPropertyBlock);
            if (change == KeywordChange.None) continue;
            foreach (var material in MaterialMgr.Instance.GetClonedMaterials(renderer))
            {
                material.OrNull()?.SetKeyword(ENABLE_POST_EFFECT, change == KeywordChange.Enable);
            }
        }
    }

    private enum KeywordChange
    {
        None,
        Enable,
        Disable,
    }
}
