-- The sample game's entry script. The script host runs this file one frame after the configuration
-- modules of "config/luaconfigs" are loaded, then calls Main(). The frame beats UpdateTick and
-- LateUpdateTick come from the runtime's start script; handlers are added to them here.
local json = require("jsonlib")
local SampleAudio = require("SampleAudio")
local SampleCamera = require("SampleCamera")
local SampleDownloads = require("SampleDownloads")
local SampleNet = require("SampleNet")
local SampleUI = require("SampleUI")
local SampleScene = require("SampleScene")
local SampleVoiceVideo = require("SampleVoiceVideo")
local SamplePresentation = require("SamplePresentation")
local SampleSkills = require("SampleSkills")
local SampleWalk = require("SampleWalk")
local SampleScreenEffects = require("SampleScreenEffects")
local SampleTweens = require("SampleTweens")
local SampleActors = require("SampleActors")
local SampleKeys = require("SampleKeys")
local SampleProfile = require("SampleProfile")
local SampleEffectTable = require("SampleEffectTable")
local SampleAreaSkill = require("SampleAreaSkill")
local SampleShooter = require("SampleShooter")
local SampleListViews = require("SampleListViews")
local SampleGauges = require("SampleGauges")
local SampleParkour = require("SampleParkour")
local SampleModels = require("SampleModels")
local SampleBackdrops = require("SampleBackdrops")

-- Whether a mini-game (the shooter, the lane runner or a backdrop) owns the keyboard and the clicks.
local function inMiniGame() return SampleShooter.running or SampleParkour.running or SampleBackdrops.running end

local Game = { updates = 0, lateUpdates = 0, time = 0 }

-- The sample scene: a panel of the UI root's layer "Buttom" (SampleUI) whose tiles, over the main camera's sky
-- colour, make a sun that wanders, the ground, three houses and a player; the 3D box and hero stand between them.
local Scene = {}

local function buildScene(panel)
    local function node(name) return panel:GetTransform(name).GameObject end
    -- The sky is the main camera's clear colour, so that the 3D box (a template from the downloaded bundles)
    -- shows between the UI tiles.
    local camera = Engine.Camera.Main
    if camera then camera.ClearColor = Engine.Color.New(0.45, 0.7, 0.95, 1) end
    Scene.sun = node("sun")
    Scene.player = node("player")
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
            SampleActors.heroHit()
        end, nil, false)
        instance:PlayAnim("run", 0.2, true)
        SampleAudio.heroArrived(instance)
        SampleWalk.heroArrived(instance)
        SampleSkills.heroArrived(instance)
        SampleCamera.heroArrived()
        SampleScreenEffects.heroArrived(instance)
        Scene.heroLoaded = true
    end))
    Scene.hero:SetPosition(1.8, -0.6, 6)
    SampleCamera.start()
    SampleVoiceVideo.start()
    SampleScreenEffects.start()
    print("[sample] the sample scene is built: arrows or A and D move the player, the arrows walk the hero, a click on the ground walks him there")
end

local function stepScene(deltaTime)
    if not Scene.sun or Util.IsNull(Scene.sun) then return end
    -- The scene panel is laid out in the canvases' reference size, 1280 by 720.
    local t = Game.time * 0.2
    Util.SetAchorPoint(Scene.sun, -384 + math.sin(t) * 192, 216 + math.cos(t) * 30)
    -- The player follows A and D (or the arrows) and the joystick's knob, but not while a mini-game owns the
    -- keyboard or a text field takes the letters.
    local h = (inMiniGame() or SampleKeys.Typing()) and 0 or Engine.Input.GetAxis("Horizontal")
    if not inMiniGame() then h = math.max(-1, math.min(1, h + SampleProfile.stickX())) end
    Scene.playerX = math.max(-576, math.min(576, Scene.playerX + h * 300 * deltaTime))
    Util.SetAchorPoint(Scene.player, Scene.playerX, -280)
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
    SampleUI.Step(Game.time)
    SampleTweens.Step(Game.time, deltaTime)
    SampleModels.Step(Game.time)
    SampleScreenEffects.step()
    SampleShooter.step()
    SampleBackdrops.step()
    if not inMiniGame() then SampleWalk.step(deltaTime) end
    SampleAudio.step(Game.time)
    SampleScene.step(SampleWalk.x, SampleWalk.z)
    SamplePresentation.step(SampleWalk.x, -0.6, SampleWalk.z, Game.time)
    SampleSkills.step(SampleWalk.x, SampleWalk.z)
    SampleActors.step(deltaTime)
    SampleEffectTable.step(deltaTime)
    if SampleCamera.step() and not inMiniGame() then
        SampleWalk.click()
        SampleActors.click()
    end
    SampleVoiceVideo.step(deltaTime)
    SampleDownloads.Step()
    SampleGauges.Step(deltaTime)
    SampleNet.Step(Game.time, SampleWalk.x, SampleWalk.z)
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
        SampleTweens.Start()
        SampleUI.Start(function(panel)
            local ok, err = pcall(buildScene, panel)
            if not ok then print("[sample] the sample scene could not be built: " .. tostring(err)) end
        end)
        SampleAudio.start()
        SampleScene.start(function()
            SampleWalk.mapLoaded()
            SampleActors.start()
            SampleEffectTable.start(SampleActors)
            SampleAreaSkill.start(SampleActors)
        end)
        SamplePresentation.start()
        SampleSkills.start()
    end)
    SampleNet.Start(Engine.GameObject.Find("UpdateResource(Clone)"), SampleDownloads.debugLine)
    SampleShooter.start()
    SampleParkour.start(function() return SampleShooter.running or SampleBackdrops.running end)
    SampleShooter.busy = function() return SampleParkour.running or SampleBackdrops.running end
    SampleBackdrops.start(function() return SampleShooter.running or SampleParkour.running end)
    SampleListViews.Load()
    SampleGauges.Load()
    SampleModels.Start()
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
