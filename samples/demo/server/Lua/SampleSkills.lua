-- The hero's skill ranges and the lightning effect. The five range materials are preloaded at the start; once the
-- hero is in, a rectangle reaching ahead of him, a 135-degree fan facing forward and a full circle lie on the
-- ground at his feet (children of his node, so they turn with him). 1 tints them all, 2 removes them (and draws
-- them again). The lightning effect (chain lightning between four nodes, sparks under particle control) plays
-- beside the hero's start; its sparks pause while no camera sees them and go on when they come back into view.
-- 3 brings it beside the hero where he stands.
local SampleSkills = {}

local EFFECT = "prefab/effect/demo_lightning.fab"
-- The ground lies 0.6 m above the hero's node; the shapes sit just over it.
local GROUND = 0.62
-- The tints 1 steps through (added to the textures' colours); the last one is none.
local TINTS = { { 0.45, 0, 0.05, 0 }, { 0, 0.25, 0.45, 0 }, { 0, 0, 0, 0 } }

local key = require("SampleKeys").OnDown

local function drawShapes()
    local hero = SampleSkills.hero and SampleSkills.hero.gameObject
    if not hero or Util.IsNull(hero) then return end
    local node = hero.Transform
    local rect = DrawMesh.DrawRect(node, 1, "skill_rect", 1.8, 5)
    rect:SetLocalPosition(0, GROUND, 0.3)
    -- The fan spans 0 to 135 degrees from the node's right towards its front: turned by -22.5 it faces forward.
    local fan = DrawMesh.DrawCricle(node, 3, "skill_fan", 3, 135, 36)
    fan:SetLocalPosition(0, GROUND + 0.01, 0)
    fan:SetLocalEulerAngles(0, -22.5, 0)
    local circle = DrawMesh.DrawCricle(node, 2, "skill_circle", 1.3, 360, 48)
    circle:SetLocalPosition(0, GROUND + 0.02, 0)
    SampleSkills.shapes = { rect, fan, circle }
    SampleShapes = #SampleSkills.shapes
    print("[sample] a rectangle, a fan and a circle lie at the hero's feet: 1 tints them, 2 removes them")
end

local function tint()
    if not SampleSkills.shapes then return end
    SampleSkills.tint = (SampleSkills.tint or 0) % #TINTS + 1
    local c = TINTS[SampleSkills.tint]
    for _, shape in ipairs(SampleSkills.shapes) do shape:SetExtColor(c[1], c[2], c[3], c[4]) end
    print(string.format("[sample] the skill ranges are tinted (%.2f, %.2f, %.2f)", c[1], c[2], c[3]))
    SampleShapesTinted = SampleSkills.tint
end

local function removeOrDraw()
    if SampleSkills.shapes then
        for _, shape in ipairs(SampleSkills.shapes) do shape:Destroy() end
        SampleSkills.shapes = nil
        SampleShapes = 0
        SampleShapesRemoved = true
        print("[sample] the skill ranges are removed")
    else
        drawShapes()
    end
end

-- The effect loads the first time; later it moves (its sparks, paused while out of sight, go on once seen).
local function playEffect(x, z)
    if not SampleSkills.effect then
        SampleSkills.effect = ResourceManager.CreatePrefab(EFFECT, ZQC_IResourceInstance.ZQC_InstanceCallBack(function()
            print("[sample] lightning jumps between its nodes and the sparks fly")
            SampleLightning = true
        end))
    else
        print(string.format("[sample] the lightning plays beside the hero at (%.1f, %.1f)", x, z))
    end
    SampleSkills.effect:SetPosition(x, 0, z)
end

function SampleSkills.start()
    DrawMesh.PreLoadMaterial()
    key("Alpha1", tint)
    key("Alpha2", removeOrDraw)
    key("Alpha3", function()
        if SampleSkills.at then playEffect(SampleSkills.at.x - 1.5, SampleSkills.at.z + 2) end
    end)
    playEffect(-1.6, 8)
    print("[sample] 1 tints the skill ranges, 2 removes them, 3 brings the lightning beside the hero")
end

-- The shapes are drawn once the hero is in and the materials have arrived: a shape drawn before its material
-- would keep the renderer's default look.
local function materialsArrived()
    return DrawMesh.ZQC_m_rectMat ~= nil and DrawMesh.ZQC_m_fanCircleMat ~= nil and DrawMesh.ZQC_m_circleMat ~= nil
        and DrawMesh.ZQC_m_rect2Mat ~= nil
end

function SampleSkills.heroArrived(hero)
    SampleSkills.hero = hero
    SampleSkills.waiting = true
end

-- Once a frame, with the hero's place.
function SampleSkills.step(x, z)
    SampleSkills.at = { x = x, z = z }
    if SampleSkills.waiting and materialsArrived() then
        SampleSkills.waiting = false
        drawShapes()
    end
end

return SampleSkills
