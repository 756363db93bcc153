-- The lane runner from the sample: PageDown loads the game, queues its three levels, shows the first and begins the
-- run; clicks left or right of the hero change lanes, the HUD follows the hero's HP and score through the refresh
-- callback and shows the result at the finishing line or at 0 HP; PageDown again leaves and the sample scene comes
-- back. While the runner runs it owns the keyboard and the clicks: the sample scene's keys are suspended (SampleKeys).
local SampleKeys = require("SampleKeys")

local SampleParkour = { running = false }

local hud = {}

local function setText(name, text)
    local t = hud.texts and hud.texts[name]
    if t then t.Content = text end
end

local function refreshHud()
    local hp, score = ParkourSceneManager.GetHeroHp(), ParkourSceneManager.GetHeroScore()
    SampleParkourHp, SampleParkourScore = hp, score
    setText("Hp", "生命 HP " .. hp)
    setText("Score", "得分 score " .. score)
end

local function showHud(show)
    if show and not hud.instance then
        hud.instance = ResourceManager.CreatePrefab("prefab/demo/parkour_hud.fab", ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
            local ui = instance:GetComponent("UIComponent")
            hud.texts = {}
            for _, name in ipairs({ "Hp", "Score", "Result" }) do hud.texts[name] = ui:GetComponent(name, "Text") end
            refreshHud()
        end))
    elseif not show and hud.instance then
        hud.instance:Destroy()
        hud.instance, hud.texts = nil, nil
    end
end

local function onResult(won)
    SampleParkourResult = won and "won" or "lost"
    SampleParkourResults = (SampleParkourResults or 0) + 1
    refreshHud()
    setText("Result", won and "胜利 you reached the finishing line - PageDown leaves" or "失败 no HP left - PageDown leaves")
    print(string.format("[sample] lane runner: %s with %d HP and %d points after %.1f m",
        won and "won" or "lost", SampleParkourHp, SampleParkourScore, ParkourSceneManager.GetHeroDistance()))
end

-- The game is there: its levels are queued, the first is shown and the run begins.
local function onEntered()
    -- The track stands far from the sample's map, out of its reach.
    ParkourSceneManager.m_gamePrefab:SetPosition(0, 0, 4000)
    for level = 1, 3 do ParkourSceneManager.AddLevel(tostring(level)) end
    ParkourSceneManager.SetRefreshUICallBack(refreshHud)
    ParkourSceneManager.SetResultCallBack(System.Action_bool(onResult))
    ParkourSceneManager.ShowFirstLevel()
    ParkourSceneManager.BeginGame()
    SampleParkourBegun = (SampleParkourBegun or 0) + 1
    print("[sample] lane runner: three levels queued, the run begins; click left or right of the hero to change lanes")
end

function SampleParkour.enter()
    if SampleParkour.running then return end
    SampleParkour.running = true
    SampleParkourResult = nil
    SampleKeys.suspend()
    showHud(true)
    print("[sample] lane runner: loading the game")
    ParkourSceneManager.LoadGame(onEntered)
end

function SampleParkour.leave()
    if not SampleParkour.running then return end
    ParkourSceneManager.ExitGame()
    showHud(false)
    SampleParkour.running = false
    SampleKeys.resume()
    SampleParkourLeft = (SampleParkourLeft or 0) + 1
    print("[sample] lane runner: left; the sample scene is back")
end

function SampleParkour.start(isBusy)
    KeyCodeManager.RegKeyCode("PageDown", ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(_, state)
        if state ~= 1 then return end
        if SampleParkour.running then SampleParkour.leave() elseif not isBusy() then SampleParkour.enter() end
    end))
end

return SampleParkour
