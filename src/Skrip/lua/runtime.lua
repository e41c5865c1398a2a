-- The Lua half of the binding layer: it raises the errors that host functions report, and gives class tables their behaviour.
-- Everything is held in locals, so that a script which replaces a global cannot break it.

-- Where the host can raise errors itself, its functions need no wrapper, and FAILED never comes back. FETCH is the address of
-- the host's entry for struct getters that compiled code calls through the FFI, or nil where there is none. RUNNING is the
-- address of the number by which the host knows which function of a script runs.
local FAILED, hostRaises, FETCH, RUNNING = ...
local error, getmetatable, ipairs, loadstring, pairs, pcall = error, getmetatable, ipairs, loadstring, pairs, pcall
local rawequal, rawget, rawset, setmetatable, tostring, type = rawequal, rawget, rawset, setmetatable, tostring, type
local concat, getinfo, sethook, traceback = table.concat, debug.getinfo, debug.sethook, debug.traceback
local xpcall = xpcall
-- Called as functions, not as methods, so that a script which replaces the strings' metatable breaks nothing here.
local find, format, gmatch, gsub, sub = string.find, string.format, string.gmatch, string.gsub, string.sub
local globals, loaded, preload = _G, package.loaded, package.preload
local ffi = require("ffi")

local runtime = {}
local loadModule, loadMembers, reportError, hostToString, hostEquals, placeId

-- Errors

local function hasTrace(message)
    return find(message, "\nstack traceback:", 1, true)
end

-- Blames the script that called the caller, unless the error began in Lua and already says where.
local function raise(message)
    error(message, hasTrace(message) and 0 or 3)
end

-- "file:line: " of the innermost frame of a script, in the running code or in a routine that died.
local function placeIn(thread)
    for level = 0, math.huge do
        local place
        if thread then place = getinfo(thread, level, "Sl") else place = getinfo(level, "Sl") end
        if not place then return "" end
        if place.what ~= "C" and place.source ~= "=skrip" and place.currentline > 0 then
            return place.short_src .. ":" .. place.currentline .. ": "
        end
    end
end

-- The text of an error value. Lua places only a text that it raises itself, so any other value is named with the place that
-- raised it: a table, nil, or an object whose __tostring fails or gives no text.
local function textOf(value, thread)
    local kind = type(value)
    if kind == "string" or kind == "number" then return tostring(value) end
    local ok, message = pcall(tostring, value)
    if kind == "nil" then
        message = "(error object is a nil value)"
    elseif not ok or type(message) ~= "string" then
        local why = ok and "gave a " .. type(message) .. " value" or "failed: " .. (type(message) == "string" and message or type(message))
        message = "(error object is a " .. kind .. " value whose __tostring " .. why .. ")"
    end
    return placeIn(thread) .. message
end

-- The text of any error value, with its place and a trace, in the running code or in a routine that died.
function runtime.describeError(value, thread)
    local message = textOf(value, thread)
    if hasTrace(message) then return message end
    if thread then return traceback(thread, message) end
    -- Not a tail call, which would take this frame off the stack and with it the first of the trace.
    return (traceback(message, 2))
end

-- What runs: a store that compiled code makes too, which another thread of the host reads when the state seems stuck.

local running = ffi.cast("int32_t *", RUNNING)
local idsOf = {}

-- The number by which the host knows a function: a listener, a routine or a finaliser, and where it was defined.
function runtime.numberOf(fn, kind)
    local ids = idsOf[kind]
    if not ids then
        ids = setmetatable({}, { __mode = "k" })
        idsOf[kind] = ids
    end
    local id = ids[fn]
    if not id then
        local place = type(fn) == "function" and getinfo(fn, "S")
        id = placeId(place and kind .. " defined at " .. place.short_src .. ":" .. place.linedefined or kind)
        ids[fn] = id
    end
    return id
end

-- Where the number of the function that runs is kept, for code that notes it itself.
function runtime.runningCell() return running end

-- A finaliser runs where an error could not be caught, so it reports its error instead.
local function protected(finalize)
    return function(self)
        local before = running[0]
        running[0] = runtime.numberOf(finalize, "the finaliser")
        local ok, failure = xpcall(finalize, runtime.describeError, self)
        running[0] = before
        if not ok then reportError(failure) end
    end
end

function runtime.traceback()
    return sub(traceback("", 2), 2)
end

-- The place that called the failing host function, which called this: the frames of this file do not count.
function runtime.where()
    for level = 3, math.huge do
        local place = getinfo(level, "Sl")
        if not place then return "" end
        if place.source ~= "=skrip" then
            return place.currentline > 0 and place.short_src .. ":" .. place.currentline .. ": " or ""
        end
    end
end

-- Host functions, which on failure return FAILED and a message

local function unchanged(host) return host end

local function procedure(host)
    return function(...)
        local _, failure = host(...)
        if failure then raise(failure) end
    end
end

local function query(host)
    return function(...)
        local result, failure = host(...)
        if failure then raise(failure) end
        return result
    end
end

local function check(...)
    local first, failure = ...
    if rawequal(first, FAILED) then raise(failure) end
    return ...
end

function runtime.wrap(host)
    return function(...) return check(host(...)) end
end

if hostRaises then procedure, query, runtime.wrap = unchanged, unchanged, unchanged end

-- Tables

function runtime.identity(value) return value end
function runtime.toText(value) return tostring(value) end
function runtime.length(table) return #table end
function runtime.get(table, key) return table[key] end
function runtime.set(table, key, value) table[key] = value end

function runtime.find(value, path)
    for name in gmatch(path, "[^.]+") do
        if type(value) ~= "table" and type(value) ~= "userdata" then return nil end
        value = value[name]
    end
    return value
end

-- Modules

-- The modules that hold classes registered on demand.
local offered = {}

local function openModule(path)
    local module = globals
    for name in gmatch(path, "[^.]+") do
        local child = rawget(module, name)
        if child == nil and offered[module] then child = module[name] end
        if child == nil then
            child = {}
            rawset(module, name, child)
        elseif type(child) ~= "table" then
            error("cannot open module '" .. path .. "': '" .. name .. "' is a " .. type(child), 0)
        end
        module = child
    end
    return module
end

function runtime.place(path, name, value)
    rawset(openModule(path), name, value)
end

function runtime.preload(name, opener)
    preload[name] = opener
end

function runtime.offer(path, name, opener)
    local prefix = path == "" and "" or path .. "."
    preload[prefix .. name] = opener

    local module = openModule(path)
    if module == globals or getmetatable(module) then return end
    offered[module] = true
    setmetatable(module, {
        __index = function(_, key)
            local open = type(key) == "string" and preload[prefix .. key]
            return open and open() or nil
        end,
    })
end

-- Events: `owner.Event = owner.Event + listener` reads an empty list of changes, extends it and assigns it back

local Changes = {}
local noChanges = setmetatable({}, Changes)

local function changeBy(adds)
    return function(earlier, listener) return setmetatable({ earlier = earlier, adds = adds, listener = listener }, Changes) end
end

Changes.__add, Changes.__sub = changeBy(true), changeBy(false)

local function readEvent() return noChanges end

local function applyChanges(changes, add, remove, ...)
    if changes == noChanges then return end
    local _, failure = applyChanges(changes.earlier, add, remove, ...)
    if failure then return FAILED, failure end
    local change = changes.adds and add or remove
    if ... then return change(..., changes.listener) end
    return change(changes.listener)
end

local function assignEvent(name, changes, ...)
    if getmetatable(changes) == Changes then return applyChanges(changes, ...) end
    return FAILED, "event '" .. name .. "' can only be changed with + and -"
end

-- Classes

local classes = {}

local function load(class)
    local info = classes[class]
    if info.isLoaded then return info end
    info.isLoaded = true
    info.getters, info.setters, info.staticGetters, info.staticSetters = {}, {}, {}, {}
    runtime.equip(class, info)
    loadMembers(class)
    return info
end

function runtime.load(class) load(class) end

local function cannotAssign(info, key)
    if info.getters[key] or info.staticGetters[key] then return info.name .. "." .. key .. " is read-only" end
    return info.name .. " has no property '" .. tostring(key) .. "'"
end

-- Functions are looked up through the bases rather than copied, so that what a script adds to a class reaches its subclasses.
local function inherited(info, key)
    while info.base do
        local member = rawget(info.base, key)
        if member ~= nil then return member end
        info = classes[info.base]
    end
end

local Class = {}

function Class.__index(class, key)
    local info = load(class)
    local get = info.staticGetters[key]
    if get then
        local value, failure = get()
        if failure then raise(failure) end
        return value
    end
    local member = rawget(class, key)
    if member ~= nil or key == "New" then return member end
    return (inherited(info, key))
end

function Class.__newindex(class, key, value)
    local info = load(class)
    local set = info.staticSetters[key]
    if set then
        local _, failure = set(value)
        if failure then raise(failure) end
    elseif info.staticGetters[key] then
        raise(cannotAssign(info, key))
    else
        rawset(class, key, key == "__gc" and value and protected(value) or value)
    end
end

function Class.__call(class, ...)
    if not class.New then raise(classes[class].name .. " has no constructor") end
    return class.New(...)
end

function Class.__tostring(class) return classes[class].name end

function runtime.newClass(name)
    local class = setmetatable({}, Class)
    classes[class] = { name = name }
    return class
end

-- Makes a class table fit to be the metatable of its instances.
function runtime.equip(class, info)
    local getters, setters = info.getters, info.setters

    local function isIndex(key) return info.indexesText or type(key) ~= "string" end

    rawset(class, "__index", function(self, key)
        local value, failure
        local get = getters[key]
        if get then
            value, failure = get(self)
        else
            value = class[key]
            if value == nil and info.getItem and isIndex(key) then value, failure = info.getItem(self, key) end
        end
        if failure then raise(failure) end
        return value
    end)

    rawset(class, "__newindex", function(self, key, value)
        local _, failure
        local set = setters[key]
        if set then
            _, failure = set(self, value)
        elseif info.setItem and isIndex(key) and not getters[key] then
            _, failure = info.setItem(self, key, value)
        elseif info.fields and info.fields[key] then
            rawset(self, key, value)
        else
            failure = cannotAssign(info, key)
        end
        if failure then raise(failure) end
    end)

    rawset(class, "__tostring", hostToString)
    rawset(class, "__eq", hostEquals)
end

local operators = { "__add", "__sub", "__mul", "__div", "__mod", "__unm", "__lt", "__le", "__len", "__call", "__concat" }

function runtime.inherit(class, base)
    local info, baseInfo = classes[class], load(base)
    info.base, info.getItem, info.setItem, info.indexesText = base, baseInfo.getItem, baseInfo.setItem, baseInfo.indexesText
    for _, group in ipairs { "getters", "setters", "staticGetters", "staticSetters" } do
        for name, accessor in pairs(baseInfo[group]) do info[group][name] = accessor end
    end
    for _, name in ipairs(operators) do rawset(class, name, rawget(base, name)) end
end

local wrappers = { ["function"] = runtime.wrap, procedure = procedure, query = query }

function runtime.define(class, kind, name, first, second)
    local info = load(class)
    if wrappers[kind] then
        info.getters[name] = nil
        rawset(class, name, wrappers[kind](first))
    elseif kind == "property" then
        info.getters[name], info.setters[name] = first, second
    elseif kind == "staticProperty" then
        info.staticGetters[name], info.staticSetters[name] = first, second
    elseif kind == "event" then
        info.getters[name] = readEvent
        info.setters[name] = function(self, changes) return assignEvent(name, changes, first, second, self) end
    elseif kind == "staticEvent" then
        info.staticGetters[name] = readEvent
        info.staticSetters[name] = function(changes) return assignEvent(name, changes, first, second) end
    else
        info.getItem, info.setItem, info.indexesText = first, second, kind == "textIndexer"
    end
end

function runtime.setDefaults(toString, equals)
    hostToString, hostEquals = toString, equals
end

-- Structs that travel as tables

local function compareAndPrintByField(class, names)
    rawset(class, "__eq", function(left, right)
        for _, name in ipairs(names) do
            if left[name] ~= right[name] then return false end
        end
        return true
    end)
    rawset(class, "__tostring", function(self)
        local values = {}
        for i, name in ipairs(names) do values[i] = tostring(self[name]) end
        return "(" .. concat(values, ", ") .. ")"
    end)
end

-- Struct getters that compiled code calls without leaving the trace, as it cannot call a C function. The host writes the fields
-- into a frame behind its own handle, or answers non-zero and leaves the read to the ordinary getter.
local fetch, newFrame
if FETCH then
    fetch = ffi.cast("int (*)(double *, void *)", FETCH)
    function newFrame(fieldCount, handle)
        local frame = ffi.new("double[?]", fieldCount + 1)
        frame[0] = handle
        return frame
    end
end

-- Compiled for each struct's fields: Lua builds a table from a literal, and reads its fields, several times faster than the host.
local STRUCT_FUNCTIONS = [[
    local class, FAILED, rawequal, rawget, setmetatable, type, getmetatable, classes, fetch, newFrame, error = ...

    local function new($values) return setmetatable({ $entries }, class) end

    local function gathering(get, fetcher)
        local function getting(self)
            local $values = get(self)
            if rawequal(v1, FAILED) then return nil, v2 end
            return (new($values))
        end
        if not fetcher then return getting end

        local frame = newFrame($count, fetcher)
        -- Only the payload of one of the host's own objects may reach the host as a pointer.
        return function(self)
            if type(self) == "userdata" and classes[getmetatable(self)] and fetch(frame, self) == 0 then
                return new($fetched)
            end
            return getting(self)
        end
    end

    -- A read into a table that the script gives and gets back, so that a read in every frame makes no garbage.
    local function reading(name, get, fetcher)
        local frame = fetcher and newFrame($count, fetcher)
        return function(self, into)
            if type(into) ~= "table" then error("Read" .. name .. " takes the table to write into", 2) end
            if frame and type(self) == "userdata" and classes[getmetatable(self)] and fetch(frame, self) == 0 then
                $intoFetched
                return into
            end
            local $values = get(self)
            if rawequal(v1, FAILED) then error(v2, 2) end
            $intoValues
            return into
        end
    end

    local function spreading(set)
        return function(self, value)
            if type(value) ~= "table" then return set(self, value) end
            return set(self, $reads)
        end
    end

    return new, gathering, spreading, reading
]]

function runtime.setFields(class, fieldList)
    local fields, values, entries, reads, fetched, intoFetched, intoValues = {}, {}, {}, {}, {}, {}, {}
    for name in gmatch(fieldList, "%S+") do
        local i = #fields + 1
        fields[i], fields[name] = name, true
        values[i], entries[i], reads[i] = "v" .. i, format("[%q] = v%d", name, i), format("rawget(value, %q)", name)
        fetched[i] = "frame[" .. i .. "]"
        intoFetched[i], intoValues[i] = format("into.%s = frame[%d]", name, i), format("into.%s = v%d", name, i)
    end
    compareAndPrintByField(class, fields)

    local lists = {
        values = concat(values, ", "), entries = concat(entries, ", "), reads = concat(reads, ", "),
        fetched = concat(fetched, ", "), count = #fields,
        intoFetched = concat(intoFetched, " "), intoValues = concat(intoValues, " "),
    }
    local compile = loadstring((gsub(STRUCT_FUNCTIONS, "%$(%a+)", lists)), "=skrip")
    local info = classes[class]
    info.fields = fields
    info.new, info.gathering, info.spreading, info.reading =
        compile(class, FAILED, rawequal, rawget, setmetatable, type, getmetatable, classes, fetch, newFrame, error)
end

function runtime.structConstructor(class) return classes[class].new end

-- Each struct property that can be read also has a method "Read" .. name, unless the class has one of that name already.
function runtime.spreadProperty(class, name, structClass, fetcher)
    local getters, setters, struct = classes[class].getters, classes[class].setters, load(structClass)
    local get = getters[name]
    if get and rawget(class, "Read" .. name) == nil then rawset(class, "Read" .. name, struct.reading(name, get, fetch and fetcher)) end
    getters[name] = get and struct.gathering(get, fetch and fetcher)
    setters[name] = setters[name] and struct.spreading(setters[name])
end

-- Finalisers

-- The collector also runs while the host pushes a value, where an error would unwind through managed frames. So every finaliser
-- that a script can give runs protected: a proxy's, a class table's, and one that the FFI attaches to a C value.
local newproxy = newproxy

local attach = ffi.gc

function ffi.gc(value, finalize)
    return attach(value, finalize and protected(finalize))
end

function globals.newproxy(kind)
    local proxy = newproxy(kind)
    if kind ~= true then return proxy end
    local real = getmetatable(proxy)
    local front = setmetatable({}, {
        __index = real,
        __newindex = function(self, key, value) rawset(key == "__gc" and self or real, key, value) end,
    })
    real.__metatable = front
    function real.__gc(self)
        local finalize = rawget(front, "__gc")
        if finalize then protected(finalize)(self) end
    end
    return proxy
end

-- Sources and libraries

local systemScripts, systemLibraries = package.path:gsub("%./%?%.lua;", ""), (package.cpath:gsub("%./%?%.so;", ""))
local searchpath, loadlib, loadSystemFile = package.searchpath, package.loadlib, loadfile

local function installed(name, path)
    return searchpath(name, path) or error("the Lua module '" .. name .. "' is not installed", 0)
end

local function nativeOpener(name, library)
    return function()
        return assert(loadlib(installed(library or name, systemLibraries), "luaopen_" .. gsub(name, "%.", "_")))(name)
    end
end

function runtime.openJson()
    loaded["cjson"] = nativeOpener("cjson")()
    loaded["cjson.safe"] = nativeOpener("cjson.safe", "cjson")()
end

function runtime.openSocket()
    preload["socket.core"], preload["mime.core"] = nativeOpener("socket.core"), nativeOpener("mime.core")
    for name in ("socket socket.url socket.http socket.headers mime ltn12"):gmatch("%S+") do
        preload[name] = function() return assert(loadSystemFile(installed(name, systemScripts)))(name) end
    end
end

function runtime.connect(moduleLoader, memberLoader, errorReporter, lineWriter, placeNumberer)
    loadModule, loadMembers, reportError, placeId = moduleLoader, memberLoader, errorReporter, placeNumberer
    preload["lpeg"] = nativeOpener("lpeg")

    local loaders = package.loaders
    loaders[3], loaders[4] = nil, nil
    loaders[2] = function(name)
        local fileName = gsub((gsub(name, "%.lua$", "")), "%.", "/") .. ".lua"
        return loadModule(fileName) or "\n\tno file '" .. fileName .. "'"
    end

    function globals.loadfile(fileName)
        local ok, result = pcall(loadModule, fileName)
        if ok and result then return result end
        return nil, result or "cannot open " .. fileName
    end

    function globals.dofile(fileName)
        return (loadModule(fileName) or error("cannot open " .. fileName, 2))()
    end

    -- The C library's print is buffered apart from the host's log, which loses its last lines in a crash and puts the others
    -- out of order; this one writes each line into the log. Like the original it asks the global tostring, which scripts may
    -- replace.
    local select = select
    function globals.print(...)
        local texts, toText = {}, globals.tostring
        for i = 1, select("#", ...) do
            local text = toText((select(i, ...)))
            if type(text) ~= "string" then error("'tostring' must return a string to 'print'", 2) end
            texts[i] = text
        end
        lineWriter(concat(texts, "\t"))
    end
    -- And what scripts write themselves leaves at each line's end.
    io.stdout:setvbuf("line")
end

function runtime.setHook(listener, mask, count)
    if not listener then return sethook() end
    -- Compiled code runs no hooks.
    jit.flush()
    sethook(function(kind)
        local place = getinfo(2, "Sln")
        if place and place.source ~= "=skrip" then listener(kind, place.short_src, place.currentline, place.name) end
    end, mask, count)
end

return runtime, setmetatable({}, { __mode = "v" })
