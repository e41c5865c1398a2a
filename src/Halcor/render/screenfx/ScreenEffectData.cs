namespace ScreenEffects;

/// <summary>A named screen effect, named by its asset: where its passes run, how its strength is eased, and what it draws.</summary>
public sealed class ScreenEffectData : DataAsset
{
    [Stored] public Orrin.PassEvent renderPassEvent = Orrin.PassEvent.BeforePostProcessing;
    [Stored] public Ease ease;
    [Stored] public List<RenderItem?> items = [];
}
