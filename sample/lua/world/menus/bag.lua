-- The bag panel: the player's items in a grid of four across that makes cells only for the rows in sight and hands the rows
-- that scroll out to be filled again, so that a bag of any size costs the same few cells. A line under it names the slots in sight.
local Bag = {}

local Panels = require("world.menus.panels")

-- The kinds of item, each with its colour; slot i holds the kind i of the list, round and round, and a count from 1 to 99. Seven
-- kinds in rows of four, so that the rows do not repeat one another.
local Kinds = {
    { 0.85, 0.25, 0.25 }, { 0.25, 0.55, 0.9 }, { 0.3, 0.75, 0.35 }, { 0.95, 0.8, 0.2 },
    { 0.7, 0.4, 0.85 }, { 0.9, 0.55, 0.2 }, { 0.35, 0.8, 0.8 },
}
Bag.Slots = 96

local Slot = Orrin.Color.New(0.23, 0.29, 0.39, 1)

local function Fill(cell, index)
    local rgb = Kinds[index % #Kinds + 1]
    cell.Transform:Find("Gem").GameObject:GetComponent(Orrin.Image).Color = Orrin.Color.New(rgb[1], rgb[2], rgb[3], 1)
    cell.Transform:Find("Count").GameObject:GetComponent(Orrin.Text).Text = tostring((index * 7) % 99 + 1)
    cell:GetComponent(Orrin.Image).Color = Slot
end

local function Note(grid)
    local first, last = grid.ActiveCellsStartIndex + 1, grid.ActiveCellsEndIndex
    return I18N.GetString("Slots {0}-{1} of {2}", first, last, Bag.Slots)
end

-- Keeps the note on the slots in sight while the panel is open, writing it only when they change.
local function FollowNote(panel, grid, note)
    Routine.Start(function()
        local shownFirst, shownEnd
        while panel.Exists do
            local first, ending = grid.ActiveCellsStartIndex, grid.ActiveCellsEndIndex
            if (first ~= shownFirst or ending ~= shownEnd) and ending > 0 then
                shownFirst, shownEnd = first, ending
                note.Text = Note(grid)
                ScriptLog.Info(string.format("menus: the bag shows slots %d-%d in %d cells", first + 1, grid.ActiveCellsEndIndex,
                    grid.Transform:Find("Content").ChildCount))
            end
            Routine.WaitFrames(1)
        end
    end)
end

-- From a routine, as the bar wires its panels.
function Bag.Wire(panel)
    local names = panel:GetComponent(UINameTable)
    local grid, template = names:Find("grid"):GetComponent(Halcor.ListView), Panels.Load("menu-bag-cell")
    if not template then return end
    local note = names:Find("note"):GetComponent(Orrin.Text)
    grid.CellCountDel = Halcor.ListView.CellCountDelegate(function() return Bag.Slots end)
    -- The cells that scrolled out wait, hidden, under the grid, and go with the panel when it closes.
    local spare = {}
    grid.GetCellDel = Halcor.ListView.GetCellDelegate(function(index)
        local cell = table.remove(spare) or Orrin.Instantiation.Instantiate(template, grid.Transform)
        cell:SetActive(true)
        Fill(cell, index)
        return cell
    end)
    grid.RecycleCellDel = Halcor.ListView.RecycleCellDelegate(function(_, cell)
        cell:SetActive(false)
        spare[#spare + 1] = cell
    end)
    grid:Reload(function()
        ScriptLog.Info("menus: the bag shows " .. grid.ActiveCellsEndIndex - grid.ActiveCellsStartIndex .. " of " .. Bag.Slots)
    end)
    grid:JumpToIndex(0)
    FollowNote(panel, grid, note)
end

return Bag
