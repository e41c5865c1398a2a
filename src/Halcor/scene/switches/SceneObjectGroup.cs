namespace Halcor;

/// <summary>One numbered group of objects of a <see cref="SceneForcedOperateList"/>, as a scene stores it.</summary>
public sealed class SceneObjectGroup
{
    [Stored] public int id;
    [Stored] public List<GameObject?> objects = [];
}
