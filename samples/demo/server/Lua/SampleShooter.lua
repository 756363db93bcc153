-- The endless shooter from the sample: F9 (or the widget panel's shooter button) loads the arena and hands the
-- game its start table one frame after it is there; the hero walks with the arrows or WASD, the weapons aim and
-- fire on their own, F10 calls the boss, F11 pauses, Escape leaves and the sample scene comes back. While the
-- shooter runs it owns the keyboard: the sample scene's keys are suspended (SampleKeys) and its walking stands.
local SampleKeys = require("SampleKeys")

local SampleShooter = { running = false }

-- The HUD's receivers of the shooter's three messages (through manager/CommonCSToLuaManager.lua).
QMRTSVUIManager = QMRTSVUIManager or {}

local hud = { hp = 0, coins = 0, kills = 0 }

local function setText(name, text)
    local t = hud.texts and hud.texts[name]
    if t then t.Content = text end
end

local function refreshHud()
    setText("Hp", "生命 HP " .. hud.hp)
    setText("Coins", "金币 coins " .. hud.coins)
    setText("Kills", "击杀 kills " .. hud.kills)
    if hud.bossHp then setText("Boss", "首领 boss HP " .. hud.bossHp) else setText("Boss", "") end
end

function QMRTSVUIManager.RefreshFightHp(hp)
    hud.hp = hp
    SampleShooterHp = hp
    refreshHud()
end

function QMRTSVUIManager.RefreshFightBossHp(hp)
    hud.bossHp = hp
    SampleShooterBossHp = hp
    if hp == 0 then
        SampleShooterBossDied = true
        print("[sample] shooter: the boss is down")
    end
    refreshHud()
end

function QMRTSVUIManager.RefreshFightMoney(coins)
    hud.coins = hud.coins + coins
    hud.kills = hud.kills + 1
    SampleShooterCoins = hud.coins
    SampleShooterKills = hud.kills
    if hud.kills == 1 then print("[sample] shooter: the first enemy is down, " .. coins .. " coins") end
    refreshHud()
end

-- The start table: two enemy kinds from four spawn points (one draws a random kind), a gun firing sectors and a
-- cannon firing straight bursts, a boss and the skills (type 10 heals 30 HP every 2 s).
local function startTable()
    local function monster(id, index, hp, gold, speed, summon, time)
        return { monsterid = id, monsterIndex = index, monsterAttack = 20, monsterSpeed = speed, monsterAtkcd = 80,
            monsterHealthpoint = hp, monsterGold = gold, summon = summon, time = time }
    end
    local function weapon(index, type, attack, frequency, radius, bullets, pattern, minangle, maxangle, kind, speed)
        return { index = index, type = type, attack = attack, attackfrequency = frequency, counterattack = radius,
            bulletsnumber = bullets, attackradius = pattern, minangle = minangle, maxangle = maxangle, renetration = kind,
            speed = speed, destructiontime = 150, continousInterval = 8, explosionradius = 250, explosiondelay = 60 }
    end
    return {
        mosterinfo = {
            monster(101, 1, 60, 5, 180, { 160, 110, 80 }, { 10, 30 }),
            monster(102, 2, 140, 12, 130, { 300, 220 }, { 20 }),
            monster(101, 1, 60, 5, 180, { 200, 120 }, { 15 }),
            monster(-1, 1, 60, 5, 180, { 350, 250 }, { 25 }),
        },
        cellporps = {
            weapon(1, 1, 30, 45, 900, 3, 1, 70, 110, 0, 1400),
            weapon(2, 2, 45, 90, 1100, 2, 0, 60, 120, 1, 1200),
        },
        bossinfo = { id = 901, index = 1, attack = 40, atkcd = 100, healthpoint = 1500, speed = 110, skillattack = 25,
            skillspeed = 700, attackfrequency = 120, counterattack = 800, bulletsnumber = 5, attackradius = 1,
            minangle = 50, maxangle = 130, continousInterval = 10, renetration = 0, destructiontime = 250,
            explosionradius = 200, explosiondelay = 100 },
        skillinfo = {
            { type = 1, value = { 1000 } }, { type = 2, value = { 500 } }, { type = 7, value = { 0 } },
            { type = 8, value = { 0 } }, { type = 9, value = { 0 } }, { type = 10, value = { 2000, 30 } },
        },
        nowhp = 1000, maxhp = 1000, nowspeed = 500, curwave = 1,
    }
end

local function showHud(show)
    if show and not hud.instance then
        hud.instance = ResourceManager.CreatePrefab("prefab/demo/shooter_hud.fab", ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
            local ui = instance:GetComponent("UIComponent")
            hud.texts = {}
            for _, name in ipairs({ "Hp", "Coins", "Kills", "Boss" }) do hud.texts[name] = ui:GetComponent(name, "Text") end
            refreshHud()
        end))
    elseif not show and hud.instance then
        hud.instance:Destroy()
        hud.instance = nil
        hud.texts = nil
    end
end

-- Loads the arena and starts a game; nothing while one runs.
function SampleShooter.enter()
    if SampleShooter.running or (SampleShooter.busy and SampleShooter.busy()) then return end
    SampleShooter.running = true
    SampleShooter.enteredAt = nil
    SampleShooter.begun = false
    SampleKeys.suspend()
    hud.hp, hud.coins, hud.kills, hud.bossHp = 0, 0, 0, nil
    showHud(true)
    print("[sample] shooter: entering the arena")
    InfinitySceneManager.LoadGame(function()
        -- The ground's components start in the next frame and undo a start table given now, so it waits a frame.
        SampleShooter.enteredAt = Engine.Time.FrameCount
        SampleShooterEntered = true
    end)
end

-- Leaves the game; the sample scene and its keys come back.
function SampleShooter.leave()
    if not SampleShooter.running then return end
    InfinitySceneManager.ExitGame()
    showHud(false)
    SampleShooter.running = false
    SampleKeys.resume()
    SampleShooterLeft = (SampleShooterLeft or 0) + 1
    print(string.format("[sample] shooter: left after %d kills and %d coins; the sample scene is back", hud.kills, hud.coins))
end

function SampleShooter.callBoss()
    if not SampleShooter.begun then return end
    InfinitySceneManager.SpawnBossNow()
    SampleShooterBossCalled = true
    print("[sample] shooter: the boss is called")
end

function SampleShooter.togglePause()
    if not SampleShooter.begun then return end
    if InfinitySceneManager.GetGamePauseState() then InfinitySceneManager.ResumeGame() else InfinitySceneManager.PauseGame(false) end
end

-- The shooter's own keys act only while it runs; F9 only while it does not.
local function key(name, whileRunning, action)
    KeyCodeManager.RegKeyCode(name, ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(_, state)
        if state == 1 and SampleShooter.running == whileRunning then action() end
    end))
end

function SampleShooter.start()
    key("F9", false, SampleShooter.enter)
    key("F10", true, SampleShooter.callBoss)
    key("F11", true, SampleShooter.togglePause)
    key("Escape", true, SampleShooter.leave)
end

function SampleShooter.step()
    if not SampleShooter.running or SampleShooter.begun or not SampleShooter.enteredAt then return end
    if Engine.Time.FrameCount <= SampleShooter.enteredAt then return end
    SampleShooter.begun = true
    -- The arena stands far from the sample's map, out of its camera's reach.
    local hero = Engine.GameObject.Find("InfinityHeroObj")
    local ground = hero and hero.Transform.Parent
    if ground then ground.Position = { x = 0, y = 0, z = 600 } end
    local ok, err = pcall(InfinitySceneManager.OnReceiveGameDatas, startTable())
    if ok then
        SampleShooterBegun = true
        print("[sample] shooter: the game begins; arrows or WASD walk, F10 calls the boss, Escape leaves")
    else
        print("[sample] shooter: the start table was refused: " .. tostring(err))
    end
end

return SampleShooter
