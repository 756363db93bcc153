-- Effects between the scene objects, from the effect table "config/effect.xml": the knight and the squire throw
-- straight bolts and arcing shots at each other in turn; a bolt that lands plays an array on its target - a hit,
-- which chains into a scorch under it, and a camera shake when the camera follows that target - and an arcing shot leaves a hit mark where it lands. The squire keeps an aura on his left
-- hand, the rider a ring under him as he walks. Stars over the heads are counted: two may show at once. F12 throws
-- a volley at once, Z asks for a star over every character.
local key = require("SampleKeys").OnDown

local SampleEffectTable = {}

local BOLT, ARC, HIT, HAND, RING, STAR = 2001, 2002, 2020, 2010, 2011, 2012
-- Seconds between throws.
local THROW_EVERY = 1.2

local state = { time = 0, nextThrow = 0.5, turn = 0 }

local function ready(obj) return obj and obj.isFirstLoaded and not obj.destroyed end

local function throw(from, to, straight)
    if not (ready(from) and ready(to)) then return end
    local effect = EffectManager.PlayEffect(straight and BOLT or ARC, from, System.Action_int(function(index)
        if straight then
            SampleBoltsLanded = (SampleBoltsLanded or 0) + 1
            EffectManager.PlayEffect(HIT, to, nil)
            print(string.format("[sample] bolt %d landed on the %s: a hit, then a scorch under it", index, to.ObjectId))
        else
            SampleArcsLanded = (SampleArcsLanded or 0) + 1
            print(string.format("[sample] arcing shot %d landed by the %s and left a mark", index, to.ObjectId))
        end
    end))
    if effect then
        effect:SetTargetObject(to)
        SampleThrows = (SampleThrows or 0) + 1
    end
end

local function volley()
    local knight, squire = SampleEffectTable.actors.knight, SampleEffectTable.actors.squire
    state.turn = state.turn + 1
    local straight = state.turn % 2 == 1
    throw(knight, squire, straight)
    throw(squire, knight, not straight)
end

local function stars()
    local shown, refused = 0, 0
    for _, obj in ipairs({ SampleEffectTable.actors.knight, SampleEffectTable.actors.squire, SampleEffectTable.actors.rider }) do
        if ready(obj) then
            local star = EffectManager.PlayEffect(STAR, obj, nil)
            if star and star.finished then refused = refused + 1 elseif star then shown = shown + 1 end
        end
    end
    SampleStarsRefused = (SampleStarsRefused or 0) + refused
    print(string.format("[sample] stars asked for: %d show, %d refused by their group's limit of 2", shown, refused))
end

-- Starts the effects once the characters are made (SampleActors.start).
function SampleEffectTable.start(actors)
    SampleEffectTable.actors = actors
    EffectManager.SetEffectLv(1)
    EffectManager.Init()
    EffectManager.SetEffectArrayCount(1)
    EffectManager.SetMaxEffectCount(0, 2)
    key("F12", volley)
    key("Z", stars)
    print("[sample] effects between the characters: F12 a volley, Z a star over every head (two at once)")
end

-- Once a frame: the bound effects once their characters are complete, the throws, and the stars once.
function SampleEffectTable.step(deltaTime)
    local actors = SampleEffectTable.actors
    if not actors then return end
    state.time = state.time + deltaTime
    if not state.hand and ready(actors.squire) then
        state.hand = EffectManager.PlayEffect(HAND, actors.squire, nil)
        print("[sample] the squire's left hand glows")
    end
    if not state.ring and ready(actors.rider) then
        state.ring = EffectManager.PlayEffect(RING, actors.rider, nil)
        print("[sample] a ring follows the rider")
    end
    if state.time >= state.nextThrow then
        state.nextThrow = state.time + THROW_EVERY
        volley()
    end
    if not state.starred and ready(actors.knight) and ready(actors.squire) and ready(actors.rider) then
        state.starred = true
        stars()
    end
    local hand = state.hand and state.hand:GetEffectObject()
    local go = hand and hand.gameObject
    if go and not SampleHandAura and go.Transform.Position.y > 0.5 then
        SampleHandAura = true
        print("[sample] the aura stays on the squire's hand")
    end
end

return SampleEffectTable
