-- The wire format of protocol buffers. `encode_KIND(value)` returns bytes; `decode_KIND(data [, position])` returns the value and
-- the position after it. An integer that a number cannot hold exactly decodes as an int64 or uint64.

local ffi, bit = require "ffi", require "bit"
local band, bor, bxor, lshift, rshift, arshift = bit.band, bit.bor, bit.bxor, bit.lshift, bit.rshift, bit.arshift
local int64, uint64 = int64, uint64

local pb = { VARINT = 0, FIXED64 = 1, BYTES = 2, FIXED32 = 5 }
local scratch = ffi.new("union { uint8_t bytes[8]; uint64_t bits; float single; double double_; }")
local EXACT = 2 ^ 53

local function fail(message) error("pb: " .. message, 0) end

local function toBits(value)
    if type(value) == "number" then return ffi.cast("uint64_t", value < 0 and ffi.cast("int64_t", value) or value) end
    local wide = uint64.New(value)
    return lshift(0ULL + (wide / 2 ^ 32):ToNumber(), 32) + (wide % 2 ^ 32):ToNumber()
end

local function fromBits(bits, isSigned)
    local number = tonumber(isSigned and ffi.cast("int64_t", bits) or bits)
    if math.abs(number) < EXACT then return number end
    return (isSigned and int64 or uint64).New(tonumber(rshift(bits, 32)), tonumber(band(bits, 0xFFFFFFFFULL)))
end

local function writeVarint(bits)
    local bytes = ""
    while bits >= 128 do
        bytes, bits = bytes .. string.char(tonumber(band(bits, 127)) + 128), rshift(bits, 7)
    end
    return bytes .. string.char(tonumber(bits))
end

local function readVarint(data, position)
    local bits = 0ULL
    position = position or 1
    for shift = 0, 63, 7 do
        local byte = data:byte(position) or fail("data ends inside a varint")
        bits, position = bor(bits, lshift(0ULL + byte % 128, shift)), position + 1
        if byte < 128 then return bits, position end
    end
    fail("varint longer than ten bytes")
end

local function take(data, position, size)
    position = position or 1
    if type(size) ~= "number" or position + size - 1 > #data then fail("data ends inside a field") end
    return data:sub(position, position + size - 1), position + size
end

function pb.encode_varint(value) return writeVarint(toBits(value)) end

function pb.decode_varint(data, position)
    local bits, after = readVarint(data, position)
    return fromBits(bits, false), after
end

pb.encode_signed_varint = pb.encode_varint

function pb.decode_signed_varint(data, position)
    local bits, after = readVarint(data, position)
    return fromBits(bits, true), after
end

function pb.encode_zigzag(value)
    local bits = toBits(value)
    return writeVarint(bxor(lshift(bits, 1), arshift(bits, 63)))
end

function pb.decode_zigzag(data, position)
    local bits, after = readVarint(data, position)
    return fromBits(bxor(rshift(bits, 1), -band(bits, 1)), true), after
end

function pb.encode_tag(field, wireType) return pb.encode_varint(field * 8 + wireType) end

-- Returns the field number, the wire type and the position after the tag.
function pb.decode_tag(data, position)
    local bits, after = readVarint(data, position)
    return tonumber(rshift(bits, 3)), tonumber(band(bits, 7)), after
end

function pb.encode_bytes(bytes) return pb.encode_varint(#bytes) .. bytes end

function pb.decode_bytes(data, position)
    local size, start = pb.decode_varint(data, position)
    return take(data, start, size)
end

local function defineFixed(kind, size, float, isSigned)
    pb["encode_" .. kind] = function(value)
        if float then scratch[float] = value else scratch.bits = toBits(value) end
        return ffi.string(scratch.bytes, size)
    end
    pb["decode_" .. kind] = function(data, position)
        local bytes, after = take(data, position, size)
        ffi.fill(scratch.bytes, 8, isSigned and bytes:byte(-1) >= 128 and 255 or 0)
        ffi.copy(scratch.bytes, bytes, size)
        return float and scratch[float] or fromBits(scratch.bits, isSigned), after
    end
end

defineFixed("fixed32", 4)
defineFixed("fixed64", 8)
defineFixed("sfixed32", 4, nil, true)
defineFixed("sfixed64", 8, nil, true)
defineFixed("float", 4, "single")
defineFixed("double", 8, "double_")

local decoders = {
    [pb.VARINT] = readVarint, [pb.FIXED64] = pb.decode_double, [pb.BYTES] = pb.decode_bytes, [pb.FIXED32] = pb.decode_float,
}

-- Returns the position after a field's value.
function pb.skip(data, position, wireType)
    local decode = decoders[wireType] or fail("unknown wire type " .. tostring(wireType))
    return (select(2, decode(data, position)))
end

return pb
