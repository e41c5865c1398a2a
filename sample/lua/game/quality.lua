-- Puts the scene at a render quality level. A level that is already the current one is applied again: the shadows' manager may
-- have come after it was first written. Answers the level's name, or nil in a scene without quality levels.
local Quality = {}

function Quality.Apply(level)
    local config = QualityConfig.Instance
    if not config then return nil end
    if QualityConfig.QualityLevel == level then config:OnQualityLevelChanged()
    else QualityConfig.QualityLevel = level end
    return config:GetLevel(level).Name
end

-- From a routine: waits for a scene's first frames, which make the shadows' manager that a level written earlier would miss.
function Quality.Settle()
    Routine.WaitFrames(3)
end

return Quality
