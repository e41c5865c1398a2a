/*
 * Writes the flagged values of a state record to the distance-field text that OnCreate caches,
 * leaving the unflagged properties as they are.
 */
namespace Talvo.UI;

/// <summary>Looks of a distance-field text: font, size, colour, words, material and style.</summary>
[LuaClass(Module = "Talvo.UI")]
public sealed class GLPTextStates : BehaveStatesT<GLPTextStates.State>
{
    private DistanceFieldText? text;

    [LuaClass("New", Module = "Talvo.UI.GLPTextStates")]
    public sealed class State : IState
    {
        [Stored] public OverwriteFontAsset FontAsset = new();

        [Stored] public OverwriteFloat FontSize = new();

        [Stored] public OverwriteColor TextColor = new();

        [Stored] public OverwriteString Text = new();

        [Stored] public OverwriteMaterial MaterialPreset = new();

        [Stored] public OverwriteFontStyle FontStyle = new();
    }

    [LuaMember] public DistanceFieldText? Text => text.Exists ? text : text = GetComponent<DistanceFieldText>();

    [LuaMember] public void AddState(State state) => States.Add(state);

    /// <summary>
    /// Reads nothing from the component: a new record has size 0, null text and its flags off, so a
    /// value needs filling in before its flag is set.
    /// </summary>
    public override State CreateDefaultStateInfo() => new();

    protected override void OnCreate() => text = GetComponent<DistanceFieldText>();

    protected override void ApplyState(State state)
    {
        var target = Text!;
        state.FontAsset.ApplyTo(value => target.FontName = value);
        // The record keeps a float but the component takes whole sizes; Round sends halves to the
        // even neighbour, so 20.5 gives 20 and 21.5 gives 22.
        state.FontSize.ApplyTo(value => target.FontSize = (int)MathF.Round(value));
        state.TextColor.ApplyTo(value => target.Color = value);
        state.Text.ApplyTo(value => target.Content = value);
        state.MaterialPreset.ApplyTo(value => target.Material = value!);
        state.FontStyle.ApplyTo(value => target.FontStyle = value);
    }
}
