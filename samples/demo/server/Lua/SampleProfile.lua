-- The sample's profile panel, in the UI root's layer "Middle": a name field of 12 counting units (six CJK
-- characters) whose golden title span survives edits, a number field held between 0 and 100, and a joystick in
-- the lower left whose knob moves the player. A click on a field opens the keyboard bar at the bottom of the
-- window; Enter keeps the text, Escape drops the edit. The keys 6, left Ctrl and Page Up print their states.
local SampleProfile = {}

local TITLE = "<color=#FFCC33>勇者</color>"

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    local name = ZQMInput.Get(ui:GetGameObject("NameField"))
    name.remainingFormat = "{0}"
    name:SetDefaultText("名字 Name")
    name:AddContent(TITLE, -1)
    name.textChanged = function()
        SampleProfileName = name.Content
        print("[sample] profile name: " .. name.Content)
    end
    SampleProfile.name = name

    local number = ZQMInput.Get(ui:GetGameObject("NumberField"))
    number:SetDefaultText("0-100")
    number:AddContent("50", -1)
    number.textChanged = function()
        SampleProfileNumber = number.Content
        print("[sample] profile number: " .. number.Content)
    end
    SampleProfile.number = number

    SampleProfile.stick = Joystick.Get(ui:GetGameObject("Joystick"))
    SampleProfileShown = true
    print("[sample] the profile panel is shown: click a field to type, drag the joystick to move the player")
end

-- The knob's offset across the stick's range, -1 to 1; 0 once released.
function SampleProfile.stickX()
    local stick = SampleProfile.stick
    if not stick or Util.IsNull(stick) then return 0 end
    local x = stick:GetDragVector()
    local range = stick:GetMoveRange()
    if range <= 0 then return 0 end
    if x ~= 0 and not SampleProfile.stickMoved then
        SampleProfile.stickMoved = true
        SampleJoystickMoved = true
        print("[sample] the joystick moves the player")
    end
    return x / range
end

function SampleProfile.Load()
    SampleProfile.panel = UIManager.LoadUI("demo_profile.ui", "Middle", 2, callback(wire))
    -- A digit, a modifier and a page key print their states (1 down, 3 held, once, 2 up) and the modifiers held.
    local held = {}
    for _, key in ipairs({ "Alpha6", "LeftControl", "PageUp" }) do
        require("SampleKeys").Reg(key, function(name, state)
            if state == 3 then
                if held[name] then return end
                held[name] = true
            else
                held[name] = nil
            end
            SampleKeyStates = (SampleKeyStates or "") .. name .. state .. ";"
            print(string.format("[sample] key %s state %d (ctrl %s, shift %s, alt %s)", name, state,
                tostring(KeyCodeManager.IsCtrl), tostring(KeyCodeManager.IsShift), tostring(KeyCodeManager.IsAlt)))
        end)
    end
end

return SampleProfile
