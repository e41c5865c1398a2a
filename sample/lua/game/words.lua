-- The words scene (`./run --set scene=words`): its labels follow the language, which changes every two seconds, beginning
-- with the setting `language` (English unless set).
local Words = {}

local Bundles = require("game.bundles")
local Languages = { SystemLanguage.English, SystemLanguage.French }

local function LoadCatalogTable()
    local catalog, failure = Bundles.Load("i18n", "assets/i18n/catalog.asset", I18NCatalog)
    if not catalog then print_error("The catalogue table did not come: " .. failure) end
    return catalog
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
