namespace Orrin;

/// <summary>One part of a <see cref="GameObject"/>, made by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : SceneObject
{
    private protected Component()
    {
    }

    /// <summary>The name of the object that carries it.</summary>
    public sealed override string Name
    {
        get => Owner.Name;
        set => GameObject.Name = value;
    }
}
