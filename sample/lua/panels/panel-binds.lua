-- The binds panel (`./run --set panel=binds`), loaded from its bundle. The script never touches a widget for data: a click on
-- the button fires the panel's "hit" event, and the script lowers the "hp" variable, which the label, its colour, the bar, the
-- warning badge and the button itself follow, and sets the "face" variable, whose sprite the hero's picture shows, once the hero
-- is hurt; a large counter rises to the damage dealt. Typing a name fires "named" with the text, which becomes the title.
local BindsPanel = {}

local Bundles = require("game.bundles")
local Damage = 3

local function Say(text)
    ScriptLog.Info("binds: " .. text)
end

-- The host plays a button's click sound through the game's global PlayAudio, which it looks up once the entry script has run.
-- The sample plays no clicks, so when nothing else defined it the panel names the sound it would play.
if PlayAudio == nil then
    function PlayAudio(bundleName, assetName)
        Say("sound " .. bundleName .. "/" .. assetName)
    end
end

local function Wire(panel)
    local variables = panel:GetComponent(UIVariableTable)
    local events = panel:GetComponent(UIEventTable)
    local names = panel:GetComponent(UINameTable)
    local status = names:Find("status"):GetComponent(Orrin.Text)
    -- A distance-field text, drawn four times its size, which counts up to the damage dealt so far.
    local dealt = names:Find("dealt"):GetComponent(Orrin.DistanceFieldText)
    local total = 0
    local hp, max, ratio = variables:FindVariable("hp"), variables:FindVariable("max"), variables:FindVariable("ratio")
    variables:FindVariable("title"):InitString("Ada")

    events:ListenEvent("hit", function()
        local left = math.max(hp:GetInteger() - Damage, 0)
        local from, to = total, total + hp:GetInteger() - left
        total = to
        dealt:DoNumberTo(from, to, 0.4, function() Say("dealt " .. to) end)
        hp:SetInteger(left)
        if left <= 3 then variables:FindVariable("face"):SetAsset("art", "assets/art/generated/face-hurt.png") end
        ratio:SetFloat(left / max:GetInteger())
        status.Text = "hit, hp " .. left
        Say("hit, hp " .. left)
    end)
    events:ListenEvent("named", function(name)
        variables:FindVariable("title"):SetString(name)
        Say("named " .. name)
    end)
    status.Text = "ready"
    Say("ready")
end

function BindsPanel.Show()
    Routine.Start(function()
        if not Bundles.Start() then return print_warning("binds: the bundles did not start") end
        local template, failure = Bundles.Load("panels", "assets/panels/panel-binds.template", Orrin.Template)
        if not template then return print_warning("binds: the panel did not come: " .. failure) end
        Wire(Orrin.Instantiation.Instantiate(template))
    end)
end

return BindsPanel
