namespace ZorAzovid.Modules;

/// <summary>Where an object sits below its root: a child position for each level, counting only children not tagged "EditorOnly".</summary>
public sealed class SrpTransformPath
{
    [Stored] public List<int> paths = [];
}
