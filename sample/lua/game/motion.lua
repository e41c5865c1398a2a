-- The motion scene (`./run --set scene=motion`): the ball that the scene throws lands, slides along the wall and rolls away;
-- every few seconds this throws it again from where it began, as it was thrown first, so that the throw is there to be seen
-- whenever one looks. The figure's run and wave loop by themselves.
local Motion = {}

local ThrowEvery = 5

function Motion.Start()
    local ball = Orrin.GameObject.Find("Ball")
    local body = ball:GetComponent(Orrin.PhysicsBody)
    local start, velocity = ball.Transform.Position, body.Velocity
    local throwing = Routine.Start(function()
        while true do
            Routine.Wait(ThrowEvery)
            ball.Transform.Position = start
            body.Velocity = velocity
        end
    end)
    Motion.Stop = function() Routine.Stop(throwing) end
end

return Motion
