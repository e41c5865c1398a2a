-- The base script: the three beats that the host drives each frame, and routines that wait on them.

-- The host's describer of errors: the text of any error value, with its place and trace, of this code or of a routine; the
-- number that a function of a script goes by; and where the number of the one that runs is kept for the host, so that
-- a game stuck in one can say which.
local describe, numberOf, runningCell = ...
local current = runningCell()
local create, resume, running, yield = coroutine.create, coroutine.resume, coroutine.running, coroutine.yield
local error, ipairs, setmetatable, tostring, type, xpcall = error, ipairs, setmetatable, tostring, type, xpcall

-- Beats

local Beat = {}
Beat.__index = Beat

local function indexOf(beat, callback, owner)
    for i, listener in ipairs(beat.listeners) do
        if listener.callback == callback and listener.owner == owner then return i end
    end
end

-- Calls `callback(...)`, or `callback(owner, ...)`, on every beat from the next one on. Adding it again changes nothing.
function Beat:Add(callback, owner)
    if type(callback) ~= "function" then
        error("bad argument #1 to 'Add' (function expected, got " .. type(callback) .. ")", 2)
    end
    if not indexOf(self, callback, owner) then
        self.listeners[#self.listeners + 1] = { callback = callback, owner = owner, number = numberOf(callback, "the listener") }
    end
    return callback
end

-- Only marks the listener, since the beat may be walking its list.
function Beat:Remove(callback, owner)
    local index = callback and indexOf(self, callback, owner)
    if index then self.listeners[index].callback = nil end
end

local function removeIf(list, isGone)
    local kept = 0
    for i = 1, #list do
        local item = list[i]
        list[i] = nil
        if not isGone(item) then
            kept = kept + 1
            list[kept] = item
        end
    end
end

local function isRemoved(listener) return not listener.callback end

-- Failures are texts by now, which describe made of them.
local function joined(failures, failure)
    return failures and failures .. "\n" .. failure or failure
end

-- By the number of values that the beat hands on, since a function of variable arguments would not be compiled.
local function call(callback, owner, count, a, b)
    if owner ~= nil then
        if count == 2 then return xpcall(callback, describe, owner, a, b) end
        if count == 1 then return xpcall(callback, describe, owner, a) end
        return xpcall(callback, describe, owner)
    end
    if count == 2 then return xpcall(callback, describe, a, b) end
    if count == 1 then return xpcall(callback, describe, a) end
    return xpcall(callback, describe)
end

-- A listener that fails does not keep the others from their turn; the host hears of it afterwards.
local function newBeat(count)
    local listeners = {}
    local function entry(a, b)
        local failures
        removeIf(listeners, isRemoved)
        local before = current[0]
        for i = 1, #listeners do
            local listener = listeners[i]
            local callback = listener.callback
            if callback then
                current[0] = listener.number
                local ok, failure = call(callback, listener.owner, count, a, b)
                if not ok then failures = joined(failures, failure) end
            end
        end
        current[0] = before
        if failures then error(failures, 0) end
    end
    return setmetatable({ listeners = listeners, Entry = entry }, Beat)
end

UpdateBeat, LateUpdateBeat, FixedUpdateBeat = newBeat(2), newBeat(0), newBeat(1)

-- Routines

Routine = {}

local waits, waitOf, numberOfRoutine = {}, {}, setmetatable({}, { __mode = "k" })
local scaledTime, unscaledTime, frame = 0, 0, 0

local function advance(thread, ...)
    local before = current[0]
    current[0] = numberOfRoutine[thread]
    local ok, failure = resume(thread, ...)
    current[0] = before
    if not ok then return describe(failure, thread) end
end

-- Runs `body(...)` at once, up to its first wait, and returns the routine.
function Routine.Start(body, ...)
    local thread = create(body)
    numberOfRoutine[thread] = numberOf(body, "the routine")
    local failure = advance(thread, ...)
    if failure then error(failure, 0) end
    return thread
end

function Routine.Stop(thread)
    waitOf[thread] = nil
    if thread == running() then yield() end
end

-- Suspends the routine until a later frame in which `isOver()` is true.
function Routine.WaitUntil(isOver)
    local thread, isMain = running()
    if not thread or isMain then error("only a routine can wait: use Routine.Start", 2) end
    local wait = { thread = thread, isOver = isOver }
    waits[#waits + 1], waitOf[thread] = wait, wait
    yield()
end

function Routine.Wait(seconds)
    local due = scaledTime + seconds
    return Routine.WaitUntil(function() return scaledTime >= due end)
end

function Routine.WaitUnscaled(seconds)
    local due = unscaledTime + seconds
    return Routine.WaitUntil(function() return unscaledTime >= due end)
end

function Routine.WaitFrames(count)
    local due = frame + (count or 1)
    return Routine.WaitUntil(function() return frame >= due end)
end

-- Waits for a request, a load or anything else with `IsDone` or `keepWaiting`, and returns it.
function Routine.WaitFor(operation)
    local function isOver() return operation.IsDone or operation.keepWaiting == false end
    if operation.IsDone == nil and operation.keepWaiting == nil then error("cannot wait for " .. tostring(operation), 2) end
    if not isOver() then Routine.WaitUntil(isOver) end
    return operation
end

local function isEnded(wait) return waitOf[wait.thread] ~= wait end

local function poll(wait)
    local before = current[0]
    current[0] = numberOfRoutine[wait.thread]
    local ok, isOver = xpcall(wait.isOver, describe)
    current[0] = before
    if ok and not isOver or isEnded(wait) then return end
    waitOf[wait.thread] = nil
    if not ok then return isOver end
    return advance(wait.thread)
end

UpdateBeat:Add(function(delta, unscaledDelta)
    scaledTime, unscaledTime, frame = scaledTime + delta, unscaledTime + unscaledDelta, frame + 1
    local failures
    for i = 1, #waits do
        local failure = not isEnded(waits[i]) and poll(waits[i])
        if failure then failures = joined(failures, failure) end
    end
    removeIf(waits, isEnded)
    if failures then error(failures, 0) end
end)
