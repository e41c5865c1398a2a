-- The chat scene (`./run --set scene=chat`): loads the emoji table from the chat bundle and writes five chat lines with sheet
-- emoji, underlined and clickable spans. A tap on a link says which and where it landed; a tap on the panel beside the words
-- reaches the panel's button instead. The links of the distance-field text beside it say which was tapped too, and the input
-- field what it kept at the end of an edit.
local Bundles = require("game.bundles")

local Chat = {}

local Lines = {
    "<color=#FFD27A>小鹿：</color>今天天气真好[1][3]，我们去<line>城外的河边</line>钓鱼吧！",
    "<color=#8FD3FF>Ava:</color> see you at the <line>old bridge</line> tonight [2]",
    "<color=#FF9A8A>系统：</color>点这里<button><1000>领取[6]奖励</button>，或看<button><7>活动说明</button>[7]",
    "<color=#B8E986>阿青：</color><line>这一句很长的下划线会在聊天框里换行，到第二行还接着画</line>[4][8]",
    "<color=#C9A0FF>Kai:</color> <button><1001>[5] join the raid</button> at the <line>east gate</line>",
}

local Links = { [1000] = "领取奖励 Reward", [7] = "活动说明 Event notes", [1001] = "Join the raid 加入" }
local Places = { "地图 Map", "背包 Bag", "Map" }

local status, routine

local function Say(text)
    print("chat: " .. text)
    status.Text = text
end

local function Heard(name)
    return function(x, y) Say(string.format("%s @ (%d, %d)", name, x, y)) end
end

local function WriteLines()
    for i, line in ipairs(Lines) do
        local text = Orrin.GameObject.Find("Chat Line " .. i):GetComponent(EmojiText)
        text.text = line
        for id, name in pairs(Links) do text:AddClickListener(Heard(name), id) end
    end
end

function Chat.Start()
    status = Orrin.GameObject.Find("Status"):GetComponent(Orrin.Text)
    Orrin.GameObject.Find("Chat Panel"):GetComponent(Orrin.Button):AddClickListener(function()
        Say("面板 · The panel behind the words")
    end)
    -- The field refuses emoji as they are typed and cuts itself to its budget when the edit ends, before this hears of it.
    local field = Orrin.GameObject.Find("Limited Field"):GetComponent(Orrin.InputField)
    field.EndEdit:AddListener(function() Say("输入 · Typed: " .. field.Text) end)
    local opener = Orrin.GameObject.Find("Link Text"):GetComponent(GLPTextLinkOpener)
    for number, name in ipairs(Places) do opener:AddClickListener(Heard(name), number) end
    routine = Routine.Start(function()
        if not Bundles.Start() then return print_warning("chat: the bundles did not start") end
        local table, failure = Bundles.Load("chat", "assets/chat/emoji-table.txt", Orrin.TextAsset)
        if not table then return print_warning("chat: the emoji table did not come: " .. failure) end
        EmojiText.BuildEmojiLookUp(table.Text)
        WriteLines()
    end)
end

function Chat.Stop()
    if routine then Routine.Stop(routine) end
    routine, status = nil, nil
end

return Chat
