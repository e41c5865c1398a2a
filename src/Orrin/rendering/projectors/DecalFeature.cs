namespace Orrin;

/// <summary>
/// Draws the enabled <see cref="Projector"/>s onto what each camera has drawn of the opaque scene, after the sky and before the
/// see-through things. Projectors further from the camera than <see cref="MaxDrawDistance"/>, when that is above 0, are left out.
/// </summary>
public sealed class DecalFeature : IRenderFeature
{
    private DecalPass? pass;

    /// <summary>Whether the feature draws at all.</summary>
    [Stored] public bool Active { get; set; } = true;

    /// <summary>How far from the camera a projector's middle may be and still draw; 0 or less draws every one.</summary>
    [Stored] public float MaxDrawDistance { get; set; } = 50;

    public bool IsActive() => Active;

    public void Create() => pass ??= new DecalPass(this);

    public void AddRenderPasses(RenderContext context)
    {
        if (Projector.All.Count == 0 || !context.Camera.Exists) return;
        context.Enqueue(pass ??= new DecalPass(this));
    }

    public void Dispose() => pass = null;

    /// <summary>Whether a projector draws for a camera: on its layers, in its view and near enough.</summary>
    public bool Draws(Projector projector, Camera camera, in Frustum frustum)
    {
        if (!projector.Material.Exists || (camera.CullingMask >> projector.GameObject.Layer & 1) == 0) return false;
        if (!frustum.Intersects(projector.WorldBounds)) return false;
        return MaxDrawDistance <= 0 || Vector3.Distance(camera.Transform.Position, projector.Center) <= MaxDrawDistance;
    }
}
