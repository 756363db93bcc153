-- The sample's map "meadow", through the scene loader: it is loaded once the background downloader has reached
-- the map's files ("flag:meadow" in its order list) and the map's description and grid are in; the scripts poll
-- the load's counters. The trees, rocks and flowers further off come in by distance from a centre that moves with
-- the hero (walked by the arrow keys), nearest first, and hide again behind him. A banner, a CG object, is shown
-- once the map is there, and the map's navigation mesh is handed on (SamplePaths). C caches the map and loads it
-- back at once. Its weather is SampleWeather's.
local SampleKeys = require("SampleKeys")
local SampleWeather = require("SampleWeather")
local SampleScene = { state = "waiting" }
local SamplePresentation = require("SamplePresentation")

local MAP = "meadow"
local FLAG = "flag:" .. MAP
local FILES = { "scene/" .. MAP .. ".xml", "scene/" .. MAP .. ".md", "scene/" .. MAP .. ".nav", "scene/" .. MAP .. "_weather.xml" }
-- Load distances by load level (level L takes entry L - 1): trees (level 2) at 18 m, rocks and flowers (3) at 11 m.
local DISTANCES = { 24, 18, 11 }

local function moveCentre(x, z)
    local cx, cz = SampleScene.centreX, SampleScene.centreZ
    -- The loader ignores a move of less than 1 m; so do the scripts, to make no table for it.
    if cx and (x - cx) * (x - cx) + (z - cz) * (z - cz) < 1 then return end
    SampleScene.centreX, SampleScene.centreZ = x, z
    GameScene.SetCenterPos({ x = x, y = 0, z = z })
end

local function showBanner()
    local banner = GameScene.GetCGObject(0)
    if banner then
        banner:SetActive(true)
        SampleBannerCG = true
        print("[sample] the banner, a CG object of the map, is shown")
    end
end

local function cacheAndReturn()
    if SampleScene.state ~= "loaded" then return end
    GameScene.CacheCurScene()
    local cached = GameScene.IsSceneDataCached(MAP)
    GameScene.LoadScene(MAP)
    SampleMapCachedBack = cached and not GameScene.isLoading
    print("[sample] the map meadow was cached (" .. tostring(cached) .. ") and is back at once (loading: "
        .. tostring(GameScene.isLoading) .. ")")
end

-- onLoaded is called once the map is first loaded.
function SampleScene.start(onLoaded)
    SampleScene.onLoaded = onLoaded
    SampleKeys.OnDown("C", cacheAndReturn)
    SampleWeather.start()
    print("[sample] the map meadow waits for its files; C caches it and brings it back; T turns its weather")
end

-- Once a frame, with the hero's place on the meadow.
function SampleScene.step(x, z)
    if SampleScene.state == "waiting" then
        if GameScene.SceneNeedDownLoad(FLAG) then return end
        -- The description and the grid are asked for first; the templates' bundles are asked for by their loads.
        local missing = false
        for _, file in ipairs(FILES) do
            if MiniResourceManager.CheckDownLoad(file) then missing = true end
        end
        if missing then return end
        GameScene.SetLoadDistance(DISTANCES)
        moveCentre(x, z)
        GameScene.LoadScene(MAP)
        SampleScene.state = "loading"
        print("[sample] the map meadow is loading: " .. GameScene.allCount .. " objects at once")
    elseif SampleScene.state == "loading" then
        if GameScene.isLoading then return end
        SampleScene.state = "loaded"
        SampleMapLoaded = true
        print("[sample] the map meadow is loaded (" .. GameScene.loadedCount .. " of " .. GameScene.allCount .. ")")
        showBanner()
        if SampleScene.onLoaded then SampleScene.onLoaded() end
        SampleWeather.mapLoaded()
        SamplePresentation.mapLoaded()
    else
        moveCentre(x, z)
        SampleWeather.step()
    end
end

return SampleScene
