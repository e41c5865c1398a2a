namespace Orrin;

/// <summary>Where a control's image stands beside its text.</summary>
public enum GuiImagePosition
{
    ImageLeft,
    ImageAbove,

    /// <summary>Only the image is drawn; a style whose background is its whole look, such as a bar or a pillar, uses it.</summary>
    ImageOnly,

    TextOnly,
}
