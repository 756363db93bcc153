-- The hero's area skill (Alpha7), all from the effect table: ground warnings fill for a second and a half - a
-- rectangle from the hero to the landing point between the knight and the rider, a fan before him and a circle
-- where it lands; then the volley, an array played on the hero: an arcing bolt to the knight, its sound and a
-- camera shake. Where the bolt lands the struck characters change and come back to normal: the knight flashes with
-- a pulsing rim light and takes a glowing outline, the squire dissolves half away and back, the rider turns grey;
-- a banner shows over the scene and the screen flashes with a colour fringe, each for its lifetime.
local key = require("SampleKeys").OnDown
local SampleAudio = require("SampleAudio")

local SampleAreaSkill = {}

local RECT, FAN, CIRCLE, VOLLEY = 2030, 2031, 2032, 2040
local KNIGHT_HIT, SQUIRE_HIT, RIDER_HIT, BANNER, FLASH = 2050, 2053, 2054, 2060, 2061
-- Seconds the warnings fill before the volley, and the circle's radius.
local GATHER, RADIUS = 1.5, 3
-- A height above the meadow from which the ground under a point is found.
local ABOVE = 3

local function say(text)
    print("[sample] area skill: " .. text)
end

local function ready(obj) return obj and obj.isFirstLoaded and not obj.destroyed end

local function strike()
    local actors = SampleAreaSkill.actors
    local hero = SampleAudio.lookAt
    if ready(actors.knight) then EffectManager.PlayEffect(KNIGHT_HIT, actors.knight, nil) end
    if ready(actors.squire) then EffectManager.PlayEffect(SQUIRE_HIT, actors.squire, nil) end
    if ready(actors.rider) then EffectManager.PlayEffect(RIDER_HIT, actors.rider, nil) end
    EffectManager.PlayEffect(BANNER, hero, nil)
    EffectManager.PlayEffect(FLASH, hero, nil)
    SampleAreaStruck = (SampleAreaStruck or 0) + 1
    say("the bolt lands: the knight flashes and takes an outline, the squire dissolves, the rider greys; a banner and a screen flash")
end

-- The volley on the hero: its bolt flies to the knight, and the strike comes when it lands.
local function volley()
    local hero = SampleAudio.lookAt
    local knight = SampleAreaSkill.actors.knight
    if not hero or not ready(knight) then return end
    local array = EffectManager.PlayEffect(VOLLEY, hero, nil)
    if not array then return end
    array:SetTargetObject(knight)
    local bolt = array:GetEffects()[1]
    if bolt then
        bolt:SetFinishCallBack(System.Action_int(function() strike() end))
    else
        strike()
    end
    SampleAreaVolleys = (SampleAreaVolleys or 0) + 1
    say("the warnings are full: the volley flies with its sound, and the camera shakes")
end

local function warning(id, hero, args, onEnd)
    local effect = EffectManager.PlayEffect(id, hero, onEnd)
    if not effect then return nil end
    effect:SetArgs(args)
    effect:SetTimeLength(GATHER)
    return effect
end

function SampleAreaSkill.cast()
    local actors = SampleAreaSkill.actors
    local hero = SampleAudio.lookAt
    if not (actors and hero and ready(actors.knight) and ready(actors.rider)) then
        say("the characters are not there yet")
        return
    end
    local kx, ky, kz = actors.knight:GetPosition()
    local rx, _, rz = actors.rider:GetPosition()
    local px, pz = (kx + rx) / 2, (kz + rz) / 2
    local hx, _, hz = hero:GetPosition()
    local reach = math.sqrt((px - hx) ^ 2 + (pz - hz) ^ 2)
    -- The hero's node stands below the ground: each warning goes to the ground under its point, facing the landing point.
    local rect = warning(RECT, hero, { 0, reach, 1.2 })
    if rect then
        rect:SetTargetPos(px, ky, pz)
        rect:SetPosition(hx, ABOVE, hz)
    end
    local fan = warning(FAN, hero, { 0, 2.5, 70 })
    if fan then
        fan:SetTargetPos(px, ky, pz)
        fan:SetPosition(hx, ABOVE, hz)
    end
    local circle = warning(CIRCLE, hero, { 0, RADIUS }, System.Action_int(function() volley() end))
    if circle then circle:SetPosition(px, ABOVE, pz) end
    SampleAreaCasts = (SampleAreaCasts or 0) + 1
    say(string.format("ground warnings fill toward (%.1f, %.1f), %.1f away", px, pz, reach))
end

function SampleAreaSkill.start(actors)
    SampleAreaSkill.actors = actors
    key("Alpha7", SampleAreaSkill.cast)
    say("Alpha7 casts it between the knight and the rider")
end

return SampleAreaSkill
