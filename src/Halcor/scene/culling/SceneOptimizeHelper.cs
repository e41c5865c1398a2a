/*
 * Runs four checks in a row over the active scene, finding objects by name from "Main" and leaving
 * quietly where the root a check needs is missing. The model check is the only one that changes
 * the scene, by creating missing group objects; the effect, collider and water checks only report,
 * one error for each offending component. CheckScene stores its two arguments in the public fields
 * first, because the effect and water checks read their switch from there.
 */
using Halcor.Game;

namespace Halcor.Client;

/// <summary>Checks of a world scene's content against the art rules, each breach logged; nothing runs them by itself.</summary>
public sealed class SceneOptimizeHelper
{
    private const int NormalWarning = 0;

    private static readonly string[] ModelGroups = ["Terrain", "Stone", "Building", "Plant", "Others"];

    public bool isAllowHighPerformance;
    public bool isIgnoreEffectCulling;

    public void CheckScene(bool isAllowHighPerformance, bool isIgnoreEffectCulling)
    {
        (this.isAllowHighPerformance, this.isIgnoreEffectCulling) = (isAllowHighPerformance, isIgnoreEffectCulling);
        CheckModels();
        CheckEffects();
        CheckColliders();
        CheckWaters();
    }

    /// <summary>Whether <paramref name="collider"/> is a proper ancestor of <paramref name="current"/>.</summary>
    public static bool IsColliderChildNode(Transform? current, Transform? collider) =>
        current.Exists && collider.Exists && current != collider && current.IsWithin(collider);

    private static string SceneName => Scenes.Active.Name;

    /// <summary>Makes the model groups that a world scene is missing.</summary>
    private static void CheckModels()
    {
        var main = GameObject.Find("Main");
        if (!main.Exists) return;
        var models = main.Transform.Find("Models");
        if (!models.Exists)
        {
            models = new GameObject("Models").Transform;
            models.SetParent(main.Transform, false);
        }

        // A group already present is left as it is, so a second run creates nothing; a "Models"
        // created just above gets all five.
        foreach (var group in ModelGroups)
        {
            if (models.Find(group).Exists) continue;
            new GameObject(group).Transform.SetParent(models, false);
        }
    }

    private void CheckEffects()
    {
        var main = GameObject.Find("Main");
        if (!main.Exists) return;
        var marks = main.Transform.Find("CGPos");
        foreach (var particles in main.GetComponentsInChildren<ParticleSystem>())
        {
            // Two ways to pass: standing under "CGPos", or having a GameObjectAttach on itself or
            // above. Without "CGPos" only the second counts.
            if ((marks.Exists && particles.Transform.IsWithin(marks)) || particles.GetComponentInParent<GameObjectAttach>().Exists) continue;
            Log.Error($"场景中的粒子特效请严格使用GameObjectAttach来加载，通知特效处理, {particles.GameObject.Name},   {SceneName}");
            // The error above is logged either way; the warning is added only while a "GameRoot"
            // object exists.
            if (GameObject.Find("GameRoot").Exists) GameRoot.AddLuaWarning("场景中的特效请严格使用GameObjectAttach来加载，通知特效处理", NormalWarning);
        }

        // Skips only the CameraCullObj check below; the particle check above has already run.
        if (isIgnoreEffectCulling) return;
        foreach (var attach in main.GetComponentsInChildren<GameObjectAttach>(includeInactive: true))
        {
            if (attach.GetComponentInParent<CameraCullObj>(includeInactive: true).Exists) continue;
            Log.Error($"场景中的粒子特效没用使用CullObj，通知特效处理, {attach.GameObject.Name},   {SceneName}");
        }
    }

    /// <summary>Colliders under the models cost the physics for nothing: the walk grid answers where one can go.</summary>
    private static void CheckColliders()
    {
        var models = GameObject.Find("Main/Models");
        if (!models.Exists) return;
        foreach (var collider in models.GetComponentsInChildren<Collider>())
        {
            // The ground's own collider belongs there.
            if (!collider.Enabled || collider is TerrainCollider || collider.GameObject.GetComponent<SrpTerrainFeature>().Exists) continue;
            Log.Error($"场景中存在非法组件，请通知地编 进行一键优化{SceneName}，Main/Models节点下存在Collider组件{collider.GameObject.Name}");
        }
    }

    private void CheckWaters()
    {
        var waters = GameObject.Find("Main/Waters");
        // With high performance allowed the refracting water shader is accepted, so nothing is
        // looked at.
        if (isAllowHighPerformance || !waters.Exists) return;
        foreach (var renderer in waters.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            // A renderer without a material gives null here, which differs from the name, so it is
            // passed over like one with another shader.
            if (renderer.SharedMaterial.OrNull()?.Shader.Name != "Water/RefractWaveWater") continue;
            Log.Error($"场景中的水请不要再使用RefractWaveWater, {renderer.GameObject.Name},   {SceneName}");
        }
    }
}
