-- The sample's presentation pieces on the meadow: the pond reflects the terrain (the water manager started at
-- level 2 once the map is there), X plays a cut-scene, F opens and closes the fog-of-war mask round the hero, the
-- grass sways as the hero walks through it (the leader position follows him), the torches' flames thin out as he
-- walks away from them, far pillars show only within their render distance, and a sign stays level on its
-- turning base.
local SampleKeys = require("SampleKeys")
local SamplePresentation = {}

local CUT = "prefab/cg/demo_cut.fab"
local SIGHT = "prefab/demo/sight.fab"
local TORCH = "maps/meadow/torch.fab"
local SIGN = "maps/meadow/signpost.fab"
-- Torches along the path north of the start, and the place of the sign.
local TORCHES = { { 3.2, 8 }, { 3.2, 14 }, { 3.2, 20 }, { -2.8, 26 }, { -2.8, 32 } }
local SIGN_AT = { -3.5, 9 }

local function key(name, onDown)
    SampleKeys.OnDown(name, onDown)
end

-- T: the cut-scene loads the first time and plays; once it has stopped (and hidden itself) T shows it again,
-- which plays it from the start. Every play sets the stop callback again, which is called once.
local function playCut()
    TimeLineController.m_OnStopedCallBack = System.Action(function()
        print("[sample] the cut-scene stopped")
        SampleCutStopped = true
    end)
    TimeLineController.CreateTimeLine(CUT, true, System.Action(function()
        print("[sample] the cut-scene plays for " .. TimeLineController.GetTimeLineDuration() .. " s")
        SampleCutPlayed = true
    end))
end

-- F: the mask tints everything the hero cannot see; his line of sight, on the layer "FowMask", is shown only
-- while the mask is open (the main camera leaves that layer out from the first opening on).
local function toggleMask()
    SamplePresentation.masked = not SamplePresentation.masked
    if SamplePresentation.masked then
        LosMask.Open(Engine.Color.New(0.25, 0.3, 0.5, 0.85))
        print("[sample] the fog-of-war mask is open")
    else
        LosMask.Close()
        print("[sample] the fog-of-war mask is closed")
    end
    if SamplePresentation.sight then SamplePresentation.sight:SetActive(SamplePresentation.masked) end
    SampleMaskOpen = SamplePresentation.masked
end

function SamplePresentation.start()
    key("X", playCut)
    key("F", toggleMask)
    SamplePresentation.sight = ResourceManager.CreatePrefab(SIGHT, nil)
    SamplePresentation.sight:SetActive(false)
    print("[sample] X plays the cut-scene, F opens and closes the fog-of-war mask")
end

-- Once the map is there: the water's reflection, the torches on the effect layer and the sign.
function SamplePresentation.mapLoaded()
    WaterManager.Init(true)
    WaterManager.SetLevel(2)
    print("[sample] the water reflects the terrain (water level " .. WaterManager.nWaterLevel .. ")")
    SampleWaterLevel = WaterManager.nWaterLevel
    SamplePresentation.torches = {}
    for i, at in ipairs(TORCHES) do
        local torch = ResourceManager.CreatePrefab(TORCH, nil)
        torch:SetPosition(at[1], 0, at[2])
        torch:SetLayer(EffectManager.effectlayer)
        SamplePresentation.torches[i] = torch
    end
    SamplePresentation.sign = ResourceManager.CreatePrefab(SIGN, nil)
    SamplePresentation.sign:SetPosition(SIGN_AT[1], 0, SIGN_AT[2])
    print("[sample] " .. #TORCHES .. " torches share the particle budget; the sign stays level on its turning base")
end

-- Once a frame, with the hero's place and the game time.
function SamplePresentation.step(x, y, z, time)
    Util.LeaderPosition = { x = x, y = y, z = z }
    local sight = SamplePresentation.sight
    if sight and SamplePresentation.masked then sight:SetPosition(x, 0.05, z) end
    local sign = SamplePresentation.sign and SamplePresentation.sign.gameObject
    if sign and not Util.IsNull(sign) then
        local base = sign.Transform:Find("Base")
        if base then base.LocalEulerAngles = { x = 0, y = time * 60, z = 0 } end
    end
end

return SamplePresentation
