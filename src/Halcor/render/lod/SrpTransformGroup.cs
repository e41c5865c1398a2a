namespace ZorAzovid.Modules;

/// <summary>The objects below one root of the scene, whose scene indices start at <see cref="offset"/>.</summary>
public sealed class SrpTransformGroup
{
    [Stored] public string rootName = "";
    [Stored] public int rootIndex;
    [Stored] public int offset;
    [Stored] public List<SrpTransformPath> transformPaths = [];
}
