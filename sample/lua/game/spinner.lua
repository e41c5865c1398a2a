-- A lit cube that the sample turns each frame, made in code: its mesh, its material and its object.
local Spinner = {}
Spinner.__index = Spinner

local corners = {
    { -1, -1, -1 }, { 1, -1, -1 }, { 1, 1, -1 }, { -1, 1, -1 },
    { -1, -1, 1 }, { 1, -1, 1 }, { 1, 1, 1 }, { -1, 1, 1 },
}
-- Each face by its four corners, counter-clockwise seen from outside.
local faces = {
    { 1, 4, 3, 2 }, { 5, 6, 7, 8 }, { 1, 5, 8, 4 }, { 2, 3, 7, 6 }, { 4, 8, 7, 3 }, { 1, 2, 6, 5 },
}

local function cubeMesh(size)
    local positions, indices = {}, {}
    for _, face in ipairs(faces) do
        local first = #positions
        for _, corner in ipairs(face) do
            local c = corners[corner]
            positions[#positions + 1] = Orrin.Vector3.New(c[1] * size, c[2] * size, c[3] * size)
        end
        for _, i in ipairs({ 0, 1, 2, 0, 2, 3 }) do indices[#indices + 1] = first + i end
    end
    local mesh = Orrin.Mesh.New()
    mesh:SetPositions(positions)
    mesh:SetIndices(indices)
    mesh:RecalculateNormals()
    mesh:RecalculateBounds()
    return mesh
end

function Spinner.New(name, position, colour, degreesPerSecond)
    local object = Orrin.GameObject.New(name)
    object.Transform.Position = position
    local renderer = object:AddComponent(typeof(Orrin.MeshRenderer))
    renderer.Mesh = cubeMesh(0.5)
    local material = Orrin.Material.New(Orrin.Shader.Find("Orrin/Lit"))
    material.Color = colour
    renderer.SharedMaterial = material
    local self = setmetatable({ object = object, speed = degreesPerSecond, angle = 0 }, Spinner)
    UpdateBeat:Add(self.Update, self)
    return self
end

-- A scene that is loaded in place of the cube's takes the cube with it, and the turning ends there.
function Spinner:Update(delta)
    if not self.object.Exists then return UpdateBeat:Remove(self.Update, self) end
    self.angle = (self.angle + self.speed * delta) % 360
    self.object.Transform.Rotation = Orrin.Quaternion.Euler(self.angle * 0.5, self.angle, 0)
end

function Spinner:Destroy()
    UpdateBeat:Remove(self.Update, self)
    if self.object.Exists then self.object:Destroy() end
end

return Spinner
