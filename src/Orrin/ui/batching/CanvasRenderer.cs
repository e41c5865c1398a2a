using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>Draws a canvas's batches. Being a renderer is what puts a canvas in one sorting order with models and particles.</summary>
internal sealed class CanvasRenderer : Renderer
{
    private static readonly Batcher Batcher = new();
    private static readonly CanvasMeshWriter Writer = new();
    private static readonly PropertyBlock DrawValues = new();

    private Mesh? mesh;
    private Transform? space;
    private bool overlay;

    public override Bounds Bounds => mesh.Exists ? mesh.Bounds.Transformed(Matrix) : default;

    public int DrawCount => MaterialSlots.Length;

    /// <summary>How often the batches have been rebuilt.</summary>
    public int Builds { get; private set; }

    protected internal override Matrix4x4 Matrix => (space.OrNull() ?? Transform).LocalToWorld;

    protected internal override bool DrawsInOrder => true;

    public void Show(Canvas canvas)
    {
        var root = canvas.Root;
        var stale = canvas.BatchesDirty || overlay != root.IsOverlay;
        (space, overlay, SortingOrder) = (root.Transform, root.IsOverlay, canvas.SortingOrder);

        // No camera draws an overlay; it is drawn after them all, with the renderers beneath it.
        Enabled = !overlay;
        if (stale) Rebuild(canvas, root);
    }

    protected internal override Mesh? GetMesh(Camera? camera) => mesh;

    protected override void OnCreate() => CastsShadows = ReceivesShadows = false;

    protected override void OnDestroy()
    {
        mesh.OrNull()?.DestroyNow();
        base.OnDestroy();
    }

    private void Rebuild(Canvas canvas, Canvas root)
    {
        Builds++;
        canvas.BatchesDirty = false;
        if (!mesh.Exists) mesh = new Mesh { Name = Name };
        var batches = Batcher.Sort(canvas.Graphics);
        Writer.Write(batches, root, mesh);

        using var _ = Scratch.List<Material?>(out var materials);
        foreach (var batch in batches)
        {
            batch.State.WriteTo(DrawValues, overlay);
            SetPropertyBlock(DrawValues, materials.Count);
            materials.Add(batch.State.Material);
        }
        Batcher.Forget();
        SetSharedMaterials(CollectionsMarshal.AsSpan(materials));
    }
}
