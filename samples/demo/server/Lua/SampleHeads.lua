-- Heads over the scene objects and numbers over their hits. Every character gets a head from the head panel's
-- template (its name and an HP bar, filled through the head's registry) that follows it on screen and vanishes
-- when it goes behind the camera; each time the hero's attack hits, the knight takes damage (every third hit is
-- critical) and the squire is healed, their numbers rising, growing and fading over them. A scout stands far to the
-- west; an edge marker (its own panel in the layer "Top", over the other panels) sits at the screen's edge and its arrow points
-- to him.
local SampleHeads = {}

local heads, hp = {}, {}
local MAX_HP = 1000
local hits = 0

local function fill(obj)
    local head = heads[obj]
    if head then head.component:GetComponent("hp", "Image").FillAmount = hp[obj] / MAX_HP end
end

-- A head for the object once it shows: its name, a full bar, shown and gone with the object's node.
function SampleHeads.attach(obj, name)
    local head = ISceneObjectHead.GetObjectHead()
    if not head then
        print("[sample] no head template for " .. name)
        return
    end
    head.component:GetComponent("name", "Text").Content = name
    heads[obj], hp[obj] = head, MAX_HP
    fill(obj)
    head:BindRoot(obj)
    head:BindObjRoot(obj:GetObject())
    head:SetVisible(true)
    SampleHeadsPlaced = (SampleHeadsPlaced or 0) + 1
    print("[sample] " .. name .. " carries a head with his name and HP bar")
end

-- The hero's attack hits: damage on the knight, healing on the squire.
function SampleHeads.heroHit(knight, squire)
    local root = ISceneObjectDamage.root
    if not root then return end
    hits = hits + 1
    if knight and heads[knight] then
        local critical = hits % 3 == 0
        local amount = critical and math.random(180, 260) or math.random(40, 120)
        root:Show(knight, "damage", -amount, critical and 1 or 0, critical and 1 or 0)
        hp[knight] = math.max(0, hp[knight] - amount)
        if hp[knight] == 0 then hp[knight] = MAX_HP end
        fill(knight)
        SampleDamageShown = (SampleDamageShown or 0) + 1
        if SampleDamageShown == 1 then print("[sample] the hero's hit raises a damage number over the knight") end
        if critical then SampleCriticalShown = true end
    end
    if squire and heads[squire] then
        local amount = math.random(20, 60)
        root:Show(squire, "heal", amount, 0, 0)
        hp[squire] = math.min(MAX_HP, hp[squire] - 30 + amount)
        fill(squire)
        SampleHealShown = (SampleHealShown or 0) + 1
        if SampleHealShown == 1 then print("[sample] a heal number rises over the squire") end
    end
end

-- Once a frame: the edge marker follows the scout's ground point, clamped inside the screen, its arrow turned to him.
function SampleHeads.step(scout)
    if not scout or not scout.isFirstLoaded then return end
    local marker = SampleHeads.marker
    if not marker then
        if SampleHeads.markerPanel then return end
        SampleHeads.markerPanel = UIManager.LoadUI("demo_marker.ui", "Top", 2, ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
            local found = instance:GetComponent("ZQC_SPos2UIPos")
            found.parentRect = instance.gameObject.Transform.Parent
            SampleHeads.marker = found
            print("[sample] the edge marker is up")
        end))
        return
    end
    local x, _, z = scout:GetPosition()
    local ux, uy = marker:GetUIPosByWorldObjPos(x, z)
    marker:SetUIPos(ux, uy)
    marker:SetUIRotation(0, 0, math.deg(math.atan(uy, ux)))
    if not SampleMarkerAtEdge and (math.abs(ux) >= marker.WightValue - 23 or math.abs(uy) >= marker.HeightValue - 23) then
        SampleMarkerAtEdge = true
        print(string.format("[sample] the edge marker at (%.0f, %.0f) points to the scout", ux, uy))
    end
end

return SampleHeads
