namespace KXPostProcessing;

/// <summary>A parameter that blends by steps: the overriding value wins as soon as its weight is above 0.</summary>
public sealed class KXTonemapperParameter : KXParameterOverride<Tonemapper>
{
}
