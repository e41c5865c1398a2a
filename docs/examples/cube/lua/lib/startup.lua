-- An orange cube that turns under a light, in front of the camera of the first scene.
Orrin.GameObject.Find("Loading"):SetActive(false)

local sun = Orrin.GameObject.New("Sun"):AddComponent(Orrin.Light) -- a directional light, shining along its forward axis
sun.Transform.Rotation = Orrin.Quaternion.Euler(40, 30, 0)

local cube = Orrin.GameObject.New("Cube")
local renderer = cube:AddComponent(Orrin.MeshRenderer)
renderer.Mesh = Orrin.PrimitiveMeshes.Make(Orrin.PrimitiveShape.Box, Orrin.Vector3.New(2, 2, 2))
renderer.Material = Orrin.Material.New(Orrin.Shader.Find("Orrin/Lit"))
renderer.Material.Color = Orrin.Color.New(1, 0.5, 0.1, 1)
cube.Transform.Position = Orrin.Vector3.New(0, 1, 0)

UpdateBeat:Add(function(dt)
    cube.Transform.Rotation = Orrin.Quaternion.Euler(-25, 30 + Orrin.Time.Now * 45, 0)
end)
