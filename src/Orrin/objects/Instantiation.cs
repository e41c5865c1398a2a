namespace Orrin;

/// <summary>
/// Copies of objects, templates and data assets. A copy of an object is whole before it comes to life: its stored fields are set,
/// and its references to objects and components of the copied tree lead to their copies, before any creation step runs. Fields that
/// are not stored are not copied. The copy's name is the original's with "(Clone)" after it.
/// </summary>
public static class Instantiation
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>A copy of the template's root at the root of the active scene.</summary>
    public static GameObject Instantiate(Template template) => Instantiate(template, null);

    /// <summary>A copy of the template's root, under a parent with the root's local pose.</summary>
    public static GameObject Instantiate(Template template, Transform? parent) => Copy(template.Root, parent, null);

    /// <summary>A copy of the template's root, placed in the world, under a parent or at the root of the active scene.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(template.Root, parent, (position, rotation));

    /// <summary>
    /// A copy of an object (with all below it), of a component (with the object that carries it, whose copy's component is
    /// answered), of a data asset, of a material or of a template.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject
    {
        original.ThrowIfDestroyed();
        return original switch
        {
            SceneObject part => (T)(EngineObject)Copy(part, null, null),
            DataAsset data => (T)(EngineObject)CopyData(data),
            Material material => (T)(EngineObject)new Material(material) { Name = material.Name + CloneSuffix },
            Template template => (T)(EngineObject)Template.Adopt(
                ObjectCopier.CopyDormant(template.Root, template.Root.Name + CloneSuffix), template.Name + CloneSuffix),
            _ => throw new NotSupportedException($"'{original.Name}' is a {original.GetType().Name}, which cannot be copied."),
        };
    }

    /// <summary>A copy under a parent, with the original's local pose; without a parent at the root of the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : SceneObject => Copy(original, parent, null);

    /// <summary>A copy placed in the world, under a parent or at the root of the active scene.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : SceneObject =>
        Copy(original, parent, (position, rotation));

    private static T Copy<T>(T original, Transform? parent, (Vector3, Quaternion)? pose) where T : SceneObject
    {
        var originalObject = original.GameObject;
        var copy = ObjectCopier.Rent();
        GameObject made;
        T answer;
        try
        {
            made = ObjectCopier.CopyDormant(originalObject, originalObject.Name + CloneSuffix, copy);
            answer = copy.Remap(original);
        }
        finally
        {
            ObjectCopier.Return(copy);
        }
        BringToLife(made, parent.OrNull(), pose);
        return answer;
    }

    /// <summary>Places the whole copy first, so that its creation steps see where it stands.</summary>
    private static void BringToLife(GameObject made, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (parent.Exists) made.Transform.Relink(parent);
        if (pose is var (position, rotation)) made.Transform.SetPose(position, rotation);

        if (!parent.Exists)
        {
            made.EnterScene(Scenes.Active);
            return;
        }
        made.RefreshActivity();
        parent.Owner.Notify(Step.ChildrenChanged, descendantsToo: false);
    }

    private static DataAsset CopyData(DataAsset original)
    {
        var shape = RecordShape.Of(original.GetType());
        var made = (DataAsset)shape.CreateBoxed();
        var copy = ObjectCopier.Rent();
        try
        {
            shape.CopyInto(original, made, copy);
        }
        finally
        {
            ObjectCopier.Return(copy);
        }
        made.Name = original.Name + CloneSuffix;
        made.Loaded();
        return made;
    }
}
