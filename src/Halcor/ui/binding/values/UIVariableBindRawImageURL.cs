namespace Halcor;

/// <summary>Gives its picture loader the address that a text variable holds.</summary>
public sealed class UIVariableBindRawImageURL : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindRawImageURL));

    [Stored, VariableName(UIVariableType.String)] private string urlBind = "";

    private LoadRawImageURL? loadRawImage;
    private Bound urlVariable;
    private Action? onURLChanged;

    private Action Handler => onURLChanged ??= WhilePresent(OnURLChanged);

    public override void BindVariables() => Bind(ref urlVariable, urlBind, Handler, Logger);

    public override void UnbindVariables() => Unbind(ref urlVariable);

    /// <summary>Also before the loader's creation step: the loader finds its raw image when it first needs it.</summary>
    private void OnURLChanged()
    {
        if (Widget(ref loadRawImage) is not { } loader || urlVariable.Variable is not { } variable) return;
        loader.URL = variable.GetString() ?? "";
    }
}
