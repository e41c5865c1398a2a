-- The world's characters: the hero and everyone the server tells of. Each is a template of the play bundle with a mover, a name
-- plate with its health bar, and clips that follow its steps: it runs while it moves and stands while it does not.
local Bundles = require("game.bundles")

local Characters = {}

local Character = {}
Character.__index = Character

local Templates = {
    hero = "assets/play/hero.template",
    villager = "assets/play/villager.template",
    brute = "assets/play/brute.template",
}
local Looping = { "idle", "run" }
-- Plates stand over the head; bubbles above the plates, high enough that a villager's bubble down the road, which the HUD
-- draws no smaller for its distance, leaves the name under it clear.
local PlateHeight, TalkHeight, TalkSeconds = 2.1, 3.4, 4
-- A bubble breaks its lines wherever they are full, in the middle of a word too. The play bundle's bubbles are 300 HUD pixels
-- wide and a letter takes about 16 of them, so lines of at most this many letters, broken at spaces, fit whole.
local TalkLineLetters = 16
-- Red bars over brutes, green over people.
local Bar = HUDProgramme.HUDBloodType
local HUDBlood = { brute = Bar.Blood_Red, hero = Bar.Blood_Green, villager = Bar.Blood_Green }
local HUDTitle = HUDProgramme.HUDTilteType

local templates = {}
local all = {}
-- What lets go of the language's listener, once it listens.
local languageHandle
local hero
-- The HUD's renderers of name plates and speech bubbles, once the HUD is in.
local titles, talks

-- From a routine: loads the characters' templates; false when one did not come.
function Characters.Load()
    for kind, path in pairs(Templates) do
        local template, failure = Bundles.Load("play", path, Orrin.Template)
        if not template then
            print_error("game: the " .. kind .. " did not come: " .. failure)
            return false
        end
        templates[kind] = template
    end
    titles = HUDProgramme.HUDTitleInfo.HUDTitleRender.Instance
    talks = HUDProgramme.HUDTalk.HUDTalkRender.Instance
    -- The brutes' plates follow a change of language.
    if not languageHandle then
        languageHandle = I18N.ListenLanguageChanged(function()
            for _, character in pairs(all) do
                if character.plate and character.kind == "brute" then character:FillPlate() end
            end
        end)
    end
    return true
end

-- Makes a character of a server's spawn or welcome: id, kind, name, x, z, hp, maxHp.
function Characters.Add(info, isHero)
    Characters.Remove(info.id)
    local object = Orrin.Instantiation.Instantiate(templates[info.kind] or templates.villager)
    object.Name = info.name
    local self = setmetatable({
        id = info.id, kind = info.kind, name = info.name, hp = info.hp, maxHp = info.maxHp,
        object = object, transform = object.Transform, chest = object.Transform:Find("Chest"),
        mover = object:AddComponent(MoveableObject), clips = object:GetComponentInChildren(Orrin.ClipPlayer),
        controller = object:GetComponent(ActorController),
    }, Character)
    for _, clip in ipairs(Looping) do self.clips:GetState(clip).WrapMode = Orrin.WrapMode.Loop end
    self:Place(info.x, info.z)
    self:MakePlate(isHero)
    all[self.id] = self
    if isHero then hero = self end
    return self
end

function Characters.Get(id)
    return all[id]
end

-- The hero, while it is in the world.
function Characters.Hero()
    if hero and all[hero.id] == hero then return hero end
    return nil
end

-- The same character under the id of a new login.
function Characters.Rekey(character, id)
    all[character.id] = nil
    character.id = id
    all[id] = character
end

function Characters.Remove(id)
    local character = all[id]
    if not character then return end
    all[id] = nil
    character:Destroy()
end

-- Everyone but the one kept (the hero, whom a new login takes along). With nobody kept the game stops, and the language's
-- listener goes too: the host would otherwise call a function of scripts that have gone.
function Characters.Clear(keep)
    for id, character in pairs(all) do
        if character ~= keep then Characters.Remove(id) end
    end
    if not keep and languageHandle then
        I18N.UnlistenLanguageChanged(languageHandle)
        languageHandle = nil
    end
end

-- A person's model made dressable: its skin component, over an actor whose render list holds the four parts, so that parts can
-- be swapped and dyed.
function Characters.Dressable(model)
    local items = {}
    for _, part in ipairs({ "RoleBody", "RoleFace", "RoleHair", "RoleEyeball" }) do
        local item = ActorRender.RenderItem.New()
        item.renderer = model.Transform:Find(part):GetComponent(Orrin.SkinnedMeshRenderer)
        item.pbrMaterials = item.renderer.SharedMaterials
        items[#items + 1] = item
    end
    model:AddComponent(ActorRender):SetRenderList(items)
    return model:AddComponent(ChangeSkin)
end

function Character:Dressable() return Characters.Dressable(self.clips.GameObject) end

function Character:Place(x, z)
    local ground = self.mover:Height(GameLayers.Walkable, Orrin.Vector3.New(x, 0, z))
    self.transform.Position = Orrin.Vector3.New(x, ground > -math.huge and ground or 0, z)
    self.last, self.position, self.target = self.transform.Position, Orrin.Vector3.New(), Orrin.Vector3.New()
end

-- Walks straight there at the speed given, facing the way.
-- Called for every walk that the server tells of, so it reads into the vector it keeps: the mover takes a copy of the place.
function Character:WalkTo(x, z, speed)
    local target = self.transform:ReadPosition(self.target)
    target.x, target.z = x, z
    self.mover:RotateTo(target, 12)
    self.mover:MoveTo(target, speed)
end

function Character:Face(other)
    local target = other.transform.Position
    self.mover:RotateTo(Orrin.Vector3.New(target.x, self.transform.Position.y, target.z), 20)
end

-- Runs while it moves, stands while it does not, and leaves a clip of its own (a skill, a hurt) to end first.
-- Called for every character in every frame, so it reads into the two vectors it keeps and swaps them, which makes no garbage.
function Character:Animate(delta)
    local position = self.transform:ReadPosition(self.position)
    local moved = Orrin.Vector3.Distance(position, self.last) > 0.4 * delta
    self.position, self.last = self.last, position
    local wanted = moved and "run" or "idle"
    if self.playing == wanted then return end
    if not moved and self.playing and self.clips.IsPlaying and not self.looping then return end
    self:Play(wanted)
end

function Character:Play(clip)
    self.playing = clip
    self.looping = clip == "idle" or clip == "run"
    self.clips:Play(clip)
end

function Character:MakePlate(isHero)
    self.plate = titles:RegisterTitle(self.transform, PlateHeight, isHero == true)
    self:FillPlate()
end

-- The bar and the name; a brute's name is what its kind is called, in the language of the moment, and people's are their own.
function Character:FillPlate()
    local plate = titles:GetTitle(self.plate)
    local brute = self.kind == "brute"
    plate:Clear()
    plate:BeginTitle()
    plate:PushBlood(HUDBlood[self.kind], self.hp / self.maxHp)
    plate:EndTitle()
    plate:BeginTitle()
    plate:PushTitle(brute and I18N.GetString(self.name) or self.name, brute and HUDTitle.MonsterName or HUDTitle.PlayerName, 0)
    plate:EndTitle()
    plate:ShowTitle(true)
end

function Character:SetHealth(hp, maxHp)
    self.hp, self.maxHp = hp, maxHp
    titles:GetTitle(self.plate):SetBloodPos(hp / maxHp)
end

-- The words of the text in lines that fit the bubble; a word longer than a line is left for the bubble to break.
local function Lines(text)
    local lines, line = {}, ""
    for word in text:gmatch("%S+") do
        if line ~= "" and #line + 1 + #word > TalkLineLetters then
            lines[#lines + 1] = line
            line = word
        else
            line = line == "" and word or line .. " " .. word
        end
    end
    lines[#lines + 1] = line
    return table.concat(lines, "\n")
end

function Character:Say(text)
    talks:ShowTalk(self.transform, Lines(text), TalkHeight, TalkSeconds, 0)
end

function Character:Destroy()
    if self.plate then titles:ReleaseTitle(self.plate) end
    self.plate = nil
    if not IsNil(self.object) then self.object:Destroy() end
end

LateUpdateBeat:Add(function()
    local delta = Orrin.Time.Delta
    for _, character in pairs(all) do
        if not IsNil(character.object) then character:Animate(delta) end
    end
end)

return Characters
