-- The arithmetic of vectors, quaternions and colours. It stays in Lua, where compiled code can do without the tables in between.

local define = ...
local Vector2, Vector3, Vector4, Quaternion, Color = Orrin.Vector2, Orrin.Vector3, Orrin.Vector4, Orrin.Quaternion, Orrin.Color
local getmetatable, loadstring, setmetatable, sqrt = getmetatable, loadstring, setmetatable, math.sqrt
local NEGLIGIBLE_LENGTH = 1e-5

-- In these templates `{ EXPRESSION }` is a new value of the class and `sum(EXPRESSION)` a total, with `$` standing for each field.
local ARITHMETIC = [[
    function class.Clone(a) return { a.$ } end
    function class.__add(a, b) return { a.$ + b.$ } end
    function class.__sub(a, b) return { a.$ - b.$ } end
    function class.__unm(a) return { 0 - a.$ } end

    function class.__mul(a, b)
        if type(b) == "number" then return { a.$ * b } end
        if type(a) == "number" then return { a * b.$ } end
        return { a.$ * b.$ }
    end

    function class.__div(a, b)
        if type(b) == "number" then return { a.$ / b } end
        return { a.$ / b.$ }
    end

    local function lerp(a, b, t) return { a.$ + (b.$ - a.$) * t } end
    local function dot(a, b) return sum(a.$ * b.$) end
    local function distanceSquared(a, b) return sum((a.$ - b.$) * (a.$ - b.$)) end
    return lerp, dot, distanceSquared
]]

local function expand(template, fields)
    local function forEachField(expression, separator)
        local terms = {}
        for field in fields:gmatch("%a") do terms[#terms + 1] = expression:gsub("%$", field) end
        return table.concat(terms, separator)
    end
    local function newValue(expression) return "setmetatable({ " .. forEachField("$ = " .. expression, ", ") .. " }, class)" end
    local function total(expression) return forEachField(expression, " + ") end
    return (template:gsub("{ (.-) }", newValue):gsub("sum(%b())", total))
end

-- Returns the class's unclamped blend, its dot product and its squared distance, which makes no vector in between.
local function addArithmetic(class, fields)
    local source = "local class, setmetatable, type = ... " .. expand(ARITHMETIC, fields)
    return assert(loadstring(source, "=" .. tostring(class)))(class, setmetatable, type)
end

local function clamped(lerp)
    return function(a, b, t) return lerp(a, b, t < 0 and 0 or t > 1 and 1 or t) end
end

-- Vectors

function Vector2.New(x, y) return setmetatable({ x = x or 0, y = y or 0 }, Vector2) end
function Vector3.New(x, y, z) return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, Vector3) end
function Vector4.New(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, Vector4) end

for class, fields in pairs { [Vector2] = "xy", [Vector3] = "xyz", [Vector4] = "xyzw" } do
    local lerp, dot, distanceSquared = addArithmetic(class, fields)
    local function length(vector) return sqrt(dot(vector, vector)) end

    class.Lerp, class.LerpClamped, class.Dot, class.Length = lerp, clamped(lerp), dot, length
    function class.LengthSquared(vector) return dot(vector, vector) end
    function class.Distance(a, b) return sqrt(distanceSquared(a, b)) end
    define(class, "property", "Normalized", function(vector)
        local size = length(vector)
        return size > NEGLIGIBLE_LENGTH and vector / size or class.New()
    end)
end

local function cross(a, b) return Vector3.New(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x) end

Vector3.Cross = cross

-- Quaternions

function Quaternion.New(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, Quaternion) end
function Quaternion.Clone(q) return Quaternion.New(q.x, q.y, q.z, q.w) end

local function turn(q, vector)
    local swing = cross(q, vector) * 2
    return swing * q.w + cross(q, swing) + vector
end

-- Turns a vector, or joins two turns, of which the right one comes first.
function Quaternion.__mul(a, b)
    if getmetatable(b) ~= Quaternion then return turn(a, b) end
    return Quaternion.New(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end

-- Colours

function Color.New(r, g, b, a) return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, Color) end

Color.LerpUnclamped = addArithmetic(Color, "rgba")
Color.Lerp = clamped(Color.LerpUnclamped)
