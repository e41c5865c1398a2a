using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Gathers what the controls of one repaint draw, and draws it over the screen in order, a draw for each run of one texture and one
/// clip rectangle. Corners arrive in screen pixels from the top left, already through the GUI's matrix. Texts are turned into quads
/// only at the end, so that a font texture that grows during the repaint outdates none of them.
/// </summary>
internal sealed class GuiPainter
{
    private const float DepthRange = 10000;

    private static readonly PropertyId CoverageOnlyId = "_CoverageOnly";
    private static readonly PropertyId ClipRectId = "_ClipRect";

    private readonly List<Vector3> positions = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<(Texture Texture, int Clip, int Start, int Count)> runs = [];
    private readonly List<TextLayout> layouts = [];
    private readonly List<Shape> shapes = [];
    private readonly List<Vector4> clips = [];
    private readonly PropertyBlock values = new();
    private Material? material;
    private int layoutsUsed;
    private Mesh? mesh;

    /// <summary>The clip of shapes that are cut to nothing but the screen.</summary>
    public const int ScreenClip = 0;

    /// <summary>How many draws the last repaint took.</summary>
    public int DrawCount { get; private set; }

    /// <summary>How many quads the last repaint drew.</summary>
    public int QuadCount { get; private set; }

    public void Begin()
    {
        positions.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        runs.Clear();
        shapes.Clear();
        clips.Clear();
        clips.Add(new Vector4(-1e9f, -1e9f, 1e9f, 1e9f));
        layoutsUsed = 0;
    }

    /// <summary>Adds a clip rectangle in screen pixels from the top left, for the shapes that follow to be cut to.</summary>
    /// <returns>Its number.</returns>
    public int AddClip(Rect screen)
    {
        var height = Screen.Height;
        clips.Add(new Vector4(screen.X, height - screen.YMax, screen.XMax, height - screen.Y));
        return clips.Count - 1;
    }

    /// <summary>A quad of an image. The corners go clockwise from the top left, in screen pixels from the top left.</summary>
    public void AddImage(Texture texture, in Quad corners, Rect uv, Color color, int clip) =>
        shapes.Add(new Shape(texture, corners, uv, color, clip, -1, default));

    /// <param name="toScreen">From the space the text is laid out in, whose y runs up, to screen pixels from the top left.</param>
    /// <returns>The text laid out, to measure or find a caret in until the next repaint.</returns>
    public TextLayout AddText(string text, in TextSettings settings, in Matrix3x2 toScreen, int clip)
    {
        if (layoutsUsed == layouts.Count) layouts.Add(new TextLayout());
        var layout = layouts[layoutsUsed];
        layout.Populate(text, settings);
        shapes.Add(new Shape(null, default, default, default, clip, layoutsUsed++, toScreen));
        return layout;
    }

    /// <summary>Cuts the shape added last to another clip, for a text that turned out larger than its room.</summary>
    public void ClipLast(int clip) => shapes[^1] = shapes[^1] with { Clip = clip };

    public void Finish()
    {
        DrawCount = QuadCount = 0;
        if (shapes.Count == 0 || !Display.IsOn) return;
        Tessellate();
        if (positions.Count == 0) return;
        if (!mesh.Exists) mesh = new Mesh { Name = "GUI" };
        if (!material.Exists) material = new Material(Shader.Get("GUI/Default")) { Name = "GUI" };
        mesh.Clear();
        mesh.SetPositions(CollectionsMarshal.AsSpan(positions));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(uvs));
        for (var run = 0; run < runs.Count; run++)
        {
            mesh.SetIndices(CollectionsMarshal.AsSpan(indices).Slice(runs[run].Start, runs[run].Count), run);
        }

        var context = RenderContext.Current;
        context.BindCameraTarget();
        var pixels = Camera.Parallel(new Rect(Vector2.Zero, Screen.Size), -DepthRange, DepthRange);
        context.SetViewProjection(Matrix4x4.CreateScale(1, 1, -1), pixels);
        for (var run = 0; run < runs.Count; run++)
        {
            var texture = runs[run].Texture;
            values.Clear();
            values.SetTexture(Material.MainTextureId, texture);
            values.SetInt(CoverageOnlyId, texture.Format == TextureFormat.R8 ? 1 : 0);
            values.SetVector(ClipRectId, clips[runs[run].Clip]);
            Graphics.DrawMeshNow(mesh, Matrix4x4.Identity, material, run, values);
            DrawCount++;
        }
    }

    private void Tessellate()
    {
        var height = Screen.Height;
        foreach (ref readonly var shape in CollectionsMarshal.AsSpan(shapes))
        {
            if (shape.Layout < 0)
            {
                Image(shape, height);
                continue;
            }
            // Lays out again if a later text rebuilt the font's texture.
            var layout = layouts[shape.Layout];
            layout.Populate(layout.LaidText!, layout.LaidSettings);
            Text(layout, (layout.LaidSettings.Font.OrNull() ?? Font.Default).Texture, shape, height);
        }
    }

    private void Image(in Shape shape, float height)
    {
        var (uv, color) = (shape.Uv, shape.Color.Linear);
        var start = Begin(shape.Texture!, shape.Clip);
        Corner(shape.Corners.TopLeft, new Vector2(uv.X, uv.YMax), color, height);
        Corner(shape.Corners.TopRight, new Vector2(uv.XMax, uv.YMax), color, height);
        Corner(shape.Corners.BottomRight, new Vector2(uv.XMax, uv.Y), color, height);
        Corner(shape.Corners.BottomLeft, new Vector2(uv.X, uv.Y), color, height);
        End(start);
    }

    private void Text(TextLayout layout, Texture texture, in Shape shape, float height)
    {
        var vertices = layout.Vertices;
        for (var quad = 0; quad < layout.Quads.Length; quad++)
        {
            var corners = vertices.Slice(quad * 4, 4);
            if (corners[0].Position == corners[2].Position) continue;
            var start = Begin(texture, shape.Clip);
            foreach (ref readonly var corner in corners)
            {
                var onScreen = Vector2.Transform(new Vector2(corner.Position.X, corner.Position.Y), shape.TextToScreen);
                Corner(onScreen, new Vector2(corner.Uv0.X, corner.Uv0.Y), ((Color)corner.Color).Linear, height);
            }
            End(start);
        }
    }

    private int Begin(Texture texture, int clip)
    {
        if (runs.Count == 0 || runs[^1].Texture != texture || runs[^1].Clip != clip) runs.Add((texture, clip, indices.Count, 0));
        QuadCount++;
        return positions.Count;
    }

    private void Corner(Vector2 topLeftPixels, Vector2 uv, Color color, float height)
    {
        positions.Add(new Vector3(topLeftPixels.X, height - topLeftPixels.Y, 0));
        colors.Add(color);
        uvs.Add(uv);
    }

    private void End(int first)
    {
        indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
        runs[^1] = runs[^1] with { Count = runs[^1].Count + 6 };
    }

    /// <summary>Four corners in screen pixels from the top left, clockwise from the top left.</summary>
    public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft);

    private readonly record struct Shape(
        Texture? Texture, Quad Corners, Rect Uv, Color Color, int Clip, int Layout, Matrix3x2 TextToScreen);
}
