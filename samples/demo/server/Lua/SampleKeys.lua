-- The sample's keys: a function run when a key goes down, through the key manager's poll.
local SampleKeys = {}

function SampleKeys.OnDown(name, onDown)
    KeyCodeManager.RegKeyCode(name, ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(_, state)
        if state == 1 then onDown() end
    end))
end

return SampleKeys
