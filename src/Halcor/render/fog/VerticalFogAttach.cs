/*
 * Finds the scene's fog once, at start, then publishes it before its own camera renders and
 * switches the keyword off afterwards.
 */
namespace Halcor;

/// <summary>Lets a further camera draw the scene's one <see cref="VerticalFog"/>.</summary>
public sealed class VerticalFogAttach : Behaviour, ICameraListener
{
    private VerticalFog? vertical_fog;

    void ICameraListener.OnPreRender()
    {
        if (vertical_fog.Exists && vertical_fog!.IsActiveAndEnabled) vertical_fog.Publish();
    }

    void ICameraListener.OnPostRender()
    {
        if (vertical_fog.Exists) VerticalFog.Conceal();
    }

    protected override void OnStart()
    {
        var fogs = LiveObjects.OfKind<VerticalFog>().FindAll(static fog => fog.GameObject.ActiveInHierarchy && fog.GameObject.Scene is not null);
        // Two matches are both logged and the field stays null, so neither camera callback does
        // anything; no match gives the same result silently.
        if (fogs.Count == 1) vertical_fog = fogs[0];
        else foreach (var fog in fogs) Log.Error($"Single VerticalFog Expected! Multi In{fog.GameObject.Name}");
    }
}
