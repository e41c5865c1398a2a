namespace Orrin;

/// <summary>What a control is, for its id and for matching it between the events of a frame.</summary>
internal enum GuiControlKind
{
    Label,
    Box,
    Button,
    Toggle,
    Toolbar,
    TextField,
    Slider,
    Space,
    FlexibleSpace,
    Group,
    ScrollView,
    Area,
    Window,
    Texture,
}
