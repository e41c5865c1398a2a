namespace Orrin;

/// <summary>
/// Draws each projector's box with its material, which finds the scene under every pixel from the camera's depth. A camera that
/// does not ask for its depth texture has its depth read here, once a box is to be drawn: in place where it is a texture of one
/// sample, the boxes then drawn into the colour alone, and else from a copy of what it has drawn so far.
/// </summary>
/// <remarks>
/// A box costs the rasteriser for every pixel that it covers, even where its shader draws nothing, and boxes are made deep so that
/// they reach the ground on a slope. Where all of the camera's depth was drawn from what it saw, the part of a box above and below
/// everything that it saw there holds nothing to lay the decal on: the box is drawn cut to that height, and not at all when nothing
/// stands in it. A material whose shader colours only part of the box's depth says so in "_DecalReach": x and y, the nearest and
/// furthest depth that it colours, from -0.5 to 0.5 along the box, and the box is drawn no further either. The material still reads
/// the projector's whole box, so the picture is the same. A projector's <see cref="Projector.Hull"/>, where it has one, is drawn and
/// cut in place of its box.
/// <para>
/// A box lying wholly between the near and far planes is drawn by its near faces with depth "LessEqual" where its material asks
/// for its far faces with "GreaterEqual" (see <see cref="PipelineState.FromOutside"/>): the ground hides the part of a box below it
/// and a figure the part behind it, and the depth test spares the shading of those pixels, which the far faces would pass. Where
/// the depth is read in place it is not attached, and the decals' shaders make the same test against the depth that they read.
/// </para>
/// </remarks>
internal sealed class DecalPass(DecalFeature feature) : RenderPass(PassEvent.AfterSky)
{
    private static readonly PropertyId InverseViewProjectionId = "_InverseViewProjection";
    private static readonly PropertyId ReachId = "_DecalReach";

    /// <summary>Kept above and below what was seen, for bounds that are a little tight and for the depth's precision.</summary>
    private const float HeightMargin = 0.1f;

    private static Mesh? box;

    private bool readingDepth;
    private Texture? depthBefore;

    private static Mesh Box => box.Exists ? box : box = PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One);

    public override void Execute(RenderContext context)
    {
        // Reading the depth waits for everything drawn before it, so it is read only for a box that draws.
        var copied = (context.Camera!.DepthTextureMode & 1) != 0;
        var viewProjection = context.View * context.Projection;
        Shader.Globals.SetMatrix(InverseViewProjectionId, viewProjection.Inverted);
        var frustum = Frustum.From(viewProjection);
        var cuts = context.DepthFromVisible;
        try
        {
            DrawAll(context, frustum, viewProjection, cuts, copied);
        }
        finally
        {
            PipelineState.FromOutside = false;
            if (readingDepth) context.EndReadingDepth(depthBefore);
            (readingDepth, depthBefore) = (false, null);
        }
    }

    private void DrawAll(RenderContext context, in Frustum frustum, in Matrix4x4 viewProjection, bool cuts, bool copied)
    {
        var camera = context.Camera!;
        var projectors = Projector.All;
        for (var i = 0; i < projectors.Count; i++)
        {
            var projector = projectors[i];
            if (!feature.Draws(projector, camera, frustum)) continue;
            var drawn = projector.DrawnToWorld;
            // The reach is a share of the box's depth, which a hull does not keep.
            if (projector.Hull is null && !CutToReach(ref drawn, projector.Material!)) continue;
            if (cuts && !CutToWhatStands(ref drawn, projector.DrawnBounds, context.Visible)) continue;
            if (!copied) copied = ReadDepth(context);
            PipelineState.FromOutside = WithinDepthRange(drawn, viewProjection);
            context.Draw(DrawCall.Of(Box, drawn, projector.Material, 0, projector.Values), pass: -1);
        }
    }

    /// <summary>Narrows a box to the part of its depth that its material colours; false when that is none.</summary>
    private static bool CutToReach(ref Matrix4x4 boxToWorld, Material material)
    {
        if (!material.HasProperty(ReachId)) return true;
        var reach = material.GetVector(ReachId);
        var (from, to) = (Math.Max(reach.X, -0.5f), Math.Min(reach.Y, 0.5f));
        if (from >= to) return false;
        boxToWorld = Along(from, to) * boxToWorld;
        return true;
    }

    /// <summary>From the whole box to the part of it between two depths.</summary>
    private static Matrix4x4 Along(float from, float to) =>
        Matrix4x4.CreateScale(1, 1, to - from) * Matrix4x4.CreateTranslation(0, 0, (from + to) / 2);

    /// <summary>
    /// Narrows a box along its depth to the height of what the camera saw within it; false when nothing stands in it. A box whose
    /// depth runs level stays as it is.
    /// </summary>
    private static bool CutToWhatStands(ref Matrix4x4 boxToWorld, in Bounds world, VisibleSet visible)
    {
        if (!visible.HeightWithin(world, out var low, out var high)) return false;
        var along = boxToWorld.Z.XYZ;
        if (MathF.Abs(along.Y) < 0.01f * along.Length()) return true;
        // A point's height is the middle's, plus what its place across the box adds, plus what its depth in the box adds.
        var across = (MathF.Abs(boxToWorld.X.Y) + MathF.Abs(boxToWorld.Y.Y)) / 2;
        var middle = boxToWorld.Translation.Y;
        var (from, to) = ((low - HeightMargin - across - middle) / along.Y, (high + HeightMargin + across - middle) / along.Y);
        if (from > to) (from, to) = (to, from);
        (from, to) = (Math.Max(from, -0.5f), Math.Min(to, 0.5f));
        if (from >= to) return false;
        boxToWorld = Along(from, to) * boxToWorld;
        return true;
    }

    /// <summary>Whether every corner of a box lies between the near and far planes, so that neither cuts its faces.</summary>
    private static bool WithinDepthRange(in Matrix4x4 boxToWorld, in Matrix4x4 viewProjection)
    {
        var toClip = boxToWorld * viewProjection;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, (corner >> 1 & 1) - 0.5f, (corner >> 2) - 0.5f);
            var clip = Vector4.Transform(local, toClip);
            if (clip.W <= 0 || clip.Z < -clip.W || clip.Z > clip.W) return false;
        }
        return true;
    }

    /// <summary>The camera's depth for the boxes to read, in place where that is possible, else copied.</summary>
    private bool ReadDepth(RenderContext context)
    {
        depthBefore = context.ReadDepth();
        readingDepth = true;
        return true;
    }
}
