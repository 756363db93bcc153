-- The character panel (the key 8 opens and closes it, in the UI root's layer "Top"): a knight drawn inside the UI,
-- turned by dragging him and reporting clicks on him; beside him a model scene ("prefab/demo/modlescene.fab": its
-- camera, light and backdrop) with a squire standing in front of its camera and casting his shadow on its floor; a
-- shop grid whose icons load by their ids ("texture/ui/icon/<id>.tex"); a list whose glowing row stays clipped
-- inside it as the list scrolls; and a spark running round the buy button. While the panel is open it covers the
-- screen: the main camera and the layers below it are switched off, so that the model scene shows behind it.
local SampleKeys = require("SampleKeys")
local SampleModels = {}

local PANEL, SCENE = "demo_models.ui", "prefab/demo/modlescene.fab"
local BODY, ARMOR = "prefab/role/body.fab", "prefab/role/armor.fab"
local GLOW, SPARK = "prefab/effect/ui/demo_glow.fab", "prefab/effect/ui/demo_spark.fab"
local ICONS = { 1001, 1002, 1003, 1004, 1005, 1006 }
local HIDDEN_LAYERS = { "HeadInfo", "Buttom", "Middle" }

local function say(text)
    print("[sample] models: " .. text)
end

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function showClicks()
    SampleModels.ui:GetComponent("Clicks", "Text").Content = "点击 clicks: " .. SampleModelClicks
end

-- A character of the body (with a skin), idling once all his parts are in.
local function character(id, skin, onShown)
    local obj = ISceneObject.Create(id)
    obj:SetBody(BODY, 0, 0, 1)
    if skin then obj:SetSkin(1, skin) end
    obj.firstLoadCallBack = function()
        obj:PlayAnim("idle", 0.1, false)
        onShown()
    end
    return obj
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleModels.ui = ui
    SampleModelClicks = 0
    SampleIconsLoaded = 0

    -- The knight inside the UI: the UI manager adds the model component to the node and hands him over.
    local knight = character("ui_knight", nil, function()
        SampleModelKnightShown = true
        say("the knight shows in the character panel")
    end)
    SampleModels.knight = knight
    local node = ui:GetGameObject("Model")
    UIManager.AddUIModel(knight, node, 0.55, 24)
    local modle = ui:GetComponent("Model", "UIModle")
    modle.onClickCallBack = function(go)
        SampleModelClicks = SampleModelClicks + 1
        showClicks()
        say("the knight was clicked (" .. SampleModelClicks .. ")")
    end
    SampleModels.modle = modle

    -- The squire in front of the model scene's camera, with his shadow.
    UIModleScene.SetShadowEnable(true)
    SampleModels.scene = UIModleScene.AddModleScene(SCENE, callback(function()
        local squire = character("ui_squire", ARMOR, function()
            SampleModelSquireShown = true
            say("the squire stands in the model scene")
        end)
        SampleModels.squire = squire
        ui:GetComponent("Model3D", "UIModle3D"):SetModleObject(squire)
        SampleModelSceneLoaded = true
    end))
    -- Far above the map and out of the UI camera's view, which draws the layer "UIModle" too.
    SampleModels.scene:SetPosition(0, 300, 0)

    -- The shop's icons, by id.
    for i, id in ipairs(ICONS) do
        local loader = ui:GetComponent("Icon" .. i, "ITextureLoad")
        loader:LoadIcon(id)
        loader:SetLoadedCallBack(function()
            SampleIconsLoaded = SampleIconsLoaded + 1
            if SampleIconsLoaded == #ICONS then say("the shop's icons are in") end
        end)
    end

    -- The glowing row, clipped by its list, and the spark round the buy button.
    SampleModels.glow = UIManager.AddEffect(GLOW, ui:GetGameObject("Row3"), 0)
    SampleModels.glow:SetClipEnable(true)
    SampleModels.spark = UIManager.AddEffect(SPARK, ui:GetGameObject("Buy"), 0)
    SampleModels.spark:SetSpeed(260)
    SampleModels.content = ui:GetGameObject("Content")
    SampleModelsOpen = true
    say("the panel is open")
end

local function destroy(obj)
    if obj then obj:Destroy() end
end

function SampleModels.Toggle()
    if SampleModels.panel then
        UIManager.RemoveUI("Top", SampleModels.panel)
        SampleModels.panel:Destroy()
        UIModleScene.RemoveModleScene(SCENE)
        destroy(SampleModels.scene)
        destroy(SampleModels.knight)
        destroy(SampleModels.squire)
        SampleModels.panel, SampleModels.ui, SampleModels.scene, SampleModels.knight, SampleModels.squire = nil, nil, nil, nil, nil
        CameraManagerBase.SetMainCameraActive(true)
        for _, layer in ipairs(HIDDEN_LAYERS) do UIManager.SetLayerVisible(layer, true) end
        SampleModelsOpen = false
        say("the panel is closed")
        return
    end
    CameraManagerBase.SetMainCameraActive(false)
    for _, layer in ipairs(HIDDEN_LAYERS) do UIManager.SetLayerVisible(layer, false) end
    SampleModels.panel = UIManager.LoadUI(PANEL, "Top", 5, callback(wire))
end

function SampleModels.Start()
    SampleKeys.OnDown("Alpha8", SampleModels.Toggle)
end

-- Every frame while open: the glowing list scrolls up and down, so that its glowing row leaves the list and comes
-- back, clipped at the list's edges.
function SampleModels.Step(time)
    if not SampleModels.ui or not SampleModels.content then return end
    Util.SetAchorPoint(SampleModels.content, 0, 170 * math.sin(time * 0.9))
end

return SampleModels
