-- The sample game's entry script. The script host runs this file one frame after the configuration
-- modules of "config/luaconfigs" are loaded, then calls Main(). The frame beats UpdateTick and
-- LateUpdateTick come from the runtime's start script; handlers are added to them here.
local json = require("jsonlib")

local Game = { updates = 0, lateUpdates = 0, time = 0 }

local function onUpdate(deltaTime, unscaledDeltaTime)
    Game.updates = Game.updates + 1
    Game.time = Game.time + deltaTime
    if Game.updates == 1 or Game.updates % 300 == 0 then
        print(string.format("[sample] update %d, %.2f s of game time", Game.updates, Game.time))
    end
end

local function onLateUpdate()
    Game.lateUpdates = Game.lateUpdates + 1
end

function Main()
    local loaded = SampleConfig and SampleConfig.loaded or {}
    print("[sample] Main: " .. #loaded .. " configuration modules: " .. json.encode(loaded))
    print("[sample] item 1001 is " .. json.encode(ItemConfig and ItemConfig[1001] or json.null))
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
