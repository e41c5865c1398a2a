/*
 * Renders a world camera and an interface camera into one picture and checks that each lights its
 * objects from the controller of its own layer. The constructor sets up two cameras with the same
 * view but opposite culling masks, and a lit ball and a character ball for each. The test first
 * shows that the scenery matches on both sides without controllers, then adds one controller per
 * layer and compares colour channels at the four balls.
 */
using SceneEnvironment;

namespace Halcor.Tests;

/// <summary>
/// Scenery above and figures below, the world's on the left and the interface's on the right, drawn in one frame: a world camera
/// that leaves out the interface's layer, and over it an interface camera that sees only that layer.
/// </summary>
public sealed class EnvironmentPictureTests : IDisposable
{
    private readonly LookStage stage = new(96);
    /// <summary>
    /// A layer index, not a mask; it is shifted into a bit wherever a culling mask is built.
    /// </summary>
    private readonly int uiLayer = Layers.Find("UI");

    public EnvironmentPictureTests()
    {
        stage.Floor.GameObject.SetActive(false);
        (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.5f));
        stage.Camera.CullingMask = ~(1 << uiLayer);
        // Depth 1 draws this camera after the world's, and clearing depth alone keeps the world's
        // picture beneath it.
        var ui = stage.Spawn<Camera>("UI Camera");
        (ui.Orthographic, ui.OrthographicSize, ui.Depth, ui.Clear, ui.IsUICamera) = (true, 5, 1, CameraClear.Depth, true);
        ui.CullingMask = 1 << uiLayer;
        (ui.Transform.Position, ui.Transform.EulerAngles) = (stage.Camera.Transform.Position, stage.Camera.Transform.EulerAngles);
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.1f, new Vector3(90, 0, 0));
        // The view is ten units wide, so x of -2.5 and 2.5 land at 0.25 and 0.75 of the picture,
        // where the asserts sample.
        foreach (var (x, layer) in new[] { (-2.5f, 0), (2.5f, uiLayer) })
        {
            stage.Ball(LookStage.Lit(Color.White), x, 2.5f).GameObject.Layer = layer;
            stage.Ball(new Material(Shader.Get("Orrin/Character")), x, -2.5f).GameObject.Layer = layer;
        }
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void World_and_interface_cameras_light_their_scenery_and_figures_each_by_their_own_layer_in_one_frame()
    {
        var plain = stage.Take("environment-none");
        // Equal scenery at the start means that a later difference in tint comes from the
        // controllers.
        Assert.Equal(plain.At(0.25f, 0.75f), plain.At(0.75f, 0.75f));

        var world = Controller(EnvironmentLayer.World, new Color(1, 0.25f, 0.25f));
        // This switches the world's figure to the character rig; the interface's data leaves it
        // unset, so its figure is lit by the avatar values.
        world.sharedCharacterData!.newVersionChar = true;
        (world.sharedCharacterData.characterLightColor, world.sharedCharacterData.characterLightDir) = (new Color(0.2f, 1, 0.2f), Vector3.Up);
        world.sharedCharacterData.characterAmbientIntensity = 0.2f;
        var ui = Controller(EnvironmentLayer.UI, new Color(0.25f, 0.25f, 1));
        (ui.sharedCharacterData!.avatarLightColor, ui.sharedCharacterData.avatarAmbientColor) = (new Color(0.3f, 0.5f, 1), new Color(0.05f, 0.05f, 0.1f));
        ui.sharedCharacterData.avatarLightDirType = AvatarLightDirType.Camera;
        var lit = stage.Take("environment-layers");

        var (worldScenery, uiScenery) = (lit.At(0.25f, 0.75f), lit.At(0.75f, 0.75f));
        Assert.True(worldScenery.R > worldScenery.B + 0.15f, $"world scenery {worldScenery}");
        Assert.True(uiScenery.B > uiScenery.R + 0.15f, $"interface scenery {uiScenery}");
        var (worldFigure, uiFigure) = (lit.At(0.25f, 0.25f), lit.At(0.75f, 0.25f));
        // The character light is green while the world's baked tint is red, so a green figure
        // shows that the rig, not the scenery's tint, lights it.
        Assert.True(worldFigure.G > worldFigure.R + 0.2f && worldFigure.G > worldFigure.B + 0.2f, $"world figure, by the character rig {worldFigure}");
        Assert.True(uiFigure.B > uiFigure.R + 0.2f, $"interface figure, by the avatar rig {uiFigure}");
    }

    private EnvironmentController Controller(EnvironmentLayer layer, Color bakedTint)
    {
        var controller = stage.Spawn<EnvironmentController>($"{layer} Environment");
        controller.layer = layer;
        controller.sharedEnvironmentData = DataAsset.Create<EnvironmentData>();
        controller.sharedEnvironmentData.lightmapColor = bakedTint;
        controller.sharedEnvironmentData.bakedLightInstensity = 3;
        controller.sharedCharacterData = DataAsset.Create<CharacterData>();
        return controller;
    }
}
