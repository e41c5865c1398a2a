using ZorAzovid.Modules;

namespace Halcor.Client;

/// <summary>Carries a scene's pipeline data record, where the scene-data loaders find it among the scene's components.</summary>
public sealed class SrpScene : Behaviour
{
    [Stored] public SrpSceneData? sceneData;
}
