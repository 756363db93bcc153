-- The sample game's entry script. The script host runs this file one frame after the configuration
-- modules of "config/luaconfigs" are loaded, then calls Main(). The frame beats UpdateTick and
-- LateUpdateTick come from the runtime's start script; handlers are added to them here.
local json = require("jsonlib")
local SampleAudio = require("SampleAudio")
local SampleCamera = require("SampleCamera")
local SampleDownloads = require("SampleDownloads")
local SampleScene = require("SampleScene")

local Game = { updates = 0, lateUpdates = 0, time = 0 }

-- The sample scene: drawn on the update screen's canvas (the scripts own it once Main runs) from copies of its
-- background image, recoloured and placed through the script utilities. The update panel is hidden.
local Scene = {}

local function tile(template, name, width, height, x, y, r, g, b)
    local node = Util.Clone(template)
    node.Name = name
    node:SetActive(true)
    -- The background stretches over the screen: its size delta is the difference to the screen size.
    Util.SetUIHW(node, width - Engine.Screen.Width, height - Engine.Screen.Height)
    Util.SetAchorPoint(node, x, y)
    Util.SetImageAlpha(node, r, g, b, 1)
    return node
end

local function buildScene()
    local screen = Engine.GameObject.Find("UpdateResource(Clone)")
    if Util.IsNull(screen) then
        print("[sample] no update screen to draw the sample scene on")
        return
    end
    local bg = screen.Transform:Find("bg").GameObject
    local panel = screen.Transform:Find("update")
    if panel then panel.GameObject:SetActive(false) end
    local w, h = Engine.Screen.Width, Engine.Screen.Height
    -- The sky is the main camera's clear colour, so that the 3D box (a template from the downloaded bundles)
    -- shows between the UI tiles.
    local camera = Engine.Camera.Main
    if camera then camera.ClearColor = Engine.Color.New(0.45, 0.7, 0.95, 1) end
    -- The 2D strip along the bottom leaves the screen above it to the map.
    Scene.sun = tile(bg, "sun", 120, 120, -w * 0.3, h * 0.3, 1.0, 0.85, 0.3)
    Scene.ground = tile(bg, "ground", w, h * 0.08, 0, -h * 0.46, 0.3, 0.6, 0.3)
    for i = 1, 3 do
        tile(bg, "house" .. i, 80, 70, -360 + (i - 1) * 360, -h * 0.42 + 35, 0.75 - i * 0.1, 0.45, 0.35)
    end
    Scene.player = tile(bg, "player", 30, 45, 0, -h * 0.42 + 22, 0.9, 0.2, 0.25)
    bg:SetActive(false)
    Scene.playerX = 0
    Scene.box = ResourceManager.CreatePrefab("prefab/demo/box.fab", ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        print("[sample] the box template from the downloaded bundles is in the scene")
        SampleAudio.boxArrived(instance)
        Scene.boxLoaded = true
        SampleBoxLoaded = true
    end))
    Scene.box:SetPosition(0, 0.4, 6)
    -- The hero is a skinned template with the clips "idle", "run" and "attack"; the attack carries a hit event.
    Scene.hero = ResourceManager.CreatePrefab("prefab/demo/hero.fab", ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        print("[sample] the hero is in the scene, running")
        instance:AddAnimEvent("attack", 12, function(data)
            print("[sample] the hero's attack hits")
            SampleHeroHit = true
        end, nil, false)
        instance:PlayAnim("run", 0.2, true)
        SampleAudio.heroArrived(instance)
        SampleCamera.heroArrived()
        Scene.heroLoaded = true
    end))
    Scene.hero:SetPosition(1.8, -0.6, 6)
    SampleCamera.start(screen)
    print("[sample] the sample scene is built: arrows or A and D move the player, the arrows walk the hero")
end

local function stepScene(deltaTime)
    if not Scene.sun or Util.IsNull(Scene.sun) then return end
    local w, h = Engine.Screen.Width, Engine.Screen.Height
    local t = Game.time * 0.2
    Util.SetAchorPoint(Scene.sun, -w * 0.3 + math.sin(t) * w * 0.15, h * 0.3 + math.cos(t) * 30)
    Scene.playerX = math.max(-w * 0.45, math.min(w * 0.45, Scene.playerX + Engine.Input.GetAxis("Horizontal") * 300 * deltaTime))
    Util.SetAchorPoint(Scene.player, Scene.playerX, -h * 0.42 + 22)
    if Scene.boxLoaded then
        local box = Scene.box.gameObject
        if box then box.Transform.LocalEulerAngles = { x = 20, y = Game.time * 45, z = 0 } end
    end
    if Scene.heroLoaded then
        -- Every few seconds the hero attacks, then runs on.
        local beat = math.floor(Game.time / 3)
        if beat ~= Scene.heroBeat then
            Scene.heroBeat = beat
            if beat > 0 then
                Scene.hero:PlayAnim("attack", 0.1, true)
                Scene.hero:PlayAnimQueue("run", 0.2)
                SampleAudio.attack(Game.time)
            end
        end
    end
end

local function onUpdate(deltaTime, unscaledDeltaTime)
    Game.updates = Game.updates + 1
    Game.time = Game.time + deltaTime
    stepScene(deltaTime)
    SampleAudio.step(deltaTime, Game.time)
    SampleScene.step(SampleAudio.x, SampleAudio.z)
    SampleCamera.step()
    SampleDownloads.Step()
    if Game.updates == 1 or Game.updates % 300 == 0 then
        print(string.format("[sample] update %d, %.2f s of game time", Game.updates, Game.time))
    end
end

local function onLateUpdate()
    Game.lateUpdates = Game.lateUpdates + 1
end

function Main()
    local loaded = SampleConfig and SampleConfig.loaded or {}
    -- These tell that the scripts came from the resource server through the hot update.
    SampleMainRan = "server"
    print("[sample] Main of the resource server's scripts")
    print("[sample] Main: " .. #loaded .. " configuration modules: " .. json.encode(loaded))
    print("[sample] item 1001 is " .. json.encode(ItemConfig and ItemConfig[1001] or json.null))
    -- The scene and the sounds are asked for once the background downloader knows what is still to fetch, so
    -- that their loads wait for the files it has yet to bring.
    SampleDownloads.Start(function()
        local ok, err = pcall(buildScene)
        if not ok then print("[sample] the sample scene could not be built: " .. tostring(err)) end
        SampleAudio.start()
        SampleScene.start()
    end)
    UpdateTick:Add(onUpdate)
    LateUpdateTick:Add(onLateUpdate)
    Routine.Start(function()
        Routine.WaitFrames(3)
        print("[sample] three frames after Main: " .. Game.updates .. " updates so far")
    end)
end

function OnSceneWasLoaded(buildIndex)
    print("[sample] scene " .. buildIndex .. " loaded")
end

function OnApplicationQuit()
    print(string.format("[sample] quitting after %d updates and %d late updates", Game.updates, Game.lateUpdates))
end
