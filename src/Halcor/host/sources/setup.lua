-- Registers every file of the Lua bundles with the file of its bundle, before the state starts: the base script, too, is read
-- from a bundle. A newer manifest and newer bundles in the download cache hold over the built-in ones. The manifest is data,
-- run as text and with nothing in reach; a cached bundle counts only when it is the very file that the manifest names.
local started = os.clock()
if not ORRIN_EDITOR then
    local cacheFolder = Orrin.Application.PersistentFolder .. "/" .. EncryptMgr.GetEncryptPath("BundleCache")
    local builtInFolder = Orrin.Application.BuiltInFolder
    local manifestName = "LuaAssetBundle/LuaAssetBundle.lua"

    -- The manifest is a table constructor: a loop in it is damage, not data, and it is stopped after this many instructions.
    local mostSteps = 50000000

    local function readManifest(text)
        local chunk, fault = load(text, "=" .. manifestName, "t", {})
        if not chunk then return nil, fault end
        local guarded = debug.gethook() == nil
        if guarded then
            -- Compiled code does not call hooks.
            jit.off(chunk, true)
            debug.sethook(function() error("it runs for ever", 0) end, "", mostSteps)
        end
        local ran, manifest = pcall(chunk)
        if guarded then debug.sethook() end
        if not ran then return nil, tostring(manifest) end
        if type(manifest) ~= "table" or type(manifest.bundleInfos) ~= "table" then
            return nil, "it returns no table with bundleInfos"
        end
        return manifest
    end

    -- Where the files of each Lua bundle lie: the cached file when it is the very one that the manifest names, else the
    -- built-in one. A cached manifest must name only bundles that are here, in the shape that a manifest has.
    local function isRecord(info)
        if type(info) ~= "table" or type(info.hash) ~= "string" or type(info.deps) ~= "table" then return false end
        for _, luaFile in ipairs(info.deps) do
            if type(luaFile) ~= "string" then return false end
        end
        return true
    end

    local function bundlesOf(manifest, isCached)
        local found = {}
        for name, info in pairs(manifest.bundleInfos) do
            if type(name) == "string" and string.find(name, "lua/.") then
                if isCached and not isRecord(info) then
                    return nil, "its entry " .. name .. " is no record with a hash and a list of files"
                end
                local file = "LuaAssetBundle/" .. name .. "-" .. tostring(info.hash)
                local path = cacheFolder .. "/" .. EncryptMgr.GetEncryptPath(file)
                local builtIn = "AssetBundle/" .. EncryptMgr.GetStreamingEncryptPath(file)
                if System.IO.File.Exists(path) and not LuaBundleLoader.IsLuaBundleIntact(path, tostring(info.hash)) then
                    print_error("[LuaBundleLoader] " .. path .. " is not the bundle that the manifest names, and is deleted.")
                    pcall(System.IO.File.Delete, path)
                    path = StreamingAssets.Existed(builtIn) and builtInFolder .. "/" .. builtIn or nil
                elseif not System.IO.File.Exists(path) then
                    path = (not isCached or StreamingAssets.Existed(builtIn))
                        and builtInFolder .. "/" .. (ORRIN_ANDROID and builtIn or GameRoot.GetAliasResPath(builtIn)) or nil
                end
                if isCached and not path then
                    return nil, "it names the bundle " .. name .. " with the hash " .. info.hash .. ", which is neither cached nor built in"
                end
                if path then found[#found + 1] = { files = info.deps or {}, path = path } end
            end
        end
        return found
    end

    local bundles, fault
    local cachedManifest = cacheFolder .. "/" .. EncryptMgr.GetEncryptPath(manifestName)
    if System.IO.File.Exists(cachedManifest) then
        local read, text = pcall(function()
            return EncryptMgr.IsEncryptAsset() and EncryptMgr.ReadEncryptFile(cachedManifest)
                or System.IO.File.ReadAllText(cachedManifest)
        end)
        local manifest
        if read then manifest, fault = readManifest(text) else fault = tostring(text) end
        if manifest then bundles, fault = bundlesOf(manifest, true) end
        if not bundles then
            -- A damaged download must not break every later start: the built-in manifest takes its place.
            print_error("[LuaBundleLoader] The cached manifest " .. cachedManifest .. " does not load (" .. fault
                .. "); it is deleted and the built-in one is used.")
            pcall(System.IO.File.Delete, cachedManifest)
        end
    end
    if not bundles then
        local manifestText
        if not EncryptMgr.IsEncryptAsset() then
            manifestText = StreamingAssets.ReadAllText(GameRoot.GetAliasResPath("AssetBundle/" .. manifestName))
        elseif ORRIN_ANDROID then
            manifestText = StreamingAssets.EncryptReadAllText("AssetBundle/" .. EncryptMgr.GetStreamingEncryptPath(manifestName),
                EncryptMgr.GetEncryptKey())
        else
            manifestText = EncryptMgr.ReadStreamingEncryptFile(builtInFolder .. "/"
                .. GameRoot.GetAliasResPath("AssetBundle/" .. EncryptMgr.GetStreamingEncryptPath(manifestName)))
        end
        local manifest
        manifest, fault = readManifest(manifestText)
        if not manifest then error(manifestName .. ": " .. fault, 0) end
        bundles = bundlesOf(manifest, false)
    end

    for _, bundle in ipairs(bundles) do
        for _, luaFile in ipairs(bundle.files) do AddLuaBundle(luaFile, bundle.path) end
    end
end
-- A timing, for those who work on the host: shown with the debug lines only.
ScriptLog.Debug("[LuaBundleLoader] Init Lua File Cost Time:    " .. tostring(os.clock() - started))
AddLuaBundle = nil
