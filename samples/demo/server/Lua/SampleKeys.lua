-- The sample's keys: a function run when a key goes down, through the key manager's poll. While a mini-game
-- owns the keyboard (SampleKeys.suspend), the sample scene's keys do nothing; resume gives them back. While the
-- on-screen keyboard is open the letters and digits typed there are text, not commands: the handlers hear no key
-- going down or held then (a release still comes, so a key held before the typing began is let go).
local SampleKeys = { suspended = false }

-- Whether the player is typing in a text field.
function SampleKeys.Typing()
    return Engine.TouchScreenKeyboard.Visible
end

-- Registers onKey(name, state) for a key of the sample scene; it is not called while the keys are suspended.
function SampleKeys.Reg(name, onKey)
    KeyCodeManager.RegKeyCode(name, ZQC_KeyCodeManager.ZQC_KeyCodeCallBack(function(key, state)
        if SampleKeys.suspended then
            SampleKeysIgnored = (SampleKeysIgnored or 0) + 1
            return
        end
        if state ~= 2 and SampleKeys.Typing() then return end
        SampleKeysHandled = (SampleKeysHandled or 0) + 1
        onKey(key, state)
    end))
end

function SampleKeys.OnDown(name, onDown)
    SampleKeys.Reg(name, function(_, state)
        if state == 1 then onDown() end
    end)
end

function SampleKeys.suspend() SampleKeys.suspended = true end

function SampleKeys.resume() SampleKeys.suspended = false end

return SampleKeys
