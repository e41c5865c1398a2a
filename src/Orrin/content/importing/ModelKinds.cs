namespace Orrin;

/// <summary>The kinds of bundle entry that an imported model is made of, besides its pictures and its materials, which are content.</summary>
public static class ModelKinds
{
    /// <summary>A mesh in the form of <see cref="MeshCodec"/>.</summary>
    public const string Mesh = "mesh";

    /// <summary>The JSON of an <see cref="AnimationClip"/>'s tracks.</summary>
    public const string Clip = "clip";

    /// <summary>The JSON of a model's hierarchy, answered as a <see cref="Model"/>.</summary>
    public const string Model = "model";
}
