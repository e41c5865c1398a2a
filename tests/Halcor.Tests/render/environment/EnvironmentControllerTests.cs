/*
 * Checks what environment controllers send to the global shader values and keywords when a frame
 * is rendered. Tests spawn controllers with a priority and with environment data, character data,
 * both or neither, render, then read the globals back. Since globals keep their values between
 * renders, a result needed for later comparison is read before the next render. One test covers
 * copying of loaded data, and another the memory a steady frame allocates.
 */
using SceneEnvironment;

namespace Halcor.Tests;

public sealed class EnvironmentControllerTests : IDisposable
{
    private static readonly PropertyId LightmapColor = "_LightmapColor";
    private static readonly PropertyId AvatarLightColor = "_AvatarLightColor";
    private static readonly PropertyId RainParams0 = "_RainParams0";
    private static readonly PropertyId RainParams1 = "_RainParams1";

    private readonly LookStage stage = new(8);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Each_part_comes_from_the_first_controller_by_priority_that_has_it()
    {
        var high = Controller(5, environment: true, character: false);
        high.sharedEnvironmentData!.lightmapColor = Color.Red;
        var low = Controller(2, environment: true, character: true);
        low.sharedEnvironmentData!.lightmapColor = Color.Blue;
        low.sharedCharacterData!.avatarLightColor = Color.Green;
        // This one has the highest priority and both parts, but belongs to the interface layer, so
        // the world camera must pass it over.
        Controller(9, environment: true, character: true).layer = EnvironmentLayer.UI;

        stage.Render();

        Assert.Equal(Color.Red, Shader.Globals.GetColor(LightmapColor));
        // The controller of priority 5 has no character data, so this part falls through to the
        // one of priority 2.
        Assert.Equal(Color.Green, Shader.Globals.GetColor(AvatarLightColor));
        Assert.True(Shader.HasGlobalKeyword(EnvironmentController.CharacterKeyword));
        Assert.False(Shader.HasGlobalKeyword("_NEW_VERSION_CHAR"));
    }

    [Fact]
    public void Rain_switched_off_leaves_its_last_speeds_and_marks_itself_off()
    {
        var data = Controller(1, environment: true, character: false).sharedEnvironmentData!;
        (data.enableRain, data.rainSurfaceWaterSpeed) = (true, new Vector4(3, 2, 1, 0));
        stage.Render();
        Assert.True(Shader.HasGlobalKeyword("_WEATHY_RAIN"));

        (data.enableRain, data.rainSurfaceWaterSpeed) = (false, Vector4.Zero);
        stage.Render();

        Assert.False(Shader.HasGlobalKeyword("_WEATHY_RAIN"));
        Assert.Equal(0, Shader.Globals.GetVector(RainParams0).X);
        // The data now holds zero speeds, yet the global keeps the old ones: with rain off only
        // the first component of the other vector is seen to change, to 0.
        Assert.Equal(new Vector4(3, 2, 1, 0), Shader.Globals.GetVector(RainParams1));
    }

    [Fact]
    public void A_loaded_environment_is_copied_once_at_the_first_read_and_its_sharers_keep_the_original()
    {
        // Parsing yields an asset that counts as loaded, unlike one from DataAsset.Create, and
        // that difference decides whether the first read copies it.
        var shared = ContentFiles.Parse<EnvironmentData>("""{ "$type": "SceneEnvironment.EnvironmentData", "maxMetallic": 0.3 }""");
        var (first, second) = (Controller(1, false, false), Controller(1, false, false));
        (first.sharedEnvironmentData, second.sharedEnvironmentData) = (shared, shared);

        var own = first.environmentData!;
        own.maxMetallic = 0.9f;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.environmentData);
        // The first read also puts the copy in the controller's shared slot, so later reads return
        // it without copying again.
        Assert.Same(own, first.sharedEnvironmentData);
        Assert.Equal(0.3f, second.sharedEnvironmentData!.maxMetallic);
        var made = DataAsset.Create<EnvironmentData>();
        second.sharedEnvironmentData = made;
        // Data made in code is handed out as it is, with no copy.
        Assert.Same(made, second.environmentData);
    }

    [Fact]
    public void The_character_rig_sends_its_camera_light_normalised_and_a_vanishing_one_as_nothing()
    {
        var data = Controller(1, environment: false, character: true).sharedCharacterData!;
        (data.newVersionChar, data.characterCameraLightDir) = (true, new Vector3(0, 3, 4));
        stage.Render();
        var normalised = Shader.Globals.GetVector("_CharacterCameraLightDir");

        // The earlier vector (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8). This one is too
        // short to normalise, so zero is sent instead of a unit vector along z.
        data.characterCameraLightDir = new Vector3(0, 0, 1e-6f);
        stage.Render();

        Assert.Equal(new Vector4(0, 0.6f, 0.8f, 0), normalised);
        Assert.Equal(Vector4.Zero, Shader.Globals.GetVector("_CharacterCameraLightDir"));
        Assert.True(Shader.HasGlobalKeyword("_NEW_VERSION_CHAR"));
    }

    [Fact]
    public void A_frame_of_controllers_allocates_nothing()
    {
        Controller(2, environment: true, character: true);
        Controller(1, environment: true, character: false).layer = EnvironmentLayer.UI;
        // One render beforehand lets first-time allocations happen outside the measurement.
        stage.Render();

        Assert.Equal(0, stage.AllocatedInSteadyFrames());
    }

    /// <summary>
    /// A part that is not asked for gets no data here, which is what lets the lookup by priority
    /// move on to another controller.
    /// </summary>
    private EnvironmentController Controller(int priority, bool environment, bool character)
    {
        var controller = stage.Spawn<EnvironmentController>();
        controller.priority = priority;
        if (environment) controller.sharedEnvironmentData = DataAsset.Create<EnvironmentData>();
        if (character) controller.sharedCharacterData = DataAsset.Create<CharacterData>();
        return controller;
    }
}
