/*
 * Checks how a scene controller captures a set of pieces as named configurations and puts them
 * back on a switch. The constructor builds a small set, saves it as Day, changes it and saves it
 * again as Dusk, then adds an empty third entry. Tests switch with SetConfiguration and compare
 * the live objects, the current index and the logged messages. Each test gets a fresh world, which
 * starts in the Dusk arrangement while the current index is still 0. Objects destroyed in a test
 * need a Step before the controller is asked about them.
 */
using Halcor.Client;
using Halcor.Game;
using SceneEnvironment;
using static Halcor.Client.UISceneController;

namespace Halcor.Tests;

public sealed class BackdropSceneTests : IDisposable
{
    private readonly ScriptWorld world = new();
    private readonly UISceneController controller;
    private readonly GameObject panel;
    private readonly GameObject pillar;
    private readonly GameObject effect;
    private readonly Camera camera;
    private readonly Material red = new(Shader.Get("Orrin/Unlit")) { Name = "Red" };
    private readonly Material blue = new(Shader.Get("Orrin/Unlit")) { Name = "Blue" };

    /// <summary>A set: its camera, an effects node, and a group of a background panel, a pillar and an effect piece.</summary>
    public BackdropSceneTests()
    {
        controller = world.Spawn<UISceneController>("Set");
        camera = world.Spawn<Camera>(CameraChild, controller);
        world.Spawn(EffectsChild, controller);
        var group = world.Spawn("Pieces", controller);
        panel = world.Spawn(BgPanelPiece, group);
        panel.AddComponent<MeshRenderer>().SharedMaterials = [blue];
        pillar = world.Spawn("Pillar", group);
        pillar.AddComponent<MeshRenderer>().SharedMaterials = [blue];
        effect = world.Spawn(EffectPiece, group);
        effect.AddComponent<GameObjectAttach>();
        // Day records the pillar at the origin, the panel shown and the camera's initial field of
        // view. The three changes below must come between the two saves, or both configurations
        // would hold the same state.
        controller.SaveCurrentConfiguration("Day");
        pillar.Transform.LocalPosition = new Vector3(3, 0, 1);
        panel.SetActive(false);
        camera.FieldOfView = 45;
        controller.SaveCurrentConfiguration("Dusk");
        // This replaces whatever materials Dusk holds with one entry for the pillar; the leading
        // null lets a test see how empty slots are treated.
        controller.configurations![1]!.meshRendererMaterialConfigs = [new MeshRendererMaterialConfig { obj = pillar, materials = [null, red] }];
        // The empty entry still counts, so the list's length is 3 and index 2 is in range but
        // unusable.
        controller.configurations.Add(null);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_switch_puts_back_the_captured_places_switches_and_field_of_view_and_the_materials_listed()
    {
        // The set still stands as Dusk left it, so each value checked below had to be put back by
        // this call.
        controller.SetConfiguration(0);
        Assert.Equal(Vector3.Zero, pillar.Transform.LocalPosition);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(60, camera.FieldOfView);

        controller.SetConfiguration(1);
        Assert.Equal((1, new Vector3(3, 0, 1), false, 45f), (controller.currentConfigIndex, pillar.Transform.LocalPosition, panel.ActiveSelf, camera.FieldOfView));
        // The null is dropped rather than kept as an empty slot, so red moves from the second
        // place to the first.
        Assert.Equal([red], pillar.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void A_set_moved_and_turned_away_from_the_origin_keeps_its_shape_through_a_switch()
    {
        // The set moves after its configurations were captured. Pieces are stored by local
        // position, so the pillar's recorded (3, 0, 1) must still hold under the new position and
        // turn.
        controller.Transform.Position = new Vector3(10, 0, 0);
        controller.Transform.Rotation = Quaternion.Euler(0, 90, 0);

        controller.SetConfiguration(1);

        Assert.Equal(new Vector3(3, 0, 1), pillar.Transform.LocalPosition);
        // The group between set and pillar has no offset of its own, so the set's transform alone
        // gives the expected world place. The small tolerance absorbs rounding from the rotation.
        Assert.True(Vector3.Distance(controller.Transform.TransformPoint(new Vector3(3, 0, 1)), pillar.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_list_is_refused_with_both_numbers_and_changes_nothing(int index)
    {
        // A valid switch to 1 comes first, so an index left alone can be told from one reset to 0.
        controller.SetConfiguration(1);
        controller.SetConfiguration(index);
        Assert.Null(controller.GetSceneConfiguration(index));
        var refused = $"无效的UIScene配置索引: {index}, 配置数量: 3";
        // The switch and the lookup each log the same message, hence two entries. The count of 3
        // in it includes the empty entry.
        Assert.Equal([refused, refused], world.TakeErrors());
        Assert.Equal(1, controller.currentConfigIndex);
    }

    [Fact]
    public void An_empty_entry_is_refused_and_keeps_the_index()
    {
        controller.SetConfiguration(2);
        // Index 2 passes the range check, so the message is the one for an empty configuration,
        // not for a bad index.
        Assert.Equal(["UIScene配置为空，索引: 2"], world.TakeErrors());
        Assert.Equal(0, controller.currentConfigIndex);
    }

    [Fact]
    public void Material_arrays_keep_their_live_entries_and_leave_the_renderer_alone_when_none_is()
    {
        var renderer = pillar.GetComponent<MeshRenderer>()!;
        var gone = new Material(Shader.Get("Orrin/Unlit"));
        gone.Destroy();
        // The step lets the destruction finish; the reference stays non-null in C#, so a plain
        // null check would not catch it.
        world.Step();
        SafeSetMaterials(renderer, [null, gone]);
        // With no live entry the renderer keeps its blue rather than being left without materials.
        Assert.Equal([blue], renderer.SharedMaterials);
        SafeSetMaterials(renderer, [gone, red]);
        Assert.Equal([red], renderer.SharedMaterials);
        // None alive gives null, not an empty array, and so does an empty list.
        Assert.Null(SafeConvertMaterialsToArray([null, gone]));
        Assert.Null(SafeConvertMaterialsToArray([]));
    }

    [Fact]
    public void The_background_panel_takes_its_materials_only_when_the_configuration_shows_it()
    {
        controller.configurations![0]!.bgPanelMats = [red];
        controller.configurations[1]!.bgPanelMats = [blue];
        controller.SetConfiguration(0);
        Assert.Equal([red], panel.GetComponent<MeshRenderer>()!.SharedMaterials);
        controller.SetConfiguration(1);
        // Dusk records the panel as hidden, so its blue is not applied and the red from Day stays.
        Assert.Equal([red], panel.GetComponent<MeshRenderer>()!.SharedMaterials);
    }

    [Fact]
    public void Pieces_are_found_as_the_current_configuration_records_them_and_configuration_0_before_any_switch()
    {
        // No switch has been made, so index 0 is in force, and Day records the panel as shown.
        Assert.Same(panel.GetComponent<MeshRenderer>(), controller.GetBgPanelCommonMeahRender());
        Assert.Same(effect.GetComponent<GameObjectAttach>(), controller.GetEffectCommonGameObjectAttach());
        Assert.Null(controller.GetEffectCommonSmokeGameObjectAttach());
        Assert.Equal(EffectsChild, controller.GetEffectsTransform()!.Name);

        controller.SetConfiguration(1);
        // The panel is live and active here, yet the lookup finds none, because it goes by Dusk's
        // record of a hidden panel and not by the object's present state.
        panel.SetActive(true);
        Assert.Null(controller.GetBgPanelCommonMeahRender());

        // Setting the field directly bypasses the range check in SetConfiguration, so the lookup
        // has to cope with a bad index itself: it logs and returns null.
        controller.currentConfigIndex = 7;
        Assert.Null(controller.GetEffectCommonGameObjectAttach());
        Assert.Contains("当前配置索引无效，无法获取Effect_Common组件", world.Logged);
    }

    [Fact]
    public void Without_a_camera_child_the_main_camera_serves_and_without_either_each_switch_warns()
    {
        camera.GameObject.Destroy();
        world.Step();
        controller.SetConfiguration(0);
        controller.SetConfiguration(1);
        // The warning is repeated for each switch, not logged once.
        Assert.Equal(2, world.Logged.Count(line => line.Contains("主相机未找到，无法应用相机配置", StringComparison.Ordinal)));

        var main = world.Spawn<Camera>("Main");
        // The camera is tagged after two failed switches and still found by the next, so an
        // earlier miss is not remembered.
        main.GameObject.Tag = "MainCamera";
        controller.SetConfiguration(0);
        Assert.Equal(60, main.FieldOfView);
    }

    [Fact]
    public void The_lighting_goes_to_the_environment_controller_at_its_path_and_an_absent_asset_keeps_the_last()
    {
        // The controller is found by its path, so both names and the nesting of Environment under
        // Main matter.
        var holder = world.Spawn("Environment", world.Spawn("Main"));
        var environment = holder.AddComponent<EnvironmentController>();
        var evening = new EnvironmentData { Name = "Evening" };
        controller.configurations![0]!.environmentData = evening;
        controller.SetConfiguration(0);
        // Dusk is given no lighting asset, so switching to it leaves Evening in place.
        controller.SetConfiguration(1);
        Assert.Same(evening, environment.sharedEnvironmentData);

        Assert.DoesNotContain(world.Logged, line => line.Contains("环境控制器未找到", StringComparison.Ordinal));
        var morning = new EnvironmentData { Name = "Morning" };
        // A configuration that is not in the list can be passed straight in; only its lighting is
        // used here, with no switch.
        controller.UpdateEnviroment(new SceneConfiguration("Morning") { environmentData = morning });
        Assert.Same(morning, environment.sharedEnvironmentData);
    }

    [Fact]
    public void An_incremental_update_records_new_pieces_and_forgets_those_that_left()
    {
        var day = controller.configurations![0]!;
        var count = day.transformConfigs!.Count;
        var lamp = world.Spawn("Lamp", pillar.Transform.Parent);
        effect.Destroy();
        world.Step();
        // The configurations are edited in place, so the Day reference taken above sees the
        // change.
        controller.IncrementalUpdateAllConfiguration();

        // One piece joined and one left, so the count is unchanged; the two checks below tell that
        // apart from no update at all.
        Assert.Equal(count, day.transformConfigs.Count);
        Assert.Contains(day.transformConfigs, entry => entry!.obj == lamp);
        Assert.DoesNotContain(day.activeStateConfigs!, entry => !entry!.obj.Exists);
    }

    [Fact]
    public void Scripts_switch_by_number_or_by_configuration_and_anything_else_is_an_argument_error()
    {
        world.Lua.DoString("""
            local set = Orrin.GameObject.Find("Set"):GetComponent(UISceneController)
            set:SetConfiguration(1)
            local made = UISceneController.SceneConfiguration.New("Made")
            made.cameraConfig.fieldOfView = 20
            set:SetConfiguration(made)
            index = set.currentConfigIndex
            ok, problem = pcall(function() set:SetConfiguration("Day") end)
            """);
        // The script's second switch passes a configuration object, which sets the field of view
        // to 20 but leaves the index at 1 from the switch by number. Indexes count from 0 in Lua
        // too, so 1 is Dusk.
        Assert.Equal((1, 20f), (world.Lua.Evaluate<int>("return index"), camera.FieldOfView));
        Assert.Contains("invalid arguments to method: UISceneController.SetConfiguration", world.Lua.Evaluate<string>("return tostring(problem)"));
    }

    [Fact]
    public void The_safe_lookups_answer_none_for_missing_and_destroyed_objects()
    {
        var attach = effect.GetComponent<GameObjectAttach>()!;
        Assert.True(SafeComponentLookups.IsValidComponent(attach));
        Assert.Same(attach, SafeComponentLookups.SafeGetComponent<GameObjectAttach>(effect));
        Assert.Same(attach, SafeComponentLookups.SafeGetComponentInChildren<GameObjectAttach>(controller.GameObject, includeInactive: true));
        Assert.Same(controller, SafeComponentLookups.SafeGetComponentInParent<UISceneController>(attach, includeInactive: false));
        // This overload starts from a game object and takes no flag, while the one above starts
        // from a component.
        Assert.Same(controller, SafeComponentLookups.SafeGetComponentInParent<UISceneController>(effect));

        effect.Destroy();
        world.Step();
        // Both variables still hold their C# objects after the destruction, so the lookups must
        // ask whether the object still exists, not just whether the reference is null.
        Assert.False(SafeComponentLookups.IsValidComponent(attach));
        Assert.Null(SafeComponentLookups.SafeGetComponent<GameObjectAttach>(effect));
        Assert.Null(SafeComponentLookups.SafeGetComponentInParent<UISceneController>(attach, includeInactive: true));
        Assert.Null(SafeComponentLookups.SafeGetComponentInChildren<Camera>(null, includeInactive: true));
    }

    [Fact]
    public void A_shown_water_piece_is_switched_off_and_on_again_and_a_hidden_one_only_off()
    {
        var water = world.Spawn<Enables>(WaterPiece, pillar.Transform.Parent);
        // Spawning enables the piece once, so the count stands at 1 before any switch.
        world.Step();
        var shown = new SceneConfiguration("Water") { activeStateConfigs = [new ActiveStateConfiguration { obj = water.GameObject, isActive = true }] };
        controller.SetConfiguration(shown);
        // The piece was already active, so a count of 2 means the switch turned it off and on
        // again.
        Assert.Equal((2, true), (water.Count, water.GameObject.ActiveSelf));

        shown.activeStateConfigs[0]!.isActive = false;
        controller.SetConfiguration(shown);
        // Hiding does not enable the piece on the way, so the count stays at 2.
        Assert.Equal((2, false), (water.Count, water.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Counts how often it is enabled, which reveals an off and on within one call that the final
    /// active state cannot show.
    /// </summary>
    private sealed class Enables : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnEnable() => Count++;
    }
}
