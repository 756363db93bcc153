-- The sample's screen effects, through the screen-effect manager: F2 turns the scene grey over a second and back,
-- F3 sends a water wave across it, F4 pulses a colour fringe, F5 blooms the characters' layer ("Leader", where the
-- hero stands), F6 tints the UI through a colour-filter texture, and while the dialog (D) is open the scene behind
-- it is blurred. Pressing a key again stops what it started; stopping restores the picture.
local SampleKeys = require("SampleKeys")
local SampleUI = require("SampleUI")

local SampleScreenEffects = {}

-- The manager's screens and kinds.
local SCENE, UI = 0, 1
local FILTER, GRAY, WATER, BLUR, BLOOM, CA = 0, 1, 3, 4, 5, 8
local LEADER = 9

local function say(text)
    print("[sample] " .. text)
end

local function key(name, onDown)
    SampleKeys.OnDown(name, onDown)
end

-- Plays a kind on a screen with its values; the effect forgets itself when it ends.
local function play(slot, kind, screen, values, text)
    local effect = ScreenEffectManager.PlayEffect(kind, screen, System.Action(function()
        if SampleScreenEffects[slot] then SampleScreenEffects[slot] = nil end
    end))
    if effect and values then effect:SetParams(values) end
    SampleScreenEffects[slot] = effect
    SampleScreenEffectsShown = (SampleScreenEffectsShown or "") .. slot .. ";"
    say(text)
    return effect
end

local function toggle(slot, start, stopText)
    local running = SampleScreenEffects[slot]
    if running then
        SampleScreenEffects[slot] = nil
        ScreenEffectManager.StopEffect(running)
        say(stopText)
        return
    end
    start()
end

function SampleScreenEffects.start()
    key("F2", function()
        toggle("grey", function() play("grey", GRAY, SCENE, { 0, 1, 1 }, "the scene turns grey over a second") end,
            "the scene has its colours back")
    end)
    key("F3", function() play("water", WATER, SCENE, nil, "a water wave runs across the scene") end)
    key("F4", function() play("fringe", CA, SCENE, { 1.2 }, "a colour fringe pulses over the scene") end)
    key("F5", function()
        toggle("bloom", function()
            play("bloom", BLOOM, SCENE, { 1, 2 ^ LEADER, 3, 1, 2.5, 1, 0.85, 0.5, 1 }, "the characters bloom")
        end, "the characters stop blooming")
    end)
    key("F6", function()
        toggle("tint", function()
            local effect = play("tint", FILTER, UI, nil, "the UI is tinted through a colour filter")
            if effect then effect:SetFileName("texture/demo_filter.tex") end
        end, "the UI has its colours back")
    end)
    say("screen effects: F2 grey, F3 a water wave, F4 a colour fringe, F5 bloom, F6 tint the UI; the dialog blurs the scene")
end

-- The hero stands on the characters' layer, which the bloom takes in.
function SampleScreenEffects.heroArrived(instance)
    instance:SetLayer(LEADER)
end

-- The scene behind an open dialog is blurred.
function SampleScreenEffects.step()
    local open = SampleUI.dialog ~= nil
    if open and not SampleScreenEffects.blur then
        play("blur", BLUR, SCENE, { 1.5, 2 }, "the scene behind the dialog is blurred")
    elseif not open and SampleScreenEffects.blur then
        ScreenEffectManager.StopEffect(SampleScreenEffects.blur)
        SampleScreenEffects.blur = nil
    end
end

return SampleScreenEffects
