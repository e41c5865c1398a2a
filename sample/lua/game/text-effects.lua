-- The text-effects scene (`./run --set scene=text-effects`): every two seconds the first gradient trades its colours and turns
-- between top-to-bottom and left-to-right, and the mirrored pictures trade halves for quarters, their captions with them.
local TextEffects = {}

local Gold, Red = Orrin.Color.New(1, 0.9, 0.5, 1), Orrin.Color.New(0.88, 0.25, 0.12, 1)
local Directions = { UIGradient.GradientDirectionEnum.Vertical, UIGradient.GradientDirectionEnum.Horizontal }
local Modes = { UIImageMirror.MirrorModeType.Horizontal, UIImageMirror.MirrorModeType.Quad }
local Captions = { "镜像 Halves", "四分 Quarters" }

local turn

function TextEffects.Start()
    local gradient = Orrin.GameObject.Find("Gradient Text"):GetComponent(UIGradient)
    local halves = Orrin.GameObject.Find("Mirror Halves Picture"):GetComponent(UIImageMirror)
    local quarters = Orrin.GameObject.Find("Mirror Quarters Picture"):GetComponent(UIImageMirror)
    local labels = {
        Orrin.GameObject.Find("Mirror Halves Label"):GetComponent(Orrin.Text),
        Orrin.GameObject.Find("Mirror Quarters Label"):GetComponent(Orrin.Text),
    }
    local time, step = 0, 0
    turn = function(dt)
        time = time + dt
        if time < 2 then return end
        time, step = 0, 1 - step
        gradient.GradientDirection = Directions[step + 1]
        gradient.Color1, gradient.Color2 = step == 0 and Gold or Red, step == 0 and Red or Gold
        halves.MirrorMode, quarters.MirrorMode = Modes[step + 1], Modes[2 - step]
        labels[1].Text, labels[2].Text = Captions[step + 1], Captions[2 - step]
    end
    UpdateBeat:Add(turn)
end

function TextEffects.Stop()
    if turn then UpdateBeat:Remove(turn) end
    turn = nil
end

return TextEffects
