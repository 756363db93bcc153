-- The sample's gauges panel, opened and closed by Insert: an HP bar with a shield and a trail (Delete hits it), a
-- row of five energy segments, a coin counter whose digit columns roll when the coins change, a level that counts
-- up, a smiling face cycling the panel's own atlas and a fire cycling the shared "expression" atlas, three dots of a frame animation and a gem's frame list, a
-- dialogue line revealed letter by letter with its coloured word kept whole, a slot reel with Start and Stop
-- buttons (each stop lands the next symbol in the middle slot), a spin wheel, a layered boss bar that peels off a
-- layer as Delete hits it, and a slider whose fill is drawn as waving water.
local SampleKeys = require("SampleKeys")

local SampleGauges = { time = 0, coins = 120, hp = 100, shield = 30, boss = 6000, stops = 0, spins = 0 }

local symbols = { "7", "BAR", "BELL", "STAR", "LEMON", "PLUM" }
local symbolColours = {
    { 0.85, 0.1, 0.1 }, { 0.15, 0.15, 0.15 }, { 0.8, 0.6, 0.05 }, { 0.2, 0.4, 0.9 }, { 0.7, 0.7, 0.1 }, { 0.5, 0.15, 0.6 },
}
local line = "金色的 <color=#ffcc33>golden</color> reel is ready!"

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function status(text)
    SampleGaugesLog = (SampleGaugesLog or "") .. text .. ";"
    print("[sample] gauges: " .. text)
    if SampleGauges.status then SampleGauges.status.Content = text end
end

-- The label of a reel cell, registered with the panel's component once per cell under a name of its own.
local labels = {}
local function cellLabel(cell)
    local label = labels[cell]
    if label then return label end
    SampleGauges.cellCount = (SampleGauges.cellCount or 0) + 1
    local go = cell.Transform:Find("Label").GameObject
    go.Name = "ReelLabel" .. SampleGauges.cellCount
    SampleGauges.ui:AddGameObject(go)
    label = SampleGauges.ui:GetComponent(go.Name, "Text")
    labels[cell] = label
    return label
end

local function showSymbol(index, cell)
    local label = cellLabel(cell)
    label.Content = symbols[index + 1] or "?"
    local c = symbolColours[index + 1] or { 0, 0, 0 }
    label.Color = Engine.Color.New(c[1], c[2], c[3], 1)
end

local function reveal()
    SampleGauges.lineDone = false
    UIWorldForWorld.Get(SampleGauges.line, line, 12, function()
        SampleGaugesLine = SampleGauges.line.Content
        SampleGauges.lineDone = true
        SampleGauges.lineAt = SampleGauges.time
    end)
end

local function countLevel()
    SampleGauges.levelDone = false
    SampleGauges.level:SetValueCallBack(2500, function()
        SampleGaugesLevel = 2500
        SampleGauges.levelDone = true
        SampleGauges.levelAt = SampleGauges.time
    end)
end

function SampleGauges.startReel()
    if not SampleGauges.reel then return end
    SampleGauges.reel:StartRunning()
    SampleGaugesReelRunning = true
    status("the reel spins")
end

function SampleGauges.stopReel()
    if not SampleGauges.reel then return end
    local want = SampleGauges.stops % #symbols
    SampleGauges.stops = SampleGauges.stops + 1
    SampleGaugesReelWanted = want
    SampleGauges.reel:StopAt(want)
    status("stopping on " .. symbols[want + 1])
end

function SampleGauges.spin()
    if not SampleGauges.wheel or SampleGauges.wheel.IsSpin then return end
    local index = SampleGauges.spins % 8
    SampleGauges.spins = SampleGauges.spins + 1
    SampleGauges.wheel:PlayAnim(index, function()
        SampleGaugesWheelLanded = index
        status("the wheel landed on " .. index)
    end)
end

-- Delete: the hero's HP bar and the boss take a hit; both come back full once emptied.
function SampleGauges.hit()
    if not SampleGauges.hpBar then return end
    if SampleGauges.shield > 0 then
        SampleGauges.shield = math.max(0, SampleGauges.shield - 12)
    else
        SampleGauges.hp = SampleGauges.hp - 12
    end
    if SampleGauges.hp <= 0 then SampleGauges.hp, SampleGauges.shield = 100, 30 end
    SampleGauges.hpBar.shiledvalue = SampleGauges.shield
    SampleGauges.hpBar.value = SampleGauges.hp
    SampleGauges.energy.value = SampleGauges.hp
    SampleGauges.boss = SampleGauges.boss - 650
    if SampleGauges.boss <= 0 then SampleGauges.boss = 6000 end
    SampleGauges.bossBar:SetValue(SampleGauges.boss)
    SampleGaugesHits = (SampleGaugesHits or 0) + 1
    status("hit: HP " .. SampleGauges.hp .. ", boss " .. SampleGauges.boss)
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleGauges.ui = ui
    SampleGauges.status = ui:GetComponent("Status", "Text")
    SampleGauges.hpBar = ui:GetComponent("Hp", "PlannedBar")
    SampleGauges.hpBar.shiledvalue = SampleGauges.shield
    SampleGauges.hpBar.value = SampleGauges.hp
    SampleGauges.energy = ui:GetComponent("Energy", "PlannedBar")
    SampleGauges.energy.value = SampleGauges.hp
    SampleGauges.coinCounter = ui:GetComponent("Coins", "RollNum")
    SampleGauges.coinCounter:SetValue(SampleGauges.coins, false, nil)
    SampleGauges.level = ui:GetComponent("Level", "RollNumber")
    countLevel()
    ui:GetComponent("Face", "ISpriteAnimation"):PlayAnimation("smile", 0.18)
    SampleGauges.fire = ui:GetComponent("Fire", "ISpriteAnimation")
    SampleGauges.fire:PlayAnimation("fire", 0.12)
    SampleGauges.fireWaiting = not SampleGauges.fire.play
    ui:GetComponent("Dots", "FrameAnimation"):PlayAnim()
    SampleGauges.line = ui:GetComponent("Line", "Text")
    reveal()
    SampleGauges.bossBar = ui:GetComponent("Boss", "BloodFade")
    SampleGauges.bossBar:Init(6000, 4)
    SampleGauges.bossBar:SetValue(SampleGauges.boss)
    SampleGauges.slider = ui:GetComponent("Water", "Slider")
    local reel = ui:GetComponent("Reel", "TigerMachine")
    SampleGauges.reel = reel
    reel.onCellRefresh = showSymbol
    reel.onStopEndCall = function(index, cell)
        SampleGaugesReelStopped = index
        SampleGaugesReelRunning = false
        status("the reel stopped on " .. symbols[index + 1])
    end
    reel:LoadData(#symbols, true)
    SampleGauges.wheel = ui:GetComponent("Wheel", "SpinWheel")
    IButton.Get(ui:GetGameObject("Start")).clickCallBack = function(go) SampleGauges.startReel() end
    IButton.Get(ui:GetGameObject("Stop")).clickCallBack = function(go) SampleGauges.stopReel() end
    IButton.Get(ui:GetGameObject("Spin")).clickCallBack = function(go) SampleGauges.spin() end
    SampleGauges.openedAt = SampleGauges.time
    SampleGaugesShown = true
    status("the gauges are open")
end

function SampleGauges.toggle()
    if SampleGauges.panel then
        UIManager.RemoveUI("Middle", SampleGauges.panel)
        SampleGauges.panel:Destroy()
        SampleGauges.panel, SampleGauges.ui, SampleGauges.hpBar, SampleGauges.reel, SampleGauges.wheel, SampleGauges.fire = nil, nil, nil, nil, nil, nil
        labels = {}
        SampleGaugesShown = false
        print("[sample] gauges: closed")
        return
    end
    SampleGauges.panel = UIManager.LoadUI("demo_gauges.ui", "Middle", 4, callback(wire))
end

-- Coins come in every few seconds, the level and the line start again after a pause, the slider's water rises and
-- falls (a full slider stills the waves), and the reel and the wheel go by themselves when nobody presses them.
function SampleGauges.Step(deltaTime)
    SampleGauges.time = SampleGauges.time + deltaTime
    if not SampleGauges.ui then return end
    -- The fire cycles the shared "expression" atlas, which the chat panel registers once it has loaded: a gauges
    -- panel opened before that finds no atlas and does not play, so it asks again once the atlas is there.
    if SampleGauges.fireWaiting and SampleGauges.fire.spriteAsset ~= nil then
        SampleGauges.fire:PlayAnimation("", 0.12)
        SampleGauges.fire:PlayAnimation("fire", 0.12)
        SampleGauges.fireWaiting = false
    end
    local t = SampleGauges.time
    local beat = math.floor((t - SampleGauges.openedAt) / 2.5)
    if beat ~= SampleGauges.coinBeat then
        SampleGauges.coinBeat = beat
        if beat > 0 then
            SampleGauges.coins = SampleGauges.coins + 10 + (beat * 37) % 90
            SampleGauges.coinCounter:SetValue(SampleGauges.coins, true, function() SampleGaugesCoins = SampleGauges.coins end)
        end
    end
    if SampleGauges.levelDone and t - SampleGauges.levelAt > 1.5 then countLevel() end
    if SampleGauges.lineDone and t - SampleGauges.lineAt > 2 then reveal() end
    SampleGauges.slider.Value = 0.55 + 0.45 * math.sin((t - SampleGauges.openedAt) * 0.7)
    local cycle = (t - SampleGauges.openedAt) % 7
    if cycle < deltaTime and not SampleGaugesReelRunning then SampleGauges.startReel() end
    if cycle >= 2.5 and cycle - deltaTime < 2.5 and SampleGaugesReelRunning then SampleGauges.stopReel() end
    if cycle >= 1 and cycle - deltaTime < 1 then SampleGauges.spin() end
end

function SampleGauges.Load()
    SampleKeys.OnDown("Insert", SampleGauges.toggle)
    SampleKeys.OnDown("Delete", SampleGauges.hit)
end

return SampleGauges
