-- The ui-effects scene (`./run --set scene=ui-effects`): the game is paused while it plays, and the sparks, which ignore the time
-- scale, keep rising inside their window. The window cuts the crate at its top edge, and the crate turns grey and back.
local UIEffects = {}

local greying

function UIEffects.Start()
    local before = Orrin.Time.Scale
    Orrin.Time.Scale = 0
    ScriptLog.Info("ui-effects: the game is paused; the sparks run on real time")
    local model = Orrin.GameObject.Find("Screen/Window/Model"):GetComponent(UI3DModel)
    model:SetIsSupportClip(true)
    -- On real time too, since the game is paused.
    greying = Routine.Start(function()
        local grey = false
        while true do
            Routine.WaitUnscaled(1.5)
            grey = not grey
            model:SetIsGrey(grey)
        end
    end)
    UIEffects.Stop = function()
        Orrin.Time.Scale = before
        if greying then Routine.Stop(greying) end
        greying = nil
    end
end

return UIEffects
