namespace Orrin;

/// <summary>
/// A tree of objects kept as an asset, from which copies are made with <see cref="Instantiation.Instantiate(Template)"/>. Its
/// objects are dormant: they are in no scene and none of their steps runs.
/// </summary>
public sealed class Template : Asset
{
    /// <summary>Makes a template of a dormant copy of the object and all below it, named as the object.</summary>
    public Template(GameObject original) : this(ObjectCopier.CopyDormant(original, original.Name), original.Name)
    {
    }

    private Template(GameObject dormantRoot, string name)
    {
        Root = dormantRoot;
        Name = name;
        LiveObjects.Track(dormantRoot);
        ContentIds.RememberTemplate(dormantRoot, this);
    }

    public GameObject Root { get; }

    internal static Template Adopt(GameObject dormantRoot, string name) => new(dormantRoot, name);

    protected override void OnDestroy() => Root.DestroyNow();
}
