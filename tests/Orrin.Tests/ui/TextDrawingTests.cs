/*
 * Renders labels and canvases to a picture and reads its pixels, or inspects text meshes and
 * counts their rebuilds. Label places a text, Ink collects the bright pixels of an area, and Width
 * measures their spread. Render or Step has to run before meshes, draw counts or pixels are
 * examined. Several tests turn on the font texture that labels share: when it grows, texture
 * coordinates computed earlier no longer fit. InkOnly covers subclasses that build their own mesh.
 */
namespace Orrin.Tests;

public sealed class TextDrawingTests
{
    [Fact]
    public void Chinese_and_English_labels_are_drawn_sharp_where_they_stand()
    {
        using var world = new UIWorld(400, 200);
        var english = Label(world, 130, "Hello, <b>bold</b> and <color=#ff4040>red</color> world", 20);
        var chinese = Label(world, 60, "你好，世界！中文和English混排。", 24);

        var picture = world.Render();

        Assert.True(Ink(picture, new Rect(10, 130, 380, 60)).Count > 100);
        Assert.True(Ink(picture, new Rect(10, 60, 380, 60)).Count > 100);
        // The lower label starts at y = 60, so nothing may be drawn in the 50 rows at the bottom.
        Assert.Empty(Ink(picture, new Rect(0, 0, 400, 50)));
        // Whole-pixel glyphs give full coverage inside strokes, not a blur of half tones.
        Assert.Contains(Ink(picture, new Rect(10, 60, 380, 60)), pixel => pixel.R > 0.98f);
        // Each label builds its mesh once, and the two go out in a single draw although they
        // differ in size and script.
        Assert.Equal((1, 1, 1), (english.MeshBuilds, chinese.MeshBuilds, world.Canvas.Renderer!.DrawCount));
    }

    [Fact]
    public void A_text_that_stands_between_pixels_is_drawn_on_whole_pixels()
    {
        using var world = new UIWorld(200, 100);
        // The fractional corner is the point of the test: a thin stem drawn across two pixel
        // columns would give two half tones, and no pixel would come near full brightness.
        var text = world.Add<Text>(10.5f, 20.25f, 100, 40);
        (text.Content, text.FontSize) = ("llll", 10);

        var picture = world.Render();

        // Walks all pixels with one index: the remainder by the width is the column and the
        // quotient is the row.
        var strongest = Enumerable.Range(0, 200 * 100).Max(i => picture.GetPixel(i % 200, i / 200).R);
        Assert.True(strongest > 0.95f, $"{strongest}");
    }

    [Fact]
    public void Wider_text_covers_more_of_the_screen_and_a_colour_tag_colours_its_words()
    {
        using var world = new UIWorld(400, 200);
        Label(world, 130, "iii", 24);
        Label(world, 60, "WWWWWW <color=#ff0000>RED</color>", 24);

        var picture = world.Render();

        var (narrow, wide) = (Ink(picture, new Rect(0, 130, 400, 60)), Ink(picture, new Rect(0, 60, 400, 60)));
        Assert.True(Width(wide) > 4 * Width(narrow));
        var reds = wide.Where(pixel => pixel.R > 0.8f && pixel.G < 0.3f && pixel.B < 0.3f).ToArray();
        Assert.True(reds.Length > 50);
        // Green is strong in the white letters but not in the red ones, so this proves the tag did
        // not colour the words before it.
        Assert.True(wide.Count(pixel => pixel.G > 0.8f) > 50);
    }

    /// <summary>
    /// Red covers x from 0 to 100 and green from 50 to 150. The samples fall at 20 (red alone), 80
    /// (both, where the higher order wins) and 120 (green straight over the scene).
    /// </summary>
    [Fact]
    public void An_overlay_canvas_is_drawn_over_the_scene_and_overlays_keep_their_sorting_order()
    {
        using var world = new UIWorld(200, 100);
        world.Spawn<Camera>().Clear = CameraClear.Color;
        world.Add<UIWorld.Box>(0, 0, 100, 100).Color = Color.Red;
        var upper = world.Spawn<Canvas>();
        upper.SortingOrder = 1;
        var green = world.Add<UIWorld.Box>(50, 0, 100, 100, upper);
        green.Color = Color.Green;

        var picture = world.Render();

        Assert.Equal(Color.Red, picture.At(0.1f, 0.5f));
        Assert.Equal(Color.Green, picture.At(0.4f, 0.5f));
        Assert.Equal(Color.Green, picture.At(0.6f, 0.5f));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_camera_canvas_takes_its_place_among_the_scenes_renderers_by_sorting_order(int order, bool canvasOnTop)
    {
        using var stage = new Stage();
        var canvas = stage.Spawn<Canvas>();
        (canvas.Mode, canvas.Camera, canvas.PlaneDistance, canvas.SortingOrder) = (CanvasMode.Camera, stage.Camera, 10, order);
        var backdrop = stage.Spawn<RectTransform>("Backdrop", canvas);
        backdrop.FillParent();
        backdrop.GameObject.AddComponent<UIWorld.Box>().Color = Color.Green;
        // Nearer than the canvas, so that at an equal sorting order it is drawn after it.
        stage.AddQuad(Stage.Flat(Color.Red, transparent: true), z: 5);

        var picture = stage.Render();

        Assert.Equal(canvasOnTop ? Color.Green : Color.Red, picture.At(0.5f, 0.5f));
        // This corner lies outside the quad, so the canvas must show here whichever of the two is
        // on top.
        Assert.Equal(Color.Green, picture.At(0.1f, 0.1f));
    }

    [Fact]
    public void A_text_asks_for_the_size_of_its_content()
    {
        using var world = new UIWorld();
        var text = Label(world, 0, "Some words to fit", 20);
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);

        world.Step();

        // A copy of the size from the first layout, kept to compare with the wider rectangle after
        // the text grows.
        var size = text.RectTransform.Rect.Size;
        Assert.Equal(text.TextLayout.Size.X, size.X, tolerance: 0.01f);
        // One line at font size 20; a second line would exceed 30.
        Assert.InRange(size.Y, 20, 30);
        text.Content += " and more";
        world.Step();
        Assert.True(text.RectTransform.Rect.Width > size.X);
    }

    /// <summary>
    /// Texture coordinates are fractions of the texture's size, so growth makes those in finished
    /// meshes point at the wrong place. The early label has to be rebuilt though nothing about it
    /// changed.
    /// </summary>
    [Fact]
    public void Texts_laid_out_before_the_font_texture_grew_are_laid_out_again()
    {
        using var world = new UIWorld();
        var early = Label(world, 0, "Early", 20);
        world.Step();
        var texture = early.Font.Texture;
        // Holds the number of pixels, not the width alone, so growth in either direction is
        // noticed. Both values must be read before the crowd is laid out.
        var (width, builds) = (texture.Width * texture.Height, early.MeshBuilds);

        // 800 different characters from U+4E00 on, at size 30, to overfill the texture. The check
        // that it grew guards the rest of the test, which would prove nothing otherwise.
        var crowd = Label(world, 100, string.Concat(Enumerable.Range(0x4E00, 800).Select(code => (char)code)), 30);
        crowd.HorizontalOverflow = HorizontalOverflow.Overflow;
        world.Step();

        Assert.True(texture.Width * texture.Height > width);
        Assert.Equal(builds + 1, early.MeshBuilds);
        early.Font.TryGetGlyph('E', 20, FontStyle.Normal, out var glyph);
        // The first vertex belongs to the letter E, so its coordinates must equal those the font
        // gives for that glyph now.
        Assert.Equal(glyph.UvTopLeft, new Vector2(early.Mesh.Vertices[0].Uv0.X, early.Mesh.Vertices[0].Uv0.Y));
    }

    [Fact]
    public void A_text_that_was_disabled_while_the_font_texture_grew_shows_its_glyphs_when_enabled_again()
    {
        using var world = new UIWorld();
        var early = Label(world, 0, "Early", 20);
        world.Step();
        early.Enabled = false;

        // Asks the font directly, so the texture is filled while the label is disabled and no
        // other text takes part.
        early.Font.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 800).Select(code => (char)code)), 30);
        early.Enabled = true;
        world.Step();

        early.Font.TryGetGlyph('E', 20, FontStyle.Normal, out var glyph);
        Assert.Equal(glyph.UvTopLeft, new Vector2(early.Mesh.Vertices[0].Uv0.X, early.Mesh.Vertices[0].Uv0.Y));
    }

    [Fact]
    public void Two_thousand_icons_and_labels_of_one_atlas_and_one_font_take_few_draws_and_one_change_rebuilds_one_label()
    {
        using var world = new UIWorld(1000, 800);
        var atlas = new Texture2D(64, 64);
        var labels = new List<Text>();
        for (var i = 0; i < 1000; i++)
        {
            // 40 icons a row, 25 apart, in 25 rows 30 apart. Number 999 sits at (975, 720) and
            // ends at (999, 749), so all are on the screen and no two icons overlap.
            var icon = world.Add<Image>(i % 40 * 25, i / 40 * 30, 24, 29);
            icon.Sprite = new Sprite(atlas, new Rect(0, 0, 32, 32));
            labels.Add(Label(world, 0, $"{i}", 10, icon));
        }
        // Also runs the first frames, so the meshes are built and the draw count is meaningful
        // from here on.
        Assert.Equal(0, world.AllocatedInSteadyFrames());
        Assert.InRange(world.Canvas.Renderer!.DrawCount, 1, 4);

        var before = labels.Sum(label => label.MeshBuilds);
        labels[500].Content = "changed";
        world.Step();

        // The sum shows that no other label was rebuilt, and the next check that the extra build
        // belongs to the changed one.
        Assert.Equal(before + 1, labels.Sum(label => label.MeshBuilds));
        Assert.Equal(2, labels[500].MeshBuilds);
    }

    /// <summary>
    /// The string has 13 characters with its tags and line break, so 52 vertices. Quad 3 is the a,
    /// 4 the b after it and 10 the c on the next line.
    /// </summary>
    [Fact]
    public void A_text_mesh_has_a_quad_for_each_character_of_its_string_for_effects_that_count_them()
    {
        using var world = new UIWorld();
        var text = Label(world, 0, "<b>ab</b>\nc d", 20);

        world.Step();

        Assert.Equal(text.Content.Length * 4, text.Mesh.VertexCount);
        var quads = text.Mesh.Vertices.ToArray().Chunk(4).ToArray();
        Assert.True(quads[4][1].Position.X > quads[3][0].Position.X);
        Assert.True(quads[10][0].Position.Y < quads[3][0].Position.Y);
        // Opposite corners coincide, so the quad of a tag character takes its place in the count
        // but covers nothing.
        Assert.Equal(quads[0][0].Position, quads[0][2].Position);
        Assert.Equal(text.Content.Length, text.TextLayout.VisibleCharacterCount);
    }

    /// <summary>
    /// Only a, b and c cover anything, hence 3 quads; the tags, the space and the line break are
    /// dropped.
    /// </summary>
    [Fact]
    public void A_subclass_may_lend_its_layouts_and_build_its_own_mesh_from_them()
    {
        using var world = new UIWorld();
        var text = world.Add<InkOnly>(0, 0, 300, 50);
        text.Content = "<b>a b</b>\nc";

        world.Step();

        Assert.Equal(3 * 4, text.Mesh.VertexCount);
        Assert.Same(InkOnly.Lent, text.TextLayout);
        Assert.True(text.PreferredWidth > 0);
    }

    /// <summary>
    /// Without a parent the label is 380 wide and starts at x = 10; under a parent it starts at
    /// that parent's corner and is 24 wide, the width of the icons above.
    /// </summary>
    internal static Text Label(UIWorld world, float y, string content, int size, SceneObject? parent = null)
    {
        var text = world.Add<Text>(parent.Exists ? 0 : 10, y, parent.Exists ? 24 : 380, 60, parent);
        (text.Content, text.FontSize) = (content, size);
        return text;
    }

    /// <summary>Draws only the quads that cover something, from a layout it shares with its kind.</summary>
    private sealed class InkOnly : Text
    {
        /// <summary>
        /// Static, so all instances write to the same layout, and its contents are those of the
        /// text laid out last.
        /// </summary>
        public static readonly TextLayout Lent = new();

        protected override TextLayout DrawingLayout => Lent;

        protected override void PopulateMesh(VertexBuffer mesh)
        {
            // Must come before the quads are read, since the shared layout may still hold another
            // text.
            var layout = LayOut(Content);
            for (var quad = 0; quad < layout.Quads.Length; quad++)
            {
                var corners = layout.Vertices.Slice(quad * 4, 4);
                // Corners 0 and 2 are opposite, so equal positions mean an empty quad.
                if (corners[0].Position != corners[2].Position) mesh.AddQuad(corners);
            }
        }
    }

    /// <summary>The pixels of an area that are brighter than the black background, with their places.</summary>
    private static List<(int X, float R, float G, float B)> Ink(Texture2D picture, Rect area)
    {
        var found = new List<(int, float, float, float)>();
        // The right and top edges are excluded, so areas that touch share no pixel. The area must
        // lie within the picture, as nothing here clips it.
        for (var row = (int)area.Y; row < (int)area.YMax; row++)
        {
            for (var column = (int)area.X; column < (int)area.XMax; column++)
            {
                var pixel = picture.GetPixel(column, row);
                // Adds the channels, so that letters of one pure colour count as well as white
                // ones.
                if (pixel.R + pixel.G + pixel.B > 0.3f) found.Add((column, pixel.R, pixel.G, pixel.B));
            }
        }
        return found;
    }

    /// <summary>
    /// The distance between the outermost columns, so one column gives 0. Max and Min throw on an
    /// empty list, so the area must contain ink.
    /// </summary>
    private static int Width(List<(int X, float R, float G, float B)> ink) => ink.Max(pixel => pixel.X) - ink.Min(pixel => pixel.X);
}
