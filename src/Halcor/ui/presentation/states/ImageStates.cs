namespace Talvo.UI;

/// <summary>Looks of an image: its sprite, at its own size when <see cref="m_AutoSize"/> is set, and its colour.</summary>
[LuaClass(Module = "Talvo.UI")]
public sealed class ImageStates : BehaveStatesT<ImageStates.State>
{
    [Stored] public bool m_AutoSize;

    private Image? image;

    public sealed class State : IState
    {
        [Stored] public OverwriteSprite Sprite = new();

        [Stored] public OverwriteColor Color = new() { Value = Orrin.Color.White };

        /// <summary>Kept with the record and not applied.</summary>
        [Stored] public OverwriteBool IsGray = new();
    }

    [LuaMember] public Image? Image => image.Exists ? image : image = GetComponent<Image>();

    public override State CreateDefaultStateInfo() => new()
    {
        Sprite = { Value = Image.OrNull()?.Sprite },
        Color = { Value = Image.OrNull()?.Color ?? Color.White },
    };

    protected override void OnCreate() => image = GetComponent<Image>();

    protected override void ApplyState(State state)
    {
        var target = Image!;
        if (state.Sprite.IsOverwrite)
        {
            target.Sprite = state.Sprite.Value;
            if (m_AutoSize) target.SetNativeSize();
        }
        state.Color.ApplyTo(value => target.Color = value);
    }
}
