-- The meadow's weather, through the weather manager: once the map is loaded it switches to the clear group at
-- once; T then switches between clear and rain over three seconds. Rain thickens the fog, cross-fades the sky and
-- the light maps, lets rain fall round the camera, leaves puddles on the paths and brings lightning with thunder.
local SampleKeys = require("SampleKeys")
local SampleWeather = { target = nil }

local CLEAR, RAIN = 0, 1
local NAMES = { [CLEAR] = "clear", [RAIN] = "rain" }
local SECONDS = 3

local function switch(group, seconds)
    SampleWeather.target = group
    WeatherManager.SwitchWeather(group, seconds)
    print("[sample] the weather turns " .. NAMES[group] .. " over " .. seconds .. " s")
end

function SampleWeather.start()
    SampleKeys.OnDown("T", function()
        if SampleWeather.target == nil then return end
        -- A press during a switch is queued by the manager and carried out when the running one ends.
        switch(SampleWeather.target == RAIN and CLEAR or RAIN, SECONDS)
    end)
end

-- The map is there: its weather starts clear, without blending.
function SampleWeather.mapLoaded()
    switch(CLEAR, 0)
end

-- Once a frame: tells when a switch has ended.
function SampleWeather.step()
    local target = SampleWeather.target
    if target == nil or WeatherManager.IsSwitching() or SampleWeatherShown == NAMES[target] then return end
    SampleWeatherShown = NAMES[target]
    print("[sample] the weather is " .. SampleWeatherShown)
end

return SampleWeather
