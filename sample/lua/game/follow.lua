-- The follow scene's script: a figure walks to and fro, the player's drags and wheel turn and zoom the follow camera, and taps
-- open the chest or mark the ground. Cameras read no input themselves: the script hands them the gestures.
-- `--set follow=wall` starts the figure behind the wall, `follow=battle` frames a fight.
local Follow = {}

local Speed, Left, Right = 1.2, -6, 6

local function Say(text, ...) print_log("follow: " .. string.format(text, ...)) end

function Follow.Start()
    local rig = Orrin.GameObject.Find("Camera Rig")
    local hero = Orrin.GameObject.Find("Hero").Transform
    local marker = Orrin.GameObject.Find("Marker").Transform
    local follow = CameraFollow.Bind(rig)
    local mode = Orrin.GameSettings.Get("follow", "")

    if mode == "wall" then hero.Position = Orrin.Vector3.New(4, 0, 10) end
    follow.Target = hero

    local heading = 1
    local function Pace(dt)
        local position = hero.Position
        position.x = position.x + heading * Speed * dt
        if position.x > Right then heading = -1 elseif position.x < Left then heading = 1 end
        hero.Position = position
        hero.Rotation = Orrin.Quaternion.Euler(0, heading * 90, 0)
    end
    UpdateBeat:Add(Pace)

    local function Swiped(swipe)
        if not swipe.IsOverUI then follow:Swipe(swipe.Delta.x, swipe.Delta.y) end
    end
    local function Pinched(pinch) follow:Pinch(pinch.PinchDelta) end
    Orrin.Gestures.Swipe = Orrin.Gestures.Swipe + Swiped
    Orrin.Gestures.Pinch = Orrin.Gestures.Pinch + Pinched

    -- The bottom-left corner stands for the buttons a game would put there: taps in it reach nothing.
    local reserved = Orrin.GameObject.New("Reserved Area"):AddComponent(Orrin.RectTransform)
    reserved.OffsetMin = Orrin.Vector2.New(0, 0)
    reserved.OffsetMax = Orrin.Vector2.New(Orrin.Screen.Width / 4, Orrin.Screen.Height / 4)
    ClickManager.Instance:SetResearveArea(reserved)
    ClickManager.Instance:ListenClickGround(function(hit)
        marker.Position = hit.point
        Say("ground %.2f %.2f %.2f", hit.point.x, hit.point.y, hit.point.z)
    end)
    Orrin.GameObject.Find("Chest"):GetComponent(ClickableObject):SetClickListener(function() Say("chest opened") end)

    if mode == "battle" then follow:SetEnterBattleState(true) end

    -- What the camera does, a line a frame, for whoever watches with `--verbose`.
    local function Report()
        local place = rig.Transform.Position
        ScriptLog.Debug(string.format("follow: frame %d distance %.3f yaw %.2f height %.3f", Orrin.Time.FrameCount, follow.Distance,
            rig.Transform.EulerAngles.y, place.y))
    end
    LateUpdateBeat:Add(Report)

    -- The gestures are the engine's and outlast the scripts: a listener left there would keep all of this state alive.
    Follow.Stop = function()
        UpdateBeat:Remove(Pace)
        LateUpdateBeat:Remove(Report)
        Orrin.Gestures.Swipe = Orrin.Gestures.Swipe - Swiped
        Orrin.Gestures.Pinch = Orrin.Gestures.Pinch - Pinched
    end
    Say("ready")
end

return Follow
