-- The chat panel: the latest lines of the world's chat, with emoji from the sheet (a code such as "[3]" in a line draws the
-- sheet's third picture), a row of the emoji that a tap puts into the field, and the field, whose line the send button (or
-- Enter) adds under the player's name. The lines outlast the panel, the newest kept.
local Chat = {}

local Bundles = require("game.bundles")

Chat.Kept = 7
Chat.Emoji = 8

local Greetings = {
    "<color=#FFD27A>小鹿：</color>村口的井边见[1][3]",
    "<color=#8FD3FF>Ava:</color> the brutes in the pen hit hard [5]",
    "<color=#B8E986>阿青：</color>今晚下雨，记得带伞[8][2]",
}

local lines = {}
for _, line in ipairs(Greetings) do lines[#lines + 1] = line end

local looked

-- From a routine: the emoji table, read once; false when it did not come.
local function LookUp()
    if looked then return true end
    local table, failure = Bundles.Load("chat", "assets/chat/emoji-table.txt", Orrin.TextAsset)
    if not table then
        print_warning("menus: the emoji table did not come: " .. failure)
        return false
    end
    EmojiText.BuildEmojiLookUp(table.Text)
    looked = true
    return true
end

-- Rich-text tags in what the player typed would restyle the line: their brackets are taken out, the emoji codes kept.
local function Plain(text)
    return (text:gsub("[<>]", ""))
end

-- Adds a line, dropping the oldest beyond those kept; nothing for an empty one.
function Chat.Add(name, text)
    text = Plain(text or ""):match("^%s*(.-)%s*$")
    if text == "" then return false end
    lines[#lines + 1] = string.format("<color=#C9A0FF>%s</color>%s", name, text)
    while #lines > Chat.Kept do table.remove(lines, 1) end
    return true
end

local function Write(rows)
    local first = #lines - rows.ChildCount + 1
    for i = 0, rows.ChildCount - 1 do
        rows:GetChild(i).GameObject:GetComponent(EmojiText).text = lines[first + i] or ""
    end
end

function Chat.Wire(panel)
    local events, names = panel:GetComponent(UIEventTable), panel:GetComponent(UINameTable)
    local field, rows = names:Find("field"):GetComponent(Orrin.InputField), names:Find("lines").Transform
    Routine.Start(function()
        if not LookUp() or not panel.Exists then return end
        for n = 1, Chat.Emoji do
            panel.Transform:Find("Emoji " .. n .. "/Face").GameObject:GetComponent(EmojiText).text = "[" .. n .. "]"
        end
        Write(rows)
    end)
    local function Send()
        if not Chat.Add(I18N.GetString("You: "), field.Text) then return end
        field.Text = ""
        if looked then Write(rows) end
        ScriptLog.Info("menus: chat says " .. lines[#lines])
    end
    events:ListenEvent("send", Send)
    -- Enter ends the edit and says the line; an edit that ends as the focus moves on (to an emoji of the row) says nothing.
    field.EndEdit:AddListener(function()
        if Orrin.Input.WasPressed(Orrin.Key.Enter) then Send() end
    end)
    for n = 1, Chat.Emoji do
        events:ListenEvent("emoji" .. n, function() field.Text = field.Text .. "[" .. n .. "]" end)
    end
end

return Chat
