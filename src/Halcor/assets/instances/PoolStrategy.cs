namespace Halcor;

/// <summary>Placed on a template, it sets how long the template and its idle instances stay, and how many instances wait.</summary>
public sealed class PoolStrategy : Behaviour
{
    [Stored] private float prefabReleaseAfterFree = 30;
    [Stored] private float instanceReleaseAfterFree = 60;
    [Stored] private int instancePoolCount = 5;

    /// <summary>Seconds the template stays in the template pool after its last holder.</summary>
    public float PrefabReleaseAfterFree
    {
        get => prefabReleaseAfterFree;
        set => prefabReleaseAfterFree = value;
    }

    /// <summary>Seconds an idle instance waits for reuse.</summary>
    public float InstanceReleaseAfterFree
    {
        get => instanceReleaseAfterFree;
        set => instanceReleaseAfterFree = value;
    }

    /// <summary>Idle instances kept at most.</summary>
    public int InstancePoolCount
    {
        get => instancePoolCount;
        set => instancePoolCount = value;
    }
}
