-- The words scene (`./run --set scene=words`): its labels follow the language, which changes every two seconds, beginning
-- with the setting `language` (English unless set).
local Words = {}

local Bundles = require("game.bundles")
local AssetManager = Bundles.AssetManager
local Languages = { SystemLanguage.English, SystemLanguage.French }

local function LoadCatalogTable()
    local type = Reflection.FindType("Halcor.I18NCatalog")
    local wait = Routine.WaitFor(Reflection.Invoke(AssetManager, "LoadObject", "i18n", "assets/i18n/catalog.asset", type))
    if wait.Error then
        print_error("The catalogue table did not come: " .. wait.Error)
        return nil
    end
    return wait:GetObject()
end

-- The fonts come from the pipeline's font pool, so the bundles start first.
function Words.Start()
    Routine.Start(function()
        if not Bundles.Start() then return end
        I18N.Catalog = LoadCatalogTable()
        if not I18N.Catalog then return end
        Orrin.GameObject.Find("UILayer").Transform:Find("Words").GameObject:SetActive(true)
        local next = Orrin.GameSettings.Get("language", "English") == "French" and 2 or 1
        while true do
            I18N.Language = Languages[next]
            next = 3 - next
            Routine.Wait(2)
        end
    end)
end

return Words
