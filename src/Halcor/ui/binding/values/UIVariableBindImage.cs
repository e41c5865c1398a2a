namespace Halcor;

/// <summary>
/// Shows the sprite that an asset variable names on its image, loaded through the sprite pool, and its fill amount from a float
/// variable. Only the last requested sprite is shown, however the loads arrive; the image holds its own pool reference.
/// </summary>
public sealed class UIVariableBindImage : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindImage));

    [Stored, VariableName(UIVariableType.Asset)] private string spriteBind = "";
    [Stored, VariableName(UIVariableType.Float)] private string fillAmountBind = "";
    [Stored] private bool autoFitNativeSize;
    [Stored] private bool autoDisable = true;

    private Image? image;
    private AssetID spriteAsset;
    private Bound spriteVariable;
    private Bound fillAmountVariable;
    private Action? onSpriteChanged;
    private Action? onFillAmountChanged;

    private Action SpriteHandler => onSpriteChanged ??= WhilePresent(OnSpriteChanged);

    private Action FillHandler => onFillAmountChanged ??= WhilePresent(OnFillAmountChanged);

    public override void BindVariables()
    {
        Bind(ref spriteVariable, spriteBind, SpriteHandler, Logger);
        Bind(ref fillAmountVariable, fillAmountBind, FillHandler, Logger);
    }

    public override void UnbindVariables()
    {
        Unbind(ref spriteVariable);
        Unbind(ref fillAmountVariable);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Widget(ref image) is { } found) ApplyEnablingRule(found);
    }

    private void OnSpriteChanged()
    {
        if (Widget(ref image) is { } found && spriteVariable.Variable is { } variable) ChangeTo(found, variable.GetAsset());
    }

    private void OnFillAmountChanged()
    {
        if (Widget(ref image) is { } found && fillAmountVariable.Variable is { } variable) found.FillAmount = variable.GetFloat();
    }

    private void ChangeTo(Image shown, AssetID id)
    {
        if (id.Equals(spriteAsset))
        {
            ApplyEnablingRule(shown);
            return;
        }
        spriteAsset = id;
        if (id.IsEmpty)
        {
            // The image's pool record lets go of what it showed.
            ReferenceDict.AddSpriteReference(shown, null);
            shown.Sprite = null;
            ApplyEnablingRule(shown);
            return;
        }
        SpritePool.Instance.Load(id, sprite => Loaded(id, sprite));
    }

    private void Loaded(AssetID id, Sprite? sprite)
    {
        // The image takes its own reference below; the load's goes back at once.
        if (sprite.Exists) SpritePool.Instance.Free(sprite);
        if (!image.Exists) return;
        if (!sprite.Exists) Log.Error($"Load sprite {id} failed.");
        if (!id.Equals(spriteAsset)) return;

        SpritePool.Instance.SetImageSprite(image, sprite);
        if (autoFitNativeSize && image.Sprite.Exists) image.SetNativeSize();
        ApplyEnablingRule(image);
    }

    private void ApplyEnablingRule(Image shown)
    {
        if (autoDisable) shown.Enabled = shown.Sprite.Exists;
    }
}
