namespace ScreenEffects;

/// <summary>
/// Holds the named screen effects. Before each camera of its layers renders, it gives the camera the passes of every effect whose
/// strength is above 0, with the eased strength in the effect's block as "_Strength"; an effect at 0 costs nothing.
/// </summary>
[LuaClass("Item DoEffect effects layerMask", Module = "ScreenEffects")]
public sealed class ScreenEffectFeature : Behaviour
{
    private static readonly PropertyId StrengthId = "_Strength";

    /// <summary>The layers of the cameras that it serves.</summary>
    [Stored] public LayerMask layerMask = LayerMask.Everything;

    [Stored] public List<ScreenEffect?> effects = [];

    private readonly Action<Camera> beginCamera;

    public ScreenEffectFeature() => beginCamera = BeginCamera;

    /// <summary>The first effect with data of that name, in any case, since the packer keeps asset names in lower case; none when there
    /// is none.</summary>
    public ScreenEffect? this[string name]
    {
        get
        {
            foreach (var effect in effects)
            {
                if (effect is not null && string.Equals(effect.data.OrNull()?.Name, name, StringComparison.OrdinalIgnoreCase)) return effect;
            }
            return null;
        }
    }

    public ScreenEffect? this[int index] => effects[index];

    /// <summary>The strength as the shaders get it.</summary>
    public static float Eased(Ease ease, float strength) => ease switch
    {
        Ease.InExpo10 => MathF.Pow(2, 10 * (strength - 1)),
        Ease.InExpo20 => MathF.Pow(2, 20 * (strength - 1)),
        Ease.InExpo30 => MathF.Pow(2, 30 * (strength - 1)),
        _ => strength,
    };

    /// <summary>Tweens the effect's strength from where it is to <paramref name="target"/>; nothing for none.</summary>
    public Tween? DoEffect(ScreenEffect? effect, float target, float duration) =>
        effect is null ? null : Tweens.ToFloat(() => effect.strength, value => effect.strength = value, target, duration).SetTarget(this);

    public Tween? DoEffect(string name, float target, float duration) => DoEffect(this[name], target, duration);

    protected override void OnEnable()
    {
        foreach (var effect in effects)
        {
            if (effect?.data.OrNull() is not { } data) continue;
            foreach (var item in data.items) item?.CreatePass(effect);
        }
        RenderPipeline.BeginningCamera += beginCamera;
    }

    protected override void OnDisable() => RenderPipeline.BeginningCamera -= beginCamera;

    private void BeginCamera(Camera camera)
    {
        if (!camera.Exists || !layerMask.Contains(camera.GameObject.Layer)) return;
        foreach (var effect in effects)
        {
            if (effect?.data.OrNull() is not { } data || !(effect.strength > 0)) continue;
            effect.block.SetFloat(StrengthId, Eased(data.ease, effect.strength));
            foreach (var item in data.items)
            {
                if (item?.GetRenderPass() is not { } pass) continue;
                pass.Event = data.renderPassEvent;
                RenderPipeline.Enqueue(pass);
            }
        }
    }
}
