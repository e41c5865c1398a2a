namespace Halcor.Tests;

public sealed class TextBindingTests
{
    [Fact]
    public void A_script_writes_a_label_and_reads_its_size_and_glyphs()
    {
        using var world = new ScriptWorld();

        var results = world.Results("""
            local canvas = Orrin.GameObject.New("Canvas"):AddComponent(Orrin.Canvas)
            local go = Orrin.GameObject.New("Label")
            go.Transform:SetParent(canvas.Transform, false)
            label = go:AddComponent(Orrin.Text)
            label.Text = "<b>你好</b> world"
            label.FontSize = 20
            label.FontStyle = Orrin.FontStyle.Italic
            label.Alignment = Orrin.Alignment.MiddleCenter
            label.HorizontalOverflow = Orrin.HorizontalOverflow.Overflow
            local font = label.Font
            font:RequestCharacters("A", 20, Orrin.FontStyle.Normal)
            local found, glyph = font:TryGetGlyph(65, 20, Orrin.FontStyle.Normal, nil)
            local missing = font:TryGetGlyph(0x10FFFD, 20, Orrin.FontStyle.Normal, nil)
            return label.Text, found, glyph.Advance > 0, missing, label.PreferredWidth > 50
            """);

        Assert.Equal("<b>你好</b> world true true false true", results);
    }
}
