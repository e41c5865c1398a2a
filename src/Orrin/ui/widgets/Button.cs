namespace Orrin;

/// <summary>Tells its listeners when it is pressed.</summary>
public class Button : Pressable
{
    [Stored] public UIEvent Clicked { get; private set; } = new();

    protected override void Press() => Clicked.Invoke();

    /// <summary>
    /// A destroyed widget fires no more, so its run-time listeners go: a script's listener that names the widget would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy() => Clicked.RemoveAllListeners();
}
