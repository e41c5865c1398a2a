/*
 * Runs Lua snippets against a small scene to check that scripts can reach the camera, tapping,
 * sorting, shadow and attachment classes. Each test spawns named objects in C#, lets the script
 * find them by name, and compares the script's returned values, joined by spaces, or the state
 * left on the C# objects. Where a component acts in its frame update, the world is stepped between
 * the script and the checks.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>What the scripts reach of the camera, picking and sorting classes, through real Lua.</summary>
public sealed class SceneBindingTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Binding the same object twice must give the same follow camera, or settings made through one
    /// script's handle would be lost to another. The final comparison in the script checks this.
    /// </summary>
    [Fact]
    public void Scripts_bind_a_follow_camera_turn_and_zoom_it_and_reset_its_view()
    {
        var rig = world.Spawn("Rig");
        var main = world.Spawn<Camera>("Main", rig);
        main.GameObject.Tag = Camera.MainTag;
        world.Spawn("Hero");

        // The callback is set after the pinch and before the new distance, and it is heard once:
        // for the distance, not for the field of view that follows.
        var results = world.Results("""
            local follow = CameraFollow.Bind(Orrin.GameObject.Find("Rig"))
            follow.Target = Orrin.GameObject.Find("Hero").Transform
            follow:SetCameraType(CameraFollow.CameraType.Fixed)
            follow:Pinch(100)
            follow:ChangeAngle(Orrin.Vector2.New(80, 40))
            local heard = 0
            follow:SetDistanceChangeCallback(function() heard = heard + 1 end)
            follow.Distance = 4
            follow.FieldOfView = 30
            return follow.Distance, follow.AllowYRotation, follow.OriginAngle.x, heard,
                follow == CameraFollow.Bind(Orrin.GameObject.Find("Rig"))
            """);
        Assert.Equal("4 false 55 1 true", results);
        // The rig has no camera of its own, so the value must have reached the one on its child.
        Assert.Equal(30, main.FieldOfView);

        // The reset is given no object, yet it changes the main camera, whose field of view no
        // longer holds the script's 30.
        world.Results("UtilOrr.ForceReSetCamera()");
        Assert.Equal(0, main.FieldOfView);
    }

    /// <summary>
    /// The older class is bound the same way, and here too a second Bind answers the same object.
    /// The camera is again a child of the rig, this time without the main camera's tag.
    /// </summary>
    [Fact]
    public void Scripts_bind_the_older_follow_camera_switch_the_diagnostics_line_and_find_the_effect_limit()
    {
        var rig = world.Spawn("Rig");
        world.Spawn<Camera>("Eye", rig);
        world.Spawn("Hero").AddComponent<LimitSceneEffects>();

        var results = world.Results("""
            local follow = CameraFollow2.Bind(Orrin.GameObject.Find("Rig"))
            follow.Target = Orrin.GameObject.Find("Hero").Transform
            follow:Pinch(-200)
            follow:Swipe(10, 0)
            follow.FieldOfView = 33
            ShowFPS.SetSwich("true")
            local limit = Orrin.GameObject.Find("Hero"):GetComponent(typeof(LimitSceneEffects))
            return follow.Distance, follow.AllowXRotation, follow.OriginAngle.x, follow == CameraFollow2.Bind(Orrin.GameObject.Find("Rig")),
                limit ~= nil
            """);
        // The switch is set through a static call and does not belong to this world, so it is put
        // back by hand or it would carry over into later tests.
        ShowFPS.Reset();

        Assert.Equal("13 true 45 true true", results);
        Assert.Equal(33, rig.GetComponentInChildren<Camera>()!.FieldOfView);
    }

    [Fact]
    public void Scripts_hear_ground_taps_and_clicks_and_set_the_sorting_base_of_an_effect()
    {
        var eye = world.Spawn("Eye");
        eye.Transform.Position = new Vector3(0, 2, 0);
        eye.AddComponent<Camera>();
        var manager = eye.AddComponent<ClickManager>();
        var ground = world.Spawn("Ground");
        ground.Layer = GameLayers.Walkable;
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so its top lies at 0, the height the tap has to
        // report.
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var owner = world.Spawn("Chest").AddComponent<ClickableObject>();

        // The script declares taps and clicks without local, which makes them Lua globals; the
        // second script below relies on that to read them.
        world.Results("""
            taps, clicks = {}, 0
            ClickManager.Instance:ListenClickGround(function(hit) taps[#taps + 1] = hit.point end)
            Orrin.GameObject.Find("Chest"):GetComponent(typeof(ClickableObject)):SetClickListener(function() clicks = clicks + 1 end)
            """);
        // The eye looks level from a height of 2, so a tap in the middle of the screen would run
        // along the horizon. A quarter of the height aims below it and meets the ground.
        manager.HandleOnTap(new Vector2(Screen.Width / 2f, Screen.Height / 4f));
        owner.TriggerClick();
        var effect = world.Spawn<MeshRenderer>("Glow");
        effect.SortingOrder = 3;

        // Expected are one tap, its height rounded to 0 to hide float error, one click, and the
        // sorting order of 3, which the refresh leaves alone on an object with no parent.
        Assert.Equal("1 0 1 3", world.Results("""
            EffectOrderGroup.RefreshRenderOrder(Orrin.GameObject.Find("Glow"))
            local order = Orrin.GameObject.Find("Glow"):GetComponent(typeof(Orrin.MeshRenderer)).SortingOrder
            return #taps, math.floor(taps[1].y + 0.5), clicks, order
            """));
    }

    [Fact]
    public void Scripts_aim_a_shadow_projector_hand_the_base_role_to_a_camera_and_attach_an_object_to_another()
    {
        var hero = world.Spawn("Hero");
        hero.Transform.Position = new Vector3(2, 0, 0);
        var holder = world.Spawn<Projector>("Shadow").GameObject;
        var first = world.Spawn<Camera>("First");
        first.GameObject.AddComponent<PaskCamera>();
        var second = world.Spawn<Camera>("Second");
        // The second camera starts as an overlay, so the script has a real change to make when it
        // asks for the base role.
        second.IsOverlay = true;
        second.GameObject.AddComponent<PaskCamera>();
        holder.AddComponent<ShadowProjector>().Offset = -3;
        world.Spawn("Glow").AddComponent<AttachTransform>();

        world.Results("""
            local hero = Orrin.GameObject.Find("Hero").Transform
            local shadow = Orrin.GameObject.Find("Shadow"):GetComponent(typeof(ShadowProjector))
            shadow:SetTarget(hero)
            shadow:SetLightForward(Orrin.Vector3.New(0, -1, 0))
            shadow:SetCullingMasks({ "UI3D" })
            shadow:SetIsReplaceShadow(false)
            local second = Orrin.GameObject.Find("Second"):GetComponent(typeof(PaskCamera))
            second.m_AutoOnCameraEnableToBase = true
            second:ChangeCameraToBase()
            local glow = Orrin.GameObject.Find("Glow"):GetComponent(typeof(AttachTransform))
            glow.target = hero
            glow.offset = Orrin.Vector3.New(0, 1, 0)
            """);
        // The projector and the attached object take their places in the frame update, so their
        // positions are right only after a step.
        world.Step();

        var shadow = holder.GetComponent<ShadowProjector>()!;
        // The test adds no camera to the projector's object; LightCamera comes from the projector.
        // Its mask holds just the one layer the script named.
        Assert.Equal(1 << Layers.Find("UI3D"), shadow.LightCamera!.CullingMask);
        Assert.Null(shadow.LightCamera.ReplacementShader);
        // The place is the target plus the light's direction times the offset: (2, 0, 0) + (0, -1,
        // 0) * -3 = (2, 3, 0).
        Assert.True(holder.Transform.Position.IsNear(new Vector3(2, 3, 0)), $"The projector is at {holder.Transform.Position}.");
        // There is one base camera at a time, so giving the role to the second must turn the first
        // into an overlay.
        Assert.Equal((second, true), (PaskCamera.OnlyBaseCamera, first.IsOverlay));
        Assert.True(GameObject.Find("Glow")!.Transform.Position.IsNear(new Vector3(2, 1, 0)));
    }
}
