-- The crate scene (`./run --set scene=crate`): the crate lives in a bundle that only the content server has, so the first run
-- downloads it and later ones find it stored. It comes from the instance pool, as a game's effects do, and goes back there when
-- the scene stops.
local Bundles = require("game.bundles")

local Crate = {}

function Crate.Start()
    local crate
    local coming = Routine.Start(function()
        if Orrin.GameSettings.Get("assetUrl", "") == "" then
            print_log("No content address is set, so the crate stays on the server.")
            return
        end
        if not Bundles.Start() then return end
        local failure
        crate, failure = Bundles.Spawn("crates", "assets/crates/crate.template")
        if not crate then return print_warning("The crate did not come: " .. failure) end
        crate.Transform.Position = Orrin.Vector3.New(2.4, 0.9, -5)
        crate.Transform.Rotation = Orrin.Quaternion.Euler(0, 35, 0)
        print_log("The crate has arrived.")
    end)
    Crate.Stop = function()
        Routine.Stop(coming)
        if crate and crate.Exists then GameObjectPool.Instance:Free(crate) end
    end
end

return Crate
