namespace Halcor;

/// <summary>Gives its picture loader the address that a text variable holds.</summary>
public sealed class UIVariableBindRawImageURL : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindRawImageURL));

    [Stored, VariableName(UIVariableType.String)] private string urlBind = "";

    private LoadRawImageURL? loadRawImage;
    private Bound urlVariable;
    private Action? onURLChanged;
    private bool started;
    private bool pending;

    private Action Handler => onURLChanged ??= WhilePresent(OnURLChanged);

    public override void BindVariables() => Bind(ref urlVariable, urlBind, Handler, Logger);

    public override void UnbindVariables() => Unbind(ref urlVariable);

    /// <summary>An address set before the panel was first shown goes to the loader once the loader has been created.</summary>
    protected override void OnStart()
    {
        started = true;
        if (pending) OnURLChanged();
    }

    private void OnURLChanged()
    {
        pending = !started;
        if (pending || Widget(ref loadRawImage) is not { } loader || urlVariable.Variable is not { } variable) return;
        loader.URL = variable.GetString() ?? "";
    }
}
