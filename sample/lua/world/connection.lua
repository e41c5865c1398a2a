-- The game's connection to its server: one JSON object a frame over TCP. Messages go out as tables and come in to the listener's
-- function of the same name as their "op". A lost connection is tried again every two seconds until the server is back.
local cjson = require("cjson")

local Connection = {}
Connection.__index = Connection

local RetrySeconds = 2

-- address is "HOST:PORT"; listener has Connected(), Lost(), in Heard a function for each operation it wants to hear, and may have
-- Fault(message), which tells why a message is not to be heard.
function Connection.Open(address, listener)
    local host, port = string.match(address, "^(.+):(%d+)$")
    if not host then return nil, "the game server's address \"" .. address .. "\" is not HOST:PORT" end
    local self = setmetatable({ net = EnhancedNetClient.New(), host = host, port = tonumber(port), listener = listener }, Connection)
    self.net:ListenMessage(function(payload) self:Hear(payload) end)
    self.net:ListenDisconnectWithReason(function() self:Dropped() end)
    self:Dial()
    return self
end

function Connection:Dial()
    self.net:Connect(self.host, self.port, function(connected)
        if self.closed then return end
        if not connected then return self:Retry() end
        self.up = true
        self.net:StartReceive()
        self.listener.Connected()
    end)
end

function Connection:Retry()
    if self.retrying then return end
    self.retrying = true
    Routine.Start(function()
        Routine.WaitUnscaled(RetrySeconds)
        self.retrying = false
        if not self.closed then self:Dial() end
    end)
end

function Connection:Dropped()
    if self.closed then return end
    if self.up then
        self.up = false
        self.listener.Lost()
    end
    self:Retry()
end

function Connection:Send(message)
    if self.up then self.net:SendMsg(cjson.encode(message)) end
end

function Connection:Hear(payload)
    local ok, message = pcall(cjson.decode, payload)
    if not ok or type(message) ~= "table" then
        print_warning("game: the server sent what is not a message: " .. tostring(message))
        return
    end
    local fault = self.listener.Fault and self.listener.Fault(message)
    if fault then
        print_warning("game: the server's " .. tostring(message.op) .. " is dropped: " .. fault)
        return
    end
    local heard = self.listener.Heard[message.op]
    if heard then heard(message) end
end

function Connection:Close()
    self.closed, self.up = true, false
    self.net:Disconnect()
end

return Connection
