using KXGame.Code;

namespace Halcor.Client;

/// <summary>
/// On a world scene: when the scene is created, moves every mesh that one material draws twenty times or more into instanced
/// groups under "Main/GInstancing", which the main camera's visibility then shows and hides. It must be created before the
/// scene's distance culling collects, or culling would show the moved members again and they would draw twice.
/// </summary>
public sealed class SceneOpt : Behaviour
{
    protected override void OnCreate()
    {
        var models = GameObject.Find("Main/Models");
        if (!models.Exists)
        {
            Log.Info("Main/Models 不存在");
            return;
        }

        var gIGo = KXGInstancingPreProccess.GetGo("GInstancing");
        KXGInstancingPreProccess.GetGo("NotBatch");
        var prePass = new KXGInstancingPreProccess(models);
        prePass.Check(false);
        prePass.MoveTo(gIGo);
        var spawn = gIGo.AddComponent<CullingGroupSpawn>();
        spawn.OnAwake(prePass.ListMesh, prePass.ListObjParent);
        spawn.OnStart();
    }
}
