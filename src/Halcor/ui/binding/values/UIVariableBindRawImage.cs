namespace Halcor;

/// <summary>
/// Shows the texture that an asset variable names on its raw image, loaded through the texture pool at most once a frame. It holds
/// one pool reference on the texture it shows and gives it back on every change and when unbound.
/// </summary>
public sealed class UIVariableBindRawImage : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindRawImage));

    [Stored, VariableName(UIVariableType.Asset)] private string textureBind = "";
    [Stored] private bool autoFitNativeSize;
    [Stored] private bool isSync;
    [Stored] private bool isRealtimeUnload;

    private RawImage? rawImage;
    private Texture? texture;
    private AssetID textureAsset;
    private Bound textureVariable;
    private bool isDirty;
    private Action? onTextureChanged;

    private Action Handler => onTextureChanged ??= OnTextureChanged;

    public override void BindVariables()
    {
        Bind(ref textureVariable, textureBind, Handler, Logger, showNow: false);
        if (textureVariable.Variable is not null) isDirty = true;
    }

    public override void UnbindVariables()
    {
        Unbind(ref textureVariable);
        Release();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Hidden until a texture arrives.
        if (Widget(ref rawImage) is { } found) found.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!isDirty || !Binded) return;
        isDirty = false;
        if (textureVariable.Variable is not { } variable) return;
        var id = variable.GetAsset();
        if (!id.Equals(textureAsset)) ChangeTo(id);
    }

    /// <summary>Several changes in one frame make one load, of the last.</summary>
    private void OnTextureChanged() => isDirty = true;

    private void ChangeTo(AssetID id)
    {
        Release();
        textureAsset = id;
        if (id.IsEmpty)
        {
            if (Widget(ref rawImage) is { } found) found.Texture = null;
            return;
        }
        TexturePool.Instance.Load(id, arrived => Loaded(id, arrived), isSync);
    }

    private void Loaded(AssetID id, Texture? arrived)
    {
        if (!this.Exists || Widget(ref rawImage) is not { } shown)
        {
            GiveBack(arrived);
            return;
        }
        if (!arrived.Exists) Log.Error($"Load texture {id} failed.");
        // Nobody will show a load that a later change superseded, so its reference goes back at once.
        if (!id.Equals(textureAsset))
        {
            GiveBack(arrived);
            return;
        }

        Release();
        texture = arrived;
        shown.Texture = arrived;
        shown.Enabled = true;
        if (autoFitNativeSize && arrived.Exists) shown.SetNativeSize();
    }

    private void GiveBack(Texture? arrived)
    {
        if (arrived.Exists) TexturePool.Instance.Free(arrived, isRealtimeUnload);
    }

    private void Release()
    {
        if (texture.Exists) TexturePool.Instance.Free(texture, isRealtimeUnload);
        texture = null;
    }
}
