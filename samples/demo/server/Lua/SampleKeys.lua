-- The sample's keys, through the key manager's poll. While the on-screen keyboard is open the letters and digits
-- typed there are text, not commands: the handlers hear no key going down or held then (a release still comes,
-- so a key held before the typing began is let go).
local SampleKeys = {}

-- Whether the player is typing in a text field.
function SampleKeys.Typing()
    return Engine.TouchScreenKeyboard.Visible
end

-- Registers onState(name, state) for a key; states 1 (down) and 3 (held) are held back while typing.
function SampleKeys.Reg(name, onState)
    KeyCodeManager.RegKeyCode(name, ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(keyName, state)
        if state ~= 2 and SampleKeys.Typing() then return end
        onState(keyName, state)
    end))
end

-- Registers a function run when a key goes down.
function SampleKeys.OnDown(name, onDown)
    SampleKeys.Reg(name, function(_, state)
        if state == 1 then onDown() end
    end)
end

return SampleKeys
