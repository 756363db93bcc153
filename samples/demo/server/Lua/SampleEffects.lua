-- The sample's effects panel, in the UI root's layer "Guide" above the dialog (F7 opens and closes it; the tour
-- shows it for eight seconds): a list scrolling under a soft-edged alpha mask, a guide hole closing onto a button
-- again and again, an image dissolving and coming back, a gradient title with wider spacing, mirrored emblems, a
-- locked panel made half transparent, a radar chart and an inventory of sixty icons drawn as one mesh.
local SampleKeys = require("SampleKeys")
local SampleEffects = {}

local function say(text)
    print("[sample] effects: " .. text)
end

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleEffects.ui = ui
    SampleEffects.content = ui:GetGameObject("Content")
    local dissolve = ui:GetGameObject("Dissolve")
    ImageShaderReset.Get(dissolve):SetShader("UI/NewImageEffectShader")
    SampleEffects.dissolve = NewImageEffect.Get(dissolve)
    SampleEffects.dissolve:EnableDissolveEffect(true)
    UITransparent.Get(ui:GetGameObject("Locked")):SetTransparent(true)
    SampleEffects.cover = ui:GetGameObject("GuideCover")
    SampleEffects.button = ui:GetGameObject("GoButton")
    SampleEffects.canvas = ui:GetComponent("GuideCover", "Image").Canvas.RootCanvas
    SampleEffects.guideAt = nil
    SampleEffectsShown = true
    say("the panel is open")
end

function SampleEffects.Toggle()
    if SampleEffects.panel then
        UIManager.RemoveUI("Guide", SampleEffects.panel)
        SampleEffects.panel:Destroy()
        SampleEffects.panel = nil
        SampleEffects.ui = nil
        say("the panel is closed")
        return
    end
    SampleEffects.panel = UIManager.LoadUI("demo_effects.ui", "Guide", 0, callback(wire))
end

-- Closes the panel when it is open (the tour's end of the panel, so that it leaves the centre to the scene).
function SampleEffects.Close()
    if SampleEffects.panel then SampleEffects.Toggle() end
end

function SampleEffects.Start()
    SampleKeys.OnDown("F7", SampleEffects.Toggle)
end

-- Every frame while open: the list scrolls up and down under its mask, the image dissolves and returns over four
-- seconds, and every three seconds the guide hole starts closing onto the button.
function SampleEffects.Step(time)
    if not SampleEffects.ui then return end
    Util.SetAchorPoint(SampleEffects.content, 0, 130 + 130 * math.sin(time * 0.8))
    local phase = (time % 4) / 4
    SampleEffects.dissolve:UpdateCutOff(phase < 0.5 and 1 - phase * 2 or (phase - 0.5) * 2)
    if not SampleEffects.guideAt or time - SampleEffects.guideAt >= 3 then
        SampleEffects.guideAt = time
        local p = SampleEffects.button.Transform.Position
        GuideEffect.Get(SampleEffects.cover):SetEffect(2.5, 120, p.x, p.y, p.z, SampleEffects.canvas)
        SampleGuideRuns = (SampleGuideRuns or 0) + 1
    end
end

return SampleEffects
