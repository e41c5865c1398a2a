namespace Orrin;

/// <summary>
/// Draws the visible things that pass a filter, perhaps with another material, other depth and stencil state or another lens.
/// The draws take the view, projection and culling that were last set, unless the pass sets a lens of its own.
/// </summary>
public class RenderObjectsPass(PassEvent at, DrawSettings settings) : RenderPass(at)
{
    public DrawSettings Settings { get; set; } = settings;

    /// <summary>A field of view for the draws of a perspective camera, which is put back afterwards; null keeps the camera's.</summary>
    public float? FieldOfView { get; set; }

    /// <summary>Moves the viewpoint for these draws, in view space, where the camera looks along -z.</summary>
    public Vector3 CameraOffset { get; set; }

    /// <summary>Runs just before the draws, with the target bound, and may bind another.</summary>
    public Action<RenderContext>? BeforeDraw { get; set; }

    public override void Execute(RenderContext context)
    {
        var camera = context.Camera;
        var changesLens = camera.Exists && (FieldOfView is not null || CameraOffset != Vector3.Zero);
        var (view, projection) = (context.View, context.Projection);
        if (changesLens) context.SetViewProjection(view * Matrix4x4.CreateTranslation(-CameraOffset), LensOf(camera!, projection));
        BeforeDraw?.Invoke(context);
        context.DrawRenderers(Settings);
        if (changesLens) context.SetViewProjection(view, projection);
    }

    private Matrix4x4 LensOf(Camera camera, Matrix4x4 projection) =>
        FieldOfView is { } field && !camera.Orthographic ? Camera.Perspective(field, camera.Aspect, camera.NearClip, camera.FarClip) : projection;
}
