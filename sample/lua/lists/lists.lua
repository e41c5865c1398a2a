-- The lists scene's behaviour: it feeds the bag grid, the mail list, the pages and the loop strip, writes the chat rows, and
-- every few seconds turns a page, jumps through the mail, steps the loop strip back and opens the next accordion block, so that
-- the screen shows each of them at work whenever it is looked at.
local Lists = {}

local Pool = Halcor.Singleton_Halcor_GameObjectPool.Instance

local BagItems = 240
local Mails = 10000
local Pages = 5

local ticking

local function Say(text)
    ScriptLog.Info("lists: " .. text)
end

local function Find(name, type)
    local found = Orrin.GameObject.Find(name)
    return found and (type and found:GetComponent(type) or found)
end

-- The templates wait inactive, where a search of the scene does not look.
local function Template(name)
    return Orrin.GameObject.Find("Canvas").Transform:Find("Templates"):Find(name).GameObject
end

local function Child(parent, name, type)
    return parent.Transform:Find(name).GameObject:GetComponent(type)
end

local BagColours = {
    Orrin.Color.New(0.29, 0.36, 0.5, 1), Orrin.Color.New(0.55, 0.34, 0.2, 1),
    Orrin.Color.New(0.25, 0.5, 0.35, 1), Orrin.Color.New(0.5, 0.27, 0.55, 1),
}

local function FeedBag()
    local bag = Find("Bag", Halcor.ListView)
    local template = Template("BagCell")
    bag.CellCountDel = Halcor.ListView.CellCountDelegate(function() return BagItems end)
    bag.GetCellDel = Halcor.ListView.GetCellDelegate(function(index)
        local cell = Pool:Spawn(template)
        cell:GetComponent(Orrin.Image).Color = BagColours[index % #BagColours + 1]
        Child(cell, "Count", Orrin.Text).Text = tostring(index % 99 + 1)
        return cell
    end)
    bag.RecycleCellDel = Halcor.ListView.RecycleCellDelegate(function(_, cell) Pool:Free(cell) end)
    bag:Reload(function() Say("bag shows " .. bag.ActiveCellsEndIndex - bag.ActiveCellsStartIndex .. " of " .. BagItems) end)
    bag:JumpToIndex(0)
end

local Senders = { "系统 System", "公会 Guild", "商店 Shop", "好友 Friend" }

local function FeedMail()
    local mail = Find("Mail")
    local feeder = mail:GetComponent(ListViewSimpleDelegate)
    feeder.NumberOfCellsDel = ListViewSimpleDelegate.NumberOfCellsDelegate(function() return Mails end)
    feeder.CellSizeDel = ListViewSimpleDelegate.CellSizeDelegate(function(index) return index % 5 == 0 and 60 or 44 end)
    feeder.CellRefreshDel = ListViewSimpleDelegate.CellRefreshDelegate(function(cell, index)
        local shade = index % 2 == 0 and 0.16 or 0.12
        cell.GameObject:GetComponent(Orrin.Image).Color = Orrin.Color.New(shade, shade * 1.3, shade * 1.8, 1)
        Child(cell.GameObject, "Subject", Orrin.Text).Text = string.format("#%05d  %s", index + 1, Senders[index % #Senders + 1])
    end)
    local scroller = mail:GetComponent(Orrin.RecyclingScrollView)
    scroller:ReloadData()
    return scroller
end

local function FeedPages()
    local pages = Find("Pages")
    local feeder = pages:GetComponent(PageViewSimpleDelegate)
    feeder.NumberOfCellsDel = PageViewSimpleDelegate.NumberOfCellsDelegate(function() return Pages end)
    feeder.CellRefreshDel = PageViewSimpleDelegate.CellRefreshDelegate(function(index, cell)
        cell:GetComponent(Orrin.Image).Color = Orrin.Color.New(0.18 + 0.12 * index, 0.44, 0.85 - 0.12 * index, 1)
        Child(cell, "Caption", Orrin.Text).Text = string.format("第 %d 页  Page %d", index + 1, index + 1)
    end)
    local view = pages:GetComponent(PageView)
    local scroll = pages:GetComponent(ListViewPageScroll2)
    scroll.JumpToPageEvent = scroll.JumpToPageEvent + function() Say("page " .. scroll:GetNowPage()) end
    view:Reload()
    return scroll
end

local function FeedLoop()
    local loop = Find("Loop", LoopScrollView)
    local wrapped = false
    loop:AddFlushListener(function(child, index)
        if index < 0 and not wrapped then
            wrapped = true
            Say("loop passes index " .. index .. " with " .. loop.childCount .. " children")
        end
        Child(child, "Index", Orrin.Text).Text = tostring(index)
        local tint = index % 3
        child:GetComponent(Orrin.Image).Color = Orrin.Color.New(0.18 + 0.1 * tint, 0.55 - 0.1 * tint, 0.43, 1)
    end)
    loop:FlushAllChild()
    return loop
end

local Messages = {
    '<color=#FFD54F>【系统】</color>欢迎来到<color=#7CFC9A>青石镇</color>！今日的任务已经刷新，快去领取奖励吧。Welcome!',
    '<color=#80D8FF>【公会】</color>周末团战八点开始，请各位准时集合。The guild raid starts at eight.',
    '<color=#FF8A80>【好友】</color>我在<color=#FFD54F>铁匠铺</color>等你，一起去打<b>野狼王</b>吧！',
}

local function WriteChat(button)
    RichTextGroup.SetPool(Template("ChatPool").Transform, function(go) Pool:Free(go) end)
    local rows = {}
    for i = 1, 3 do
        rows[i] = Find("Chat Row " .. (i - 1), RichTextGroup)
    end
    local function Write(row, message, withButton)
        row:Clear()
        row:AddText(message)
        if withButton then
            local claim = Pool:Spawn(button)
            claim:GetComponent(Orrin.Button).Clicked:AddListener(function() Say("chat button clicked") end)
            row:AddObject(claim)
        end
    end
    for i, row in ipairs(rows) do Write(row, Messages[i], i == 1) end
    -- The last row takes a new message now and then: its items come back from the pool.
    local later = { Messages[3], '<color=#B388FF>【商店】</color>限时折扣：<color=#FFD54F>坐骑</color>八折出售！Mounts at a discount!' }
    local next = 1
    return function()
        next = next % #later + 1
        Write(rows[3], later[next], false)
    end
end

local function Accordion()
    local list = Find("Accordion").Transform:Find("List")
    local elements = {}
    for i = 1, 3 do
        elements[i] = list:Find("Header " .. (i - 1)).GameObject:GetComponent(AccordionElement)
    end
    local open = 0
    return function()
        open = open % #elements + 1
        elements[open].IsOn = true
    end
end

local function Blocker()
    local under = Find("Under Button")
    local count = Child(under, "Count", Orrin.Text)
    local clicks = 0
    under:GetComponent(Orrin.Button).Clicked:AddListener(function()
        clicks = clicks + 1
        count.Text = tostring(clicks)
        Say("button under the blocker clicked " .. clicks)
    end)
end

-- Runs each step every so many seconds of unscaled time.
local function Every(steps)
    local due = {}
    for i, step in ipairs(steps) do due[i] = step.first end
    return function(_, unscaled)
        for i, step in ipairs(steps) do
            due[i] = due[i] - unscaled
            if due[i] <= 0 then
                due[i] = step.every
                step.run()
            end
        end
    end
end

function Lists.Start()
    FeedBag()
    local mail = FeedMail()
    local pages = FeedPages()
    local loop = FeedLoop()
    local nextMessage = WriteChat(Template("ChatButton"))
    local nextBlock = Accordion()
    Blocker()

    local page, mailTargets, mailTarget = 0, { 5000, Mails - 1, 0 }, 0
    ticking = Every({
        { first = 1.2, every = 2.5, run = function()
            page = (page + 1) % Pages
            pages:JumpToPage(page)
        end },
        { first = 0.8, every = 3, run = function()
            -- The player's drag comes first.
            if mail.ScrollView.IsDragging then return end
            mailTarget = mailTarget % #mailTargets + 1
            mail:JumpToDataIndex(mailTargets[mailTarget], 0.6, function()
                Say(string.format("mail at %d with %d cells", mail.ActiveCells[0].DataIndex, mail.ActiveCells.Count))
            end)
        end },
        { first = 0.5, every = 1.5, run = function() loop:Move(-1, 0.4) end },
        { first = 0.3, every = 2.5, run = nextBlock },
        { first = 2, every = 3.5, run = nextMessage },
    })
    UpdateBeat:Add(ticking)
end

function Lists.Stop()
    if ticking then UpdateBeat:Remove(ticking) end
    ticking = nil
    RichTextGroup.ClearPool()
end

return Lists
