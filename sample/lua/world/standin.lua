-- A plain field for the game to play in while the sample packs no world of its own: a scene of the server-only bundle "standin",
-- downloaded and loaded as the world would be, and a walk grid that is open everywhere but under its house and its well. It
-- answers as the world does: Load(onProgress, onDone) and Grid().
local Bundles = require("game.bundles")

local StandIn = {}

-- 200 by 200 cells of half a metre from (-50, -50), as the world's grid lies.
local GridText = "XQAAAQAAAO/7//+jt/9HPkgVcjlhUbiSKOajhgf57uQegtMvxTo8AUuxfsmKik0vow3Zf6bjjCMPx6/4bnVUhlfBkrlR0hjfHsBw3CamzDj"
    .. "GhaMA5n7v7jHL+h/r//+TPGJg"

local grid

function StandIn.Load(onProgress, onDone)
    Routine.Start(function()
        if not Bundles.Start() then return print_error("game: the bundles' manifest did not load, so there is no world.") end
        local wait = Reflection.Invoke(Bundles.AssetManager, "LoadLevel", "standin", "assets/standin/standin.scene", 0)
        while Reflection.GetProperty(wait, "keepWaiting") do
            onProgress(Reflection.GetProperty(wait, "Progress"))
            Routine.WaitFrames(1)
        end
        local failure = Reflection.GetProperty(wait, "Error")
        if failure then return print_error("game: the world did not load: " .. failure) end
        onProgress(1)
        onDone()
    end)
end

function StandIn.Grid()
    if not grid then
        grid = GridFindWay.New(200, 200)
        grid:LoadData(200, 200, GridText)
    end
    return grid
end

return StandIn
