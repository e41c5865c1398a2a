namespace Halcor.Client;

/// <summary>Numbers the render queues of the model below it from 3001 whenever it is enabled, so that its parts draw in order in a screen.</summary>
public sealed class SrpUI3DModel : Behaviour
{
    private SrpSortMaterial? sortMaterial;

    protected override void OnEnable()
    {
        sortMaterial ??= new SrpSortMaterial();
        sortMaterial.RefreshRendersInGameObject(GameObject);
    }
}
