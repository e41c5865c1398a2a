-- Paths on a walk grid. A map tells where its cells lie: `map.CellOf(position)` gives the x and y of the cell under a
-- position, `map.PlaceOf(x, y)` the middle of a cell on the ground. `WorldScene` is the world's map.
local Paths = {}

-- The places where the way from one position to another turns, the last in the goal's cell, and those cells as "x,y" texts;
-- nil when the goal's cell is blocked or cannot be reached.
function Paths.Find(grid, map, from, to)
    local startX, startY = map.CellOf(from)
    local endX, endY = map.CellOf(to)
    if grid:IsBlock(endX, endY) or not grid:FindWay(startX, startY, endX, endY) then return nil end
    grid:GenerateInflexPoints(0)
    local places, cells = {}, {}
    for i = 1, grid:GetPathLength() - 1 do
        local _, x, y = grid:GetPathPoint(i, 0, 0)
        places[i] = map.PlaceOf(x, y)
        cells[i] = x .. "," .. y
    end
    return places, cells
end

return Paths
