-- The skies scene (`./run --set scene=skies`): the prop is copied into a field of 500, each with its blob shadow; the front
-- row bobs, so that its blobs shrink as the boxes rise; and every few seconds the cloud dome changes the atmosphere to dusk
-- (the clouds fade out and come back redder, the haze darkens and draws nearer) and then back. A gold box turns in the top
-- left corner, over the sky.
local Skies = {}

local Columns, Rows, Spacing = 25, 20, 2.2
local ChangeEvery = 4
local DuskFog = Orrin.Color.New(0.62, 0.36, 0.36, 1)

-- A new prop like the scene's: its mesh, material, size and blob.
local function Copy(prop)
    local look, blob = prop:GetComponent(Orrin.MeshRenderer), prop:GetComponent(SimpleShadow)
    local copy = Orrin.GameObject.New("Prop")
    local renderer = copy:AddComponent(Orrin.MeshRenderer)
    renderer.Mesh, renderer.SharedMaterial = look.Mesh, look.SharedMaterial
    copy.Transform.LocalScale = prop.Transform.LocalScale
    local shadow = copy:AddComponent(SimpleShadow)
    shadow.ShadowSize, shadow.ShadowMaterial = blob.ShadowSize, blob.ShadowMaterial
    return copy
end

local function Field(prop)
    local props = {}
    local origin = Orrin.Vector3.New(-(Columns - 1) * Spacing / 2, 0.4, -4)
    for row = 0, Rows - 1 do
        for column = 0, Columns - 1 do
            local copy = row == 0 and column == 0 and prop or Copy(prop)
            copy.Transform.Position = Orrin.Vector3.New(origin.x + column * Spacing, origin.y, origin.z + row * Spacing)
            copy.Transform.Rotation = Orrin.Quaternion.Euler(0, (row * 37 + column * 53) % 90, 0)
            props[#props + 1] = copy
        end
    end
    return props
end

-- The model camera renders into a picture of its own, which the corner's image shows through the camera's mask.
local function ShowModel()
    local picture = Orrin.RenderTexture.New(256, 256, 24)
    Orrin.GameObject.Find("Model Camera"):GetComponent(Orrin.Camera).TargetTexture = picture
    Orrin.GameObject.Find("Model Picture"):GetComponent(Orrin.RawImage).Texture = picture
    return Orrin.GameObject.Find("Model").Transform
end

function Skies.Start()
    local props = Field(Orrin.GameObject.Find("Prop"))
    local model = ShowModel()
    local dome = Orrin.GameObject.Find("Clouds"):GetComponent(BackgroundDome)
    local clock, since, dusk = 0, 0, false
    local function Step(dt)
        clock, since = clock + dt, since + dt
        model.Rotation = Orrin.Quaternion.Euler(20, clock * 40, 0)
        for column = 1, Columns, 2 do
            local prop = props[column]
            local position = prop.Transform.Position
            position.y = 0.4 + 1.2 * (1 + math.sin(clock * 2 + column * 0.4))
            prop.Transform.Position = position
        end
        if since < ChangeEvery then return end
        since, dusk = 0, not dusk
        if dusk then dome:ChangeSceneAtmosphere(DuskFog, 12, 60, true) else dome:RecoverSceneAtmosphere() end
    end
    UpdateBeat:Add(Step)
    Skies.Stop = function() UpdateBeat:Remove(Step) end
end

return Skies
