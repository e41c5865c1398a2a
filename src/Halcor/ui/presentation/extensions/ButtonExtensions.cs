namespace Halcor.Client;

/// <summary>Gives a button exactly one script listener to its click.</summary>
public static class ButtonExtensions
{
    /// <summary>Replaces every listener added at run time, those of binds included; authored ones stay.</summary>
    [LuaMember]
    public static void SetClickListener(this Button button, Action call)
    {
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(call);
    }

    /// <inheritdoc cref="SetClickListener"/>
    [LuaMember] public static void AddClickListener(this Button button, Action call) => button.SetClickListener(call);
}
