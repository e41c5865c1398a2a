-- What the client does around the game's files: the first-run unzip, and the developer's panel of downloads
-- (`./run --set panel=downloads`).
local Files = {}

local function UILayer()
    local layer = Orrin.GameObject.Find("UILayer")
    if layer then return layer end
    layer = Orrin.GameObject.New("UILayer")
    layer:AddComponent(Orrin.Canvas)
    return layer
end

-- On the first run, the bundles that the package ships zipped go into the cache before anything loads them.
function Files.UnzipFirstRun(continue)
    if not StreamingAssets.Existed("zip_list.txt") then return continue() end
    UILayer()
    Reflection.Invoke(Reflection.FindType("Halcor.Client.UnzipAssetBundle"), "Begin", continue)
end

-- A pool of buffers, two of them taken by downloads that wait for their data, with the statistics on.
local function Downloads()
    DownloadBufferMgr.IsDebug = true
    for _, size in ipairs({ 256 * 1024, 1024 * 1024, 1024 * 1024, 4 * 1024 * 1024 }) do DownloadBufferMgr.CreateBuffer(size) end
    local folder = Orrin.Application.PersistentFolder .. "/downloads/"
    DownloadHandlerBundle.New(folder .. "big.bin", 3 * 1024 * 1024, function() end, 1)
    DownloadHandlerBundle.New(folder .. "small.bin", 200 * 1024, function() end, 2)
end

function Files.Show(name)
    if name == "downloads" then Downloads() end
    if name == "effects" then require("panels.panel-effects").Show() end
    if name == "binds" then require("panels.panel-binds").Show() end
end

return Files
