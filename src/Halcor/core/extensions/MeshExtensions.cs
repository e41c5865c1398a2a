namespace Halcor;

/// <summary>Copies meshes.</summary>
public static class MeshExtensions
{
    public static Mesh Duplicate(this Mesh origin)
    {
        var copy = new Mesh { Name = origin.Name + " (Clone)" };
        copy.CopyFrom(origin);
        return copy;
    }
}
