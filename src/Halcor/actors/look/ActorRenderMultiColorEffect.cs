namespace Halcor.Client;

/// <summary>Tints the actor with a colour until it is stopped.</summary>
public sealed class ActorRenderMultiColorEffect : ActorRenderEffect
{
    private static readonly PropertyId MultiColorValue = "_EffectMultiColor";

    public Color Color { get; set; } = Color.White;

    public override void OnEnter(PropertyBlock block) => block.SetColor(MultiColorValue, Color);
}
