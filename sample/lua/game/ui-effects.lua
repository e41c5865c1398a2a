-- The ui-effects scene (`./run --set scene=ui-effects`): the game is paused while it plays, and the sparks, which ignore the time
-- scale, keep rising inside their window.
local UIEffects = {}

function UIEffects.Start()
    local before = Orrin.Time.Scale
    Orrin.Time.Scale = 0
    ScriptLog.Info("ui-effects: the game is paused; the sparks run on real time")
    UIEffects.Stop = function() Orrin.Time.Scale = before end
end

return UIEffects
