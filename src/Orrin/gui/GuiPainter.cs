using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Gathers what the controls of one repaint draw, and draws it over the screen in order, a draw for each run of one texture. Texts
/// are turned into quads only at the end, so that a font texture that grows during the repaint outdates none of them.
/// </summary>
internal sealed class GuiPainter
{
    private const float DepthRange = 10000;

    private static readonly PropertyId CoverageOnlyId = "_CoverageOnly";
    private static readonly PropertyId DepthTestId = "_CanvasDepthTest";

    private readonly List<Vector3> positions = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<(Texture Texture, int Start, int Count)> runs = [];
    private readonly List<TextLayout> layouts = [];
    private readonly List<(Rect Area, Color Color, int Layout)> shapes = [];
    private readonly PropertyBlock values = new();
    private int layoutsUsed;
    private Mesh? mesh;

    /// <summary>How many draws the last repaint took.</summary>
    public int DrawCount { get; private set; }

    public void Begin()
    {
        positions.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        runs.Clear();
        shapes.Clear();
        layoutsUsed = 0;
    }

    /// <param name="area">In screen pixels from the bottom left.</param>
    public void AddRectangle(Rect area, Color color) => shapes.Add((area, color, -1));

    public void AddText(string text, in TextSettings settings)
    {
        if (layoutsUsed == layouts.Count) layouts.Add(new TextLayout());
        layouts[layoutsUsed].Populate(text, settings);
        shapes.Add((default, default, layoutsUsed++));
    }

    private void Rectangle(Rect area, Color color)
    {
        var middle = new Vector2(0.5f);
        AddQuad(Texture2D.White, [
            new UIVertex(new Vector3(area.X, area.YMax, 0), color, middle),
            new UIVertex(new Vector3(area.XMax, area.YMax, 0), color, middle),
            new UIVertex(new Vector3(area.XMax, area.Y, 0), color, middle),
            new UIVertex(new Vector3(area.X, area.Y, 0), color, middle)]);
    }

    private void Text(TextLayout layout, Texture texture)
    {
        var vertices = layout.Vertices;
        for (var quad = 0; quad < layout.Quads.Length; quad++)
        {
            var corners = vertices.Slice(quad * 4, 4);
            if (corners[0].Position != corners[2].Position) AddQuad(texture, corners);
        }
    }

    public void Finish()
    {
        DrawCount = 0;
        if (shapes.Count == 0 || !Display.IsOn) return;
        Tessellate();
        if (!mesh.Exists) mesh = new Mesh { Name = "GUI" };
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
            values.SetInt(DepthTestId, (int)Comparison.Always);
            Graphics.DrawMeshNow(mesh, Matrix4x4.Identity, Graphic.DefaultMaterial, run, values);
            DrawCount++;
        }
    }

    private void Tessellate()
    {
        foreach (var (area, color, index) in shapes)
        {
            if (index < 0)
            {
                Rectangle(area, color);
                continue;
            }
            // Lays out again if a later text rebuilt the font's texture.
            var layout = layouts[index];
            layout.Populate(layout.LaidText!, layout.LaidSettings);
            Text(layout, (layout.LaidSettings.Font.OrNull() ?? Font.Default).Texture);
        }
    }

    private void AddQuad(Texture texture, ReadOnlySpan<UIVertex> corners)
    {
        if (runs.Count == 0 || runs[^1].Texture != texture) runs.Add((texture, indices.Count, 0));
        var first = positions.Count;
        foreach (ref readonly var corner in corners)
        {
            positions.Add(corner.Position);
            colors.Add(((Color)corner.Color).Linear);
            uvs.Add(new Vector2(corner.Uv0.X, corner.Uv0.Y));
        }
        indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
        runs[^1] = runs[^1] with { Count = runs[^1].Count + 6 };
    }
}
