namespace Halcor;

/// <summary>Follows an asset variable for what will be attached by it; for now it only keeps the variable bound.</summary>
public sealed class UIVariableBindAttach : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindAttach));

    [Stored, VariableName(UIVariableType.Asset)] private string assetBind = "";

    private Bound assetVariable;
    private Action? onAssetChanged;

    private Action Handler => onAssetChanged ??= OnAssetChanged;

    public override void BindVariables() => Bind(ref assetVariable, assetBind, Handler, Logger, showNow: false);

    public override void UnbindVariables() => Unbind(ref assetVariable);

    private static void OnAssetChanged()
    {
    }
}
