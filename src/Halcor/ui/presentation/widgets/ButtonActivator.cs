namespace Halcor;

/// <summary>Flips objects on and off with each press of the button on its object, or each time its toggle turns on.</summary>
public sealed class ButtonActivator : Behaviour
{
    [Stored] public GameObject?[] objects = [];

    private Button? button;
    private Toggle? toggle;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button.Exists)
        {
            button.Clicked.AddListener(Flip);
            return;
        }
        toggle = GetComponent<Toggle>();
        toggle.OrNull()?.ValueChanged.AddListener(on =>
        {
            if (on) Flip();
        });
    }

    private void Flip()
    {
        foreach (var target in objects)
        {
            if (target.Exists) target.SetActive(!target.ActiveSelf);
        }
    }
}
