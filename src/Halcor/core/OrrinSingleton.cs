using System.Diagnostics.CodeAnalysis;

namespace Halcor;

/// <summary>The base of a manager that lives on a persistent object of its own, named after its type.</summary>
public abstract class OrrinSingleton<T> : Behaviour where T : OrrinSingleton<T>
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            CheckInstance();
            return instance;
        }
    }

    public static bool InstanceExisted => instance.Exists;

    [MemberNotNull(nameof(instance))]
    public static void CheckInstance()
    {
        if (instance.Exists) return;

        // Switched on only once it is published, so that its creation step may ask for the instance.
        var host = new GameObject(typeof(T).Name);
        host.SetActive(false);
        host.KeepAcrossLoads();
        instance = host.AddComponent<T>();
        host.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnQuit() => instance.OrNull()?.GameObject.DestroyNow();
}
