-- The backdrops: 0 (Alpha0) opens their menu, whose buttons open the mowing field, the scrolling road or the river
-- with its dragon boats; 0 again steps to the next backdrop and after the boats gives the sample scene back. While
-- a backdrop shows it owns the keyboard (SampleKeys suspends the scene's keys):
--   mowing: the arrows (or WASD) push the role each frame; it cuts the tufts in its reach and stops at the hidden
--           walls; S raises the level (after the last one the game ends and level 1 is laid out again);
--   road:   the road streams towards the camera and bends left and right under its own fog; S pauses it; when it
--           is hidden the world's fog comes back;
--   boats:  two boats glide over the endless river with their riders seated; S switches their wakes and the band's
--           speed: normal, fast, stopped.
local SampleKeys = require("SampleKeys")

local SampleBackdrops = { running = false, mode = nil, menuOpen = false }

local ORDER = { mow = "road", road = "boats" }
local HINTS = {
    mow = "割草 mowing: 方向键/WASD 走 walk, S 升级 level up, 0 下一个 next",
    road = "跑道 road: S 暂停 pause, 0 下一个 next",
    boats = "龙舟 boats: S 尾浪与速度 wakes and speed, 0 返回 back",
}
-- A step of the role per frame at full push, and the band's speed for each wake.
local STEP = 0.08
local WAKES = { { "normal", 12 }, { "fast", 28 }, { "stopped", 0 } }
local BODY, BOAT = "prefab/role/body.fab", "prefab/other/dragonboat.fab"

local menu = {}
local mow = { loaded = false, cuts = 0, level = 1, pushing = false }
local road = { asked = false, shown = false, paused = false }
local river = { boats = {}, riders = {}, wake = 1 }

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function setHint(text)
    if menu.hint then menu.hint.Content = text end
end

local function refreshHint()
    local mode = SampleBackdrops.mode
    if mode == "mow" then
        setHint(string.format("%s   割了 cut %d   关 level %d", HINTS.mow, mow.cuts, mow.level))
    elseif mode == "boats" then
        setHint(string.format("%s   (%s)", HINTS.boats, WAKES[river.wake][1]))
    elseif mode then
        setHint(HINTS[mode] .. (road.paused and "   (暂停 paused)" or ""))
    else
        setHint("")
    end
end

-- The camera of a backdrop goes where the facade's camera dummy is.
local function followDummy(manager, cameraName)
    local go = Engine.GameObject.Find(cameraName)
    if not go then return end
    local px, py, pz = manager.GetDummyCameraWorldPos()
    local rx, ry, rz, rw = manager.GetDummyCameraWorldRot()
    go.Transform.Position = { x = px, y = py, z = pz }
    go.Transform.Rotation = { x = rx, y = ry, z = rz, w = rw }
end

-- The mowing field ------------------------------------------------------------------------------------------

local function showMow()
    if not mow.loaded then
        MowSceneManager.LoadMowScene(function()
            mow.loaded = true
            MowSceneManager.InitMowGameComData(1, 1.1)
            MowSceneManager.InitMoveColCallBack(function()
                mow.cuts = mow.cuts + 1
                SampleBackdropCuts = mow.cuts
                if mow.cuts == 1 then print("[sample] backdrops: the role cut its first tuft") end
                refreshHint()
            end)
            print("[sample] backdrops: the mowing field is in")
            if SampleBackdrops.mode == "mow" then MowSceneManager.ShowScene() end
        end)
        return
    end
    MowSceneManager.ShowScene()
end

local function stepMow()
    if not mow.loaded then return end
    local h, v = Engine.Input.GetAxis("Horizontal"), Engine.Input.GetAxis("Vertical")
    if math.abs(h) + math.abs(v) > 0.1 then
        MowSceneManager.StartMoveRole(h * STEP, 0, v * STEP)
        mow.pushing = true
    elseif mow.pushing then
        MowSceneManager.StopMoveRole()
        mow.pushing = false
    end
    followDummy(MowSceneManager, "MowCamera")
end

local function mowAction()
    if not mow.loaded then return end
    if mow.level == 1 then
        MowSceneManager.MowLvUpgrade()
        mow.level = 2
    else
        MowSceneManager.MowGameEnding()
        MowSceneManager.ShowScene()
        mow.level = 1
    end
    SampleBackdropLevel = mow.level
    print("[sample] backdrops: mowing level " .. mow.level)
    refreshHint()
end

local function hideMow()
    if mow.loaded then MowSceneManager.HideScene() end
    mow.pushing = false
end

-- The scrolling road ----------------------------------------------------------------------------------------

-- The road comes without a callback; it has loaded once it reports its own fog instead of the defaults.
local function roadLoaded()
    return ScrollSceneManager.GetFog_DepthFogStart() ~= 1000
end

local function showRoad()
    if not road.asked then
        road.asked = true
        ScrollSceneManager.LoadScrollScene()
    end
    road.shown = roadLoaded()
    ScrollSceneManager.ShowScene()
end

local function stepRoad()
    if not road.shown then
        if not roadLoaded() then return end
        road.shown = true
        ScrollSceneManager.ShowScene()
        print("[sample] backdrops: the road streams in under its own fog")
    end
    followDummy(ScrollSceneManager, "RoadCamera")
end

local function roadAction()
    road.paused = not road.paused
    ScrollSceneManager.SetPause(road.paused)
    refreshHint()
end

local function hideRoad()
    ScrollSceneManager.HideScene()
    print("[sample] backdrops: the road is hidden and the world's fog is back")
end

-- The river and its boats -----------------------------------------------------------------------------------

local function applyWake()
    local name, speed = WAKES[river.wake][1], WAKES[river.wake][2]
    for _, boat in ipairs(river.boats) do
        if name == "normal" then boat:DragonBoatShowNormalEffect()
        elseif name == "fast" then boat:DragonBoatShowAccelerateEffect()
        else boat:DragonBoatHideEffect() end
    end
    DragonBoatSceneManager.SetBoatBgMoveSpeed(speed)
    SampleBackdropWake = name
    refreshHint()
end

-- Seats the riders once every boat and rider is complete: two on the first boat, one on the second.
local function seat()
    for _, o in ipairs(river.boats) do if not o.isFirstLoaded then return end end
    for _, o in ipairs(river.riders) do if not o.isFirstLoaded then return end end
    local b1, b2, r = river.boats[1], river.boats[2], river.riders
    b1:SetPlayersRideOn(b1, r[1], r[2])
    b2:SetPlayersRideOn(b2, r[3], nil)
    river.seated = true
    SampleBackdropSeated = true
    print("[sample] backdrops: the riders are seated on the boats")
    applyWake()
end

local function sceneObject(id, body, radius, height, scale, x, z)
    local obj = ISceneObject.Create(id)
    obj:SetBody(body, radius, height, scale)
    obj:SetPosition(x, 0, z, false)
    obj:SetDirection(1, 0, 0)
    obj.firstLoadCallBack = function() seat() end
    return obj
end

local function showBoats()
    if not river.scene then
        river.scene = ResourceManager.CreatePrefab("prefab/other/dragonboatscene.fab", callback(function(instance)
            print("[sample] backdrops: the river is in")
            if SampleBackdrops.mode ~= "boats" then instance:SetActive(false) end
        end))
        river.boats[1] = sceneObject("boat1", BOAT, 1, 1, 1, 52, -803)
        river.boats[2] = sceneObject("boat2", BOAT, 1, 1, 1, 68, -797)
        for i = 1, 3 do river.riders[i] = sceneObject("rider" .. i, BODY, 0.4, 2.2, 0.8, 60, -800) end
        return
    end
    river.scene:SetActive(true)
    for _, o in ipairs(river.boats) do o:SetActive(true) end
    for _, o in ipairs(river.riders) do o:SetActive(true) end
    if river.seated then applyWake() end
end

local function boatAction()
    if not river.seated then return end
    river.wake = river.wake % #WAKES + 1
    print("[sample] backdrops: the boats' wakes are " .. WAKES[river.wake][1])
    applyWake()
end

local function hideBoats()
    if river.scene then river.scene:SetActive(false) end
    for _, o in ipairs(river.boats) do o:SetActive(false) end
    for _, o in ipairs(river.riders) do o:SetActive(false) end
    DragonBoatSceneManager.SetBoatBgMoveSpeed(0)
end

-- The menu and the modes ------------------------------------------------------------------------------------

local SHOW = { mow = showMow, road = showRoad, boats = showBoats }
local HIDE = { mow = hideMow, road = hideRoad, boats = hideBoats }
local ACTION = { mow = mowAction, road = roadAction, boats = boatAction }

local function showMenu(show)
    menu.open = show
    SampleBackdrops.menuOpen = show
    SampleBackdropMenu = show
    if menu.box then menu.box:SetActive(show) end
end

-- Leaves the backdrop shown now (if any) and shows another, or none: the sample scene and its keys come back.
function SampleBackdrops.open(mode)
    local current = SampleBackdrops.mode
    if current then HIDE[current]() end
    SampleBackdrops.mode = mode
    SampleBackdropMode = mode
    showMenu(false)
    if mode then
        SampleBackdrops.running = true
        SampleKeys.suspend()
        print("[sample] backdrops: " .. mode)
        SHOW[mode]()
    else
        SampleBackdrops.running = false
        SampleKeys.resume()
        print("[sample] backdrops: closed; the sample scene is back")
    end
    refreshHint()
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    menu.box = ui:GetGameObject("Box")
    menu.hint = ui:GetComponent("Hint", "Text")
    local function button(name, action)
        IButton.Get(ui:GetGameObject(name)).clickCallBack = function() action() end
    end
    button("MowButton", function() SampleBackdrops.open("mow") end)
    button("RoadButton", function() SampleBackdrops.open("road") end)
    button("BoatButton", function() SampleBackdrops.open("boats") end)
    button("CloseButton", function() showMenu(false) end)
    showMenu(menu.open)
    refreshHint()
end

-- 0: the menu; from the menu the mowing field; then the next backdrop; after the boats, back to the sample.
function SampleBackdrops.next()
    if SampleBackdrops.busy and SampleBackdrops.busy() then return end
    local mode = SampleBackdrops.mode
    if mode then
        SampleBackdrops.open(ORDER[mode])
    elseif menu.open then
        SampleBackdrops.open("mow")
    else
        if not menu.instance then
            menu.instance = ResourceManager.CreatePrefab("prefab/demo/backdrops.fab", callback(wire))
        end
        showMenu(true)
        print("[sample] backdrops: the menu is open")
    end
end

-- busy tells whether another mini-game holds the keyboard; 0 does nothing then.
function SampleBackdrops.start(busy)
    SampleBackdrops.busy = busy
    KeyCodeManager.RegKeyCode("Alpha0", ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(_, state)
        if state == 1 then SampleBackdrops.next() end
    end))
    KeyCodeManager.RegKeyCode("S", ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(_, state)
        if state == 1 and SampleBackdrops.mode then ACTION[SampleBackdrops.mode]() end
    end))
end

function SampleBackdrops.step()
    local mode = SampleBackdrops.mode
    if mode == "mow" then stepMow() elseif mode == "road" then stepRoad() end
end

return SampleBackdrops
