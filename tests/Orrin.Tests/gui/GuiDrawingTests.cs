/*
 * Renders one frame of GUI code and reads single pixels back to see where drawing landed and in
 * which colour. Each test gives GuiCode its drawing, calls Render, and looks pixels up through
 * AtTop, which counts from the top left. What the GUI leaves untouched stays black, so black marks
 * a place where something was cut off or never drawn.
 */
namespace Orrin.Tests;

public sealed class GuiDrawingTests
{
    [Fact]
    public void Tint_clip_and_matrix_act_on_what_is_drawn_and_pop_back()
    {
        using var world = new TestWorld();
        GuiCode.Spawn(world, () =>
        {
            Gui.PushColor(Color.Red);
            Gui.PushClip(new Rect(0, 0, 50, 50));
            Gui.DrawTexture(new Rect(0, 0, 200, 200), Texture2D.White);
            Gui.PopClip();
            Gui.PopColor();
            // The scale comes first and the move second: x 0 to 50 becomes 0 to 100, then 300 to
            // 400. The other order would double the move as well and give 600 to 700.
            Gui.PushMatrix(Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(300, 0, 0));
            Gui.DrawTexture(new Rect(0, 100, 50, 50), Texture2D.White);
            Gui.PopMatrix();
        });

        var picture = world.Render();

        Assert.True(picture.AtTop(25, 25).IsNear(Color.Red));
        // This point lies inside the 200 pixel texture but outside the 50 pixel clip.
        Assert.Equal(Color.Black, picture.AtTop(100, 100));
        // At 390 the pixel is white only if the width was doubled, and if the red tint and the
        // clip were both popped.
        Assert.Equal(Color.White, picture.AtTop(390, 125));
        Assert.Equal(Color.Black, picture.AtTop(410, 125));
    }

    [Fact]
    public void Rich_text_nests_size_colour_in_either_case_and_bold_over_line_breaks()
    {
        using var world = new TestWorld();
        GuiCode.Spawn(world, () =>
            Gui.Label(new Rect(0, 0, 640, 360), "<size=40><color=#FF0000FF><b>红红</b></color>\n<color=#00ff00ff>绿绿</color></size>"));

        var picture = world.Render();

        var (red, green) = (0, 0);
        for (var y = 0; y < 120; y++)
        {
            for (var x = 0; x < 120; x++)
            {
                var pixel = picture.AtTop(x, y);
                if (pixel.R > 0.8f && pixel.G < 0.2f) red++;
                // Rows down to 45 are left out, so that green counts only on the second line.
                if (pixel.G > 0.8f && pixel.R < 0.2f && y > 45) green++;
            }
        }
        Assert.True(red > 100, $"{red} red pixels");
        Assert.True(green > 100, $"{green} green pixels on the second line");
    }

    [Fact]
    public void A_scroll_view_cuts_its_rows_at_its_edges()
    {
        using var world = new TestWorld();
        GuiCode.Spawn(world, () =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 300, 360));
            GuiLayout.BeginScrollView(Vector2.Zero, GuiLayoutOption.Height(100));
            for (var row = 0; row < 20; row++) GuiLayout.Box("", GuiLayoutOption.Height(30));
            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        });

        var picture = world.Render();

        Assert.NotEqual(Color.Black, picture.AtTop(100, 50));
        // Twenty rows of 30 need 600 pixels and the area reaches down to 360, so at 150 only the
        // view's own height of 100 can have cut them off.
        Assert.Equal(Color.Black, picture.AtTop(100, 150));
    }
}
