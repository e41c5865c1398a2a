-- The settings panel: the quality level (best first: High, Medium, Low) and the language of the interface, English or Chinese.
-- Both are kept in the player's preferences, which win over the game's settings `quality` and `language`.
local Settings = {}

local Panels = require("world.menus.panels")
local Bundles = require("game.bundles")
local Quality = require("game.quality")

local Levels = { "high", "medium", "low" }
local Languages = { english = SystemLanguage.English, chinese = SystemLanguage.Chinese }
local Keys = { quality = "menus.quality", language = "menus.language" }

local function Level()
    return Orrin.Preferences.GetInt(Keys.quality, tonumber(Orrin.GameSettings.Get("quality", "2")) or 2)
end

local function LanguageName()
    local name = Orrin.Preferences.GetString(Keys.language, string.lower(Orrin.GameSettings.Get("language", "English")))
    return Languages[name] and name or "english"
end

local function WriteQuality(level)
    local name = Quality.Apply(level)
    if not name then return print_warning("menus: this scene has no quality levels") end
    ScriptLog.Info("menus: quality " .. name)
end

local function WriteLanguage(name)
    I18N.Language = Languages[name]
    ScriptLog.Info("menus: language " .. name)
end

-- From a routine: the kept language, with the translations; false when they did not come.
function Settings.ApplyLanguage()
    -- The table outlives a restart, but not the bundle it came from once that bundle is closed.
    if IsNil(I18N.Catalog) then
        local catalog, failure = Bundles.Load("i18n", "assets/i18n/catalog.asset", I18NCatalog)
        if not catalog then
            print_warning("menus: the translations did not come: " .. failure)
            return false
        end
        I18N.Catalog = catalog
    end
    WriteLanguage(LanguageName())
    return true
end

-- From a routine: the kept language, and once the first frames have drawn, the kept quality level.
function Settings.Apply()
    if not Settings.ApplyLanguage() then return end
    Quality.Settle()
    WriteQuality(Level())
end

function Settings.Wire(panel)
    local events, names = panel:GetComponent(UIEventTable), panel:GetComponent(UINameTable)
    local levels, languages = names:Find("levels").Transform, names:Find("languages").Transform
    for index, name in ipairs(Levels) do
        events:ListenEvent(name, function()
            Orrin.Preferences.SetInt(Keys.quality, index - 1)
            Orrin.Preferences.Save()
            WriteQuality(index - 1)
            Panels.Mark(levels, index - 1)
        end)
    end
    for index, name in ipairs({ "english", "chinese" }) do
        events:ListenEvent(name, function()
            Orrin.Preferences.SetString(Keys.language, name)
            Orrin.Preferences.Save()
            WriteLanguage(name)
            Panels.Mark(languages, index - 1)
        end)
    end
    Panels.Mark(levels, Level())
    Panels.Mark(languages, LanguageName() == "chinese" and 1 or 0)
end

return Settings
