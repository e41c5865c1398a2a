namespace Orrin;

/// <summary>Tells its listeners when it is pressed.</summary>
public class Button : Pressable
{
    [Stored] public UIEvent Clicked { get; private set; } = new();

    protected override void Press() => Clicked.Invoke();
}
