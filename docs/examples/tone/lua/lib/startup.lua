-- Makes a second of a 440 Hz tone and plays it, beside a listener on the camera of the first scene.
Orrin.GameObject.Find("Loading"):SetActive(false)
Orrin.GameObject.Find("Main Camera"):AddComponent(Orrin.AudioListener)

local rate = 44100
local samples = {}
for i = 1, rate do samples[i] = 0.5 * math.sin(2 * math.pi * 440 * i / rate) end
local clip = Orrin.AudioClip.Create("tone", rate, 1, rate)
clip:SetData(samples, 0)

local source = Orrin.GameObject.New("Speaker"):AddComponent(Orrin.AudioSource)
source.Clip = clip
source:Play()
local started = Orrin.Time.Now
Routine.Start(function()
    Routine.WaitUntil(function() return not source.IsPlaying end)
    print(string.format("The tone has ended, %.1f s after it began.", Orrin.Time.Now - started))
end)
