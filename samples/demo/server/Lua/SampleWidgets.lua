-- The sample's widget panel, in the UI root's layer "Middle": buttons that shrink and brighten while pressed and
-- click with a sound, one that reports a long press, one that cools down for a second, a disabled grey one, a
-- button dragged onto a target (or snapping back), a toggle group, buttons inside a scroll view (dragging them
-- scrolls it without clicking), a round button hit only on its opaque pixels, and a strip across the top kept
-- clear of a 40 unit notch on the left, and a button that opens the list panel (SampleList). The panel is anchored to the screen's left edge, so it keeps its layout
-- when the window is resized.
local SampleShooter = require("SampleShooter")

local SampleWidgets = { clicks = 0 }

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function status(text)
    SampleWidgetLog = (SampleWidgetLog or "") .. text .. ";"
    print("[sample] widgets: " .. text)
    if SampleWidgets.status then SampleWidgets.status.Content = text end
end

local function button(ui, name)
    return IButton.Get(ui:GetGameObject(name))
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleWidgets.status = ui:GetComponent("Status", "Text")

    local press = button(ui, "PressButton")
    press.clickCallBack = function(go) status("Press clicked") end
    press.pressTimeCallBack = function(go, down)
        if down then status("Press held long") end
    end

    local cool = button(ui, "CoolButton")
    cool.clickCallBack = function(go)
        SampleWidgets.clicks = SampleWidgets.clicks + 1
        status("cool-down click " .. SampleWidgets.clicks)
    end

    local grey = button(ui, "GreyButton")
    grey.clickCallBack = function(go) status("the grey button clicked") end
    grey.enabled = false

    local drag = button(ui, "DragButton")
    drag.endDragCallBack = function(go, target, x, y)
        if target and target.Name == "DropTarget" then
            -- Landed: the button stays on the target (the snap-back put it home first).
            Util.SetAchorPoint(go, 60, 58)
            status("dropped on the target")
        else
            status("snapped back")
        end
    end

    for i = 1, 3 do
        local toggle = IToggle.Get(ui:GetGameObject("Toggle" .. i))
        toggle.OnValueChanged = function(go, on)
            if on then status("toggle " .. i .. " selected") end
        end
    end

    local content = ui:GetGameObject("Scroll").Transform:Find("Content")
    for i = 1, 5 do
        local cell = IButton.Get(content:Find("Cell" .. i).GameObject)
        cell.clickCallBack = function(go) status("cell " .. i .. " clicked") end
    end

    button(ui, "RoundButton").clickCallBack = function(go) status("round button clicked") end
    button(ui, "ShooterButton").clickCallBack = function(go)
        status("the shooter starts")
        SampleShooter.enter()
    end
    button(ui, "ListButton").clickCallBack = function(go) require("SampleList").toggle() end
    SampleWidgetsShown = true
    print("[sample] the widget panel answers the mouse")
end

-- Loads the panel; the notch inset is the one a phone's safe area would give at start-up.
function SampleWidgets.Load()
    UIRectAdaptive.SetLiuhaiSize(40, 0)
    SampleWidgets.panel = UIManager.LoadUI("demo_widgets.ui", "Middle", 2, callback(wire))
    require("SampleList").Load()
    require("SampleFeed").Load()
end

return SampleWidgets
