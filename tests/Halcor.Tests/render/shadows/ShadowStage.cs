using CharacterShadows;

namespace Halcor.Tests;

/// <summary>
/// The look stage with the pipeline's decals and character shadows installed, a sun that shines down towards +z at 50 degrees, and
/// figures of boxes that cast shadows: the shadow of a figure lies above it in the picture.
/// </summary>
internal sealed class ShadowStage : IDisposable
{
    public ShadowStage(int size = 96)
    {
        Look = new LookStage(size);
        Look.Camera.DrawsCharacterShadows = true;
        Pipeline = DataAsset.Create<PipelineAsset>();
        Sun = Look.Spawn<Light>("Sun");
        Sun.Transform.EulerAngles = new Vector3(50, 0, 0);
    }

    public LookStage Look { get; }

    public PipelineAsset Pipeline { get; }

    public CharacterShadowFeature Feature => Pipeline.CharacterShadows;

    public Light Sun { get; }

    /// <summary>A body of one box on a stand, its feet at the point on the floor, with a shadow of that level.</summary>
    public CharacterShadow Figure(float x, float z, int level = 0, float width = 0.6f, float height = 1.8f, string name = "Figure")
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, 0, z);
        var body = Look.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(width, height, width)), LookStage.Lit(Color.White), Vector3.Zero, "Body");
        body.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = new Vector3(0, height / 2, 0);
        return CharacterShadow.Create<CharacterShadow>(root, level);
    }

    public Texture2D Take(string name) => Look.Take(name);

    public void Dispose() => Look.Dispose();
}
