using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Sorts a canvas's graphics into few draws. A graphic joins an earlier draw of its kind whenever it overlaps nothing that is drawn
/// in between, so the picture is that of hierarchy order.
/// </summary>
internal sealed class Batcher
{
    /// <summary>How many draws back a graphic looks for company.</summary>
    private const int Reach = 32;

    private readonly List<Batch> batches = [];
    private readonly Stack<Graphic> openMasks = [];
    private int count;

    public ReadOnlySpan<Batch> Sort(List<Graphic> graphics)
    {
        count = 0;
        foreach (var graphic in graphics)
        {
            if (!graphic.IsActiveAndEnabled) continue;
            while (openMasks.TryPeek(out var mask) && !graphic.Transform.IsWithin(mask.Transform)) CloseMask();
            Add(graphic);
        }
        while (openMasks.Count > 0) CloseMask();
        return CollectionsMarshal.AsSpan(batches)[..count];
    }

    /// <summary>
    /// Lets go of the graphics, materials and textures of the last sort once its draws are written: the batcher is shared by every
    /// canvas, and a batch that is not used again would keep a destroyed canvas's widgets, and whatever their listeners hold.
    /// </summary>
    public void Forget()
    {
        for (var i = 0; i < batches.Count && batches[i].Graphics.Count > 0; i++) batches[i].Reset(default);
        count = 0;
    }

    private void Add(Graphic graphic)
    {
        var depth = openMasks.Count;
        if (graphic.Owner.GetEnabled<StencilMask>() is { } mask)
        {
            Place(graphic, mask.ShowGraphic ? StencilRole.OpensMask : StencilRole.OpensUnseenMask, depth);
            openMasks.Push(graphic);
        }
        else if (depth > 0 && graphic is MaskableGraphic { Maskable: true })
        {
            Place(graphic, StencilRole.Masked, depth);
        }
        else
        {
            Place(graphic, StencilRole.None, 0);
        }
    }

    private void CloseMask()
    {
        var depth = openMasks.Count;
        Place(openMasks.Pop(), StencilRole.ClosesMask, depth);
    }

    private void Place(Graphic graphic, StencilRole role, int maskDepth)
    {
        if (graphic.IsCulled || graphic.Mesh.Indices.IsEmpty || graphic.Tint.A * graphic.GroupAlpha <= 0) return;
        var clipRect = graphic is MaskableGraphic maskable ? maskable.ClipRect : null;
        var state = new DrawState(graphic.RenderingMaterial, graphic.MainTexture.OrNull(), clipRect, role, maskDepth);
        var area = graphic.DrawnArea;
        BatchFor(state, area).Add(graphic, area);
    }

    private Batch BatchFor(DrawState state, Rect area)
    {
        // The earliest that will do, which leaves later graphics the most room.
        Batch? found = null;
        for (var i = count - 1; i >= Math.Max(count - Reach, 0); i--)
        {
            if (batches[i].State == state) found = batches[i];
            if (batches[i].Overlaps(area)) break;
        }
        if (found is not null) return found;

        if (count == batches.Count) batches.Add(new Batch());
        batches[count].Reset(state);
        return batches[count++];
    }
}
