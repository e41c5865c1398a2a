namespace SceneEnvironment;

/// <summary>The first pass of every camera: it sets the environment of the camera's layer for all that the camera draws.</summary>
public sealed class EnvironmentSettingPass() : RenderPass(Orrin.PassEvent.BeforeRendering)
{
    public override void Execute(RenderContext context)
    {
        var layer = context.Camera is { IsUICamera: true } ? EnvironmentLayer.UI : EnvironmentLayer.World;
        var (environmentExecuted, characterExecuted) = (false, false);
        var controllers = EnvironmentController.Ordered;
        for (var i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller.layer == layer) controller.Execute(context, ref environmentExecuted, ref characterExecuted);
        }
    }
}
