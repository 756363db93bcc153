-- The sample's tweens, in the UI root's layer "Middle": a strip under the title opens every few seconds. It slides
-- down and fades in through TweenHelper, its badge plays the panel's authored opening clip (UIAnimation "open"),
-- its claim button pulses on an endless yoyo loop, and a reward icon flies along a Catmull-Rom path into its slot
-- (a ZQMTweenPath on the template, started when the panel is made). After a while the strip slides up, fades out
-- and is taken away. F8 pauses the strip's tweens and resumes them.
local SampleKeys = require("SampleKeys")

local SampleTweens = { closedAt = -4, paused = false }

local OPEN_Y, HIDDEN_Y = -150, -90
local SHOWN_FOR = 6

local function say(text)
    print("[sample] tweens: " .. text)
end

local function nodes()
    return { "Box", "Pulse" }
end

local function opened(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleTweens.ui = ui
    SampleTweens.reward = ui:GetGameObject("Reward").Transform
    SampleTweens.slot = ui:GetGameObject("Slot").Transform
    SampleTweens.pulse = ui:GetGameObject("Pulse").Transform
    SampleTweens.shown = 0
    -- Slide down from above and fade in.
    Util.SetAchorPoint(ui:GetGameObject("Box"), 0, HIDDEN_Y)
    ui:GetComponent("Box", "CanvasGroup").Alpha = 0
    TweenHelper.DoAnchoredMove(ui, "Box", 0, OPEN_Y, 0.5, nil)
    TweenHelper.DoFade(ui, "Box", 1, 0.5, nil)
    -- The badge's authored clip; its callback runs once every entry has ended.
    SampleTweens.anim = UIAnimation.Get(ui:GetGameObject("Box"))
    SampleTweens.anim:Play("open", function(anim)
        SampleTweenOpened = true
        say("the badge played its opening clip " .. anim.LastPlayAnimName)
    end)
    -- The claim button pulses back and forth for as long as the strip is open.
    TweenHelper.SetLoops(TweenHelper.DoScale(ui, "Pulse", 1.15, 0.45, nil), -1, 1)
    say("the strip slides in")
end

local function open()
    SampleTweens.panel = UIManager.LoadUI("demo_tweens.ui", "Middle", 3, ZQC_IResourceInstance.ZQC_InstanceCallBack(opened))
end

local function close()
    local ui = SampleTweens.ui
    SampleTweens.ui = nil
    TweenHelper.DoKill(ui, "Pulse")
    TweenHelper.DoFade(ui, "Box", 0, 0.5, nil)
    TweenHelper.DoAnchoredMove(ui, "Box", 0, HIDDEN_Y, 0.5, function()
        UIManager.RemoveUI("Middle", SampleTweens.panel)
        SampleTweens.panel:Destroy()
        SampleTweens.panel = nil
        SampleTweens.closedAt = SampleTweens.time
        SampleTweenClosed = true
        say("the strip slid out and is gone")
    end)
    say("the strip slides out")
end

-- F8: every tween of the strip pauses, or goes on from where it stopped.
local function togglePause()
    local ui = SampleTweens.ui
    if not ui then return end
    SampleTweens.paused = not SampleTweens.paused
    for _, name in ipairs(nodes()) do
        if SampleTweens.paused then TweenHelper.DoPause(ui, name) else TweenHelper.DoPlay(ui, name) end
    end
    if SampleTweens.paused then SampleTweens.anim:Pause() else SampleTweens.anim:Replay() end
    SampleTweenPauses = (SampleTweenPauses or "") .. (SampleTweens.paused and "paused;" or "resumed;")
    say(SampleTweens.paused and "the strip's tweens are paused (F8 resumes them)" or "the strip's tweens go on")
end

function SampleTweens.Start()
    SampleKeys.OnDown("F8", togglePause)
end

function SampleTweens.Step(time, deltaTime)
    SampleTweens.time = time
    if not (UIManager.LoadedRoot and UIManager.LoadedFont) then return end
    if not SampleTweens.panel then
        if time - SampleTweens.closedAt >= 4 then open() end
        return
    end
    local ui = SampleTweens.ui
    if not ui then return end
    -- The icon has landed once it rests in its slot (the mover stops at its last step, a few units short at most).
    local r, s = SampleTweens.reward.LocalPosition, SampleTweens.slot.LocalPosition
    if math.abs(r.x - s.x) < 12 and math.abs(r.y - s.y) < 12 and not SampleTweens.landed then
        SampleTweens.landed = true
        SampleTweenLanded = true
        say("the reward icon landed in its slot")
    end
    if SampleTweens.pulse.LocalScale.x > 1.1 then SampleTweenPulsed = true end
    if SampleTweens.paused then return end
    SampleTweens.shown = SampleTweens.shown + deltaTime
    if SampleTweens.shown >= SHOWN_FOR then
        SampleTweens.landed = false
        close()
    end
end

return SampleTweens
