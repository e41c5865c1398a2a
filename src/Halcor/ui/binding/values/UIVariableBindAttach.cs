namespace Halcor;

/// <summary>
/// Keeps an asset variable of its panel bound and followed, without showing it anywhere: a change of the variable does nothing
/// here, and the bind is no more than the panel's record of which asset variable belongs to its object.
/// </summary>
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
