namespace Halcor.Client;

/// <summary>
/// Greys every UI graphic below it by giving it a grey material, and gives them their own back; effects that stand among the UI
/// (screen effects, and objects tagged or layered as UI effects) are left alone, since they grey themselves.
/// </summary>
[LuaClass]
public sealed class UIGrey : Behaviour
{
    private const string EffectTag = "UIEffect";

    private bool isGrey;

    [LuaMember]
    public bool GetIsGrey() => isGrey;

    /// <summary>Greying needs a material; ungreying gives every graphic its default one.</summary>
    [LuaMember]
    public void SetIsGrey(bool grey, Material? greyMaterial)
    {
        if (grey == isGrey || (grey && !greyMaterial.Exists)) return;
        isGrey = grey;
        using var _ = Scratch.List<Graphic>(out var graphics);
        GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            if (graphic is ISharedOrderEffect || IsEffect(graphic.GameObject)) continue;
            graphic.Material = grey ? greyMaterial : null;
        }
    }

    private static bool IsEffect(GameObject owner) =>
        owner.Tag == EffectTag || owner.Layer == GameLayers.UIEffect || owner.Layer == GameLayers.UI3DEffect;
}
