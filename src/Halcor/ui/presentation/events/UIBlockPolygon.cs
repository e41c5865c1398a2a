namespace Halcor;

/// <summary>Takes pointer hits only inside the polygon collider on its object, and draws nothing.</summary>
public sealed class UIBlockPolygon : MaskableGraphic, IRaycastFilter
{
    private PolygonCollider? polygon;

    public PolygonCollider? Polygon => polygon.OrNull() ?? (polygon = GetComponent<PolygonCollider>());

    /// <summary>
    /// Under an overlay canvas the screen is the world, so the point is tested as it is; seen through a camera, it is first cast
    /// onto the rectangle's plane.
    /// </summary>
    public bool AcceptsHit(Vector2 screenPoint)
    {
        if (Polygon.OrNull() is not { } outline || Canvas.OrNull()?.Root is not { } root) return false;
        var overlay = root.Mode == CanvasMode.Overlay || (root.Mode == CanvasMode.Camera && !root.Camera.Exists);
        if (overlay) return outline.OverlapPoint(screenPoint);
        return RectTransform.TryScreenToWorld(screenPoint, out var world) && outline.OverlapPoint(world.XY);
    }

    protected override void PopulateMesh(VertexBuffer mesh) => mesh.Clear();
}
