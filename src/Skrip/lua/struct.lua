-- Packs values into binary strings and back.
--
--   < > =   little-endian (the default), big-endian, this machine's order
--   b B  h H  i I  l L   signed and unsigned integers of 1, 2, 4 and 8 bytes; `i3` and `I3` give the size
--   f d     floats of 4 and 8 bytes          x   a zero byte
--   s       a zero-ended string              cN  N bytes; c0 packs a whole string and unpacks as many as the value before it says
--
-- An integer that a number cannot hold exactly unpacks as an int64 or uint64.

local ffi = require "ffi"
local int64, uint64, unpack = int64, uint64, unpack

local scratch = ffi.new("union { uint8_t bytes[8]; int64_t signed_; uint64_t unsigned_; uint32_t halves[2]; float f; double d; }")
local sizes = { b = 1, h = 2, i = 4, l = 8, f = 4, d = 8, x = 1, c = 1, s = 0 }
local EXACT = 2 ^ 53

local function fail(message) error("struct: " .. message, 0) end

-- Iterates over a format's options, giving each one's letter, size and whether it is big-endian.
local function options(format)
    local nextOption, isBig = format:gmatch("(%S)(%d*)"), false
    return function()
        for letter, digits in nextOption do
            if letter:find("[<>=]") then
                isBig = letter == ">"
            else
                local size = tonumber(digits) or sizes[letter:lower()]
                local isValid = letter:find("[iI]") and size >= 1 and size <= 8 or letter == "c"
                    or letter:find("[bBhHlLfdxs]") and digits == ""
                if not isValid then fail("invalid format option '" .. letter .. digits .. "'") end
                return letter, size, isBig
            end
        end
    end
end

local function packNumber(letter, size, value)
    if type(value) == "userdata" and letter ~= "f" and letter ~= "d" then
        local bits = uint64.New(value)
        scratch.halves[0], scratch.halves[1] = (bits % 2 ^ 32):ToNumber(), (bits / 2 ^ 32):ToNumber()
    elseif type(value) ~= "number" then
        fail("number expected for '" .. letter .. "', got " .. type(value))
    elseif letter == "f" or letter == "d" then
        scratch[letter] = value
    else
        scratch[value < 0 and "signed_" or "unsigned_"] = value
    end
    return ffi.string(scratch.bytes, size)
end

local function unpackNumber(letter, bytes)
    local isSigned = letter:find("%l")
    ffi.fill(scratch.bytes, 8, isSigned and bytes:byte(-1) >= 128 and 255 or 0)
    ffi.copy(scratch.bytes, bytes, #bytes)
    if letter == "f" or letter == "d" then return scratch[letter] end
    local number = tonumber(isSigned and scratch.signed_ or scratch.unsigned_)
    if math.abs(number) < EXACT then return number end
    return (isSigned and int64 or uint64).New(scratch.halves[1], scratch.halves[0])
end

local function packText(letter, size, text)
    if type(text) ~= "string" then fail("string expected for '" .. letter .. "', got " .. type(text)) end
    if letter == "s" then
        if text:find("\0", 1, true) then fail("a zero-ended string cannot hold a zero") end
        return text .. "\0"
    end
    if #text < size then fail("string too short for 'c" .. size .. "'") end
    return size == 0 and text or text:sub(1, size)
end

local struct = {}

function struct.pack(format, ...)
    local values, used, parts = { ... }, 0, {}
    for letter, size, isBig in options(format) do
        local part = "\0"
        if letter ~= "x" then used = used + 1 end
        if letter == "s" or letter == "c" then
            part = packText(letter, size, values[used])
        elseif letter ~= "x" then
            part = packNumber(letter, size, values[used])
            if isBig then part = part:reverse() end
        end
        parts[#parts + 1] = part
    end
    return table.concat(parts)
end

-- Returns the values, then the position after them.
function struct.unpack(format, data, position)
    local values = {}
    position = position or 1
    for letter, size, isBig in options(format) do
        if letter == "s" then
            size = (data:find("\0", position, true) or fail("unfinished string in data")) - position + 1
        elseif size == 0 then
            size = table.remove(values)
            if type(size) ~= "number" or size < 0 then fail("'c0' needs a size before it") end
        end
        if position < 1 or position + size - 1 > #data then fail("data string too short") end
        local bytes = data:sub(position, position + size - 1)
        position = position + size
        if letter == "s" or letter == "c" then
            values[#values + 1] = letter == "s" and bytes:sub(1, -2) or bytes
        elseif letter ~= "x" then
            values[#values + 1] = unpackNumber(letter, isBig and bytes:reverse() or bytes)
        end
    end
    values[#values + 1] = position
    return unpack(values)
end

function struct.size(format)
    local total = 0
    for _, size in options(format) do
        if size == 0 then fail("a string of variable length has no size") end
        total = total + size
    end
    return total
end

return struct
