-- The sample's UI, in the UI root's layers: the 2D scene stands in a panel of the layer "Buttom", the buttons and
-- the translated title in "Middle", a dialog opens above them in "Top" and closes, the UI type switches between
-- "UIDefault" and "UICG" (which hides the scene's layers and shows the cut-scene layer), and the title's language
-- switches between Chinese and English. The keys D, U and L and the buttons do each; a short tour does them
-- in turn on its own.
local SampleKeys = require("SampleKeys")
local LanguageManager = require("Util.LanguageManager")
local SampleDownloads = require("SampleDownloads")
local SampleWidgets = require("SampleWidgets")
local SampleEffects = require("SampleEffects")
local SampleChat = require("SampleChat")

local SampleUI = { tourStep = 0 }

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function say(text)
    print("[sample] " .. text)
end

function SampleUI.toggleDialog()
    if SampleUI.dialog then
        UIManager.RemoveUI("Top", SampleUI.dialog)
        SampleUI.dialog:Destroy()
        SampleUI.dialog = nil
        SampleDialogClosed = true
        say("the dialog is closed")
        return
    end
    SampleUI.dialog = UIManager.LoadUI("demo_dialog.ui", "Top", 0, callback(function(instance)
        SampleDialogShown = true
        say("the dialog is open above the layers")
    end))
end

function SampleUI.toggleType()
    local cg = UIManager.GetUIType() ~= "UICG"
    UIManager.SetUIType(cg and "CG" or "")
    SampleUITypes = (SampleUITypes or "") .. UIManager.GetUIType() .. ";"
    say("the UI type is " .. UIManager.GetUIType())
end

function SampleUI.toggleLanguage()
    local english = MultiLanguageManager.GetLanguage() ~= "english"
    MultiLanguageManager.SetDiffLanguageByLua(english and "english" or "chinese")
    if SampleUI.title then
        SampleUI.title.Content = LanguageManager.Text("sample_title")
        SampleTitle = SampleUI.title.Content
        say("the title reads " .. SampleTitle)
    end
end

-- Loads the panels once the UI root and the UI font have arrived; onScene gets the scene panel when it is there.
function SampleUI.Start(onScene)
    SampleUI.onScene = onScene
    SampleUI.started = true
    SampleKeys.OnDown("D", SampleUI.toggleDialog)
    SampleKeys.OnDown("U", SampleUI.toggleType)
    SampleKeys.OnDown("L", SampleUI.toggleLanguage)
end

local function loadPanels()
    -- The update screen gives way to the UI layers.
    local screen = Engine.GameObject.Find("UpdateResource(Clone)")
    if not Util.IsNull(screen) then Util.DestroyGameObject(screen) end
    SampleUI.scene = UIManager.LoadUI("demo_scene.ui", "Buttom", 0, callback(function(instance)
        say("the 2D scene stands in the layer Buttom")
        SampleUI.onScene(instance)
    end))
    SampleUI.hud = UIManager.LoadUI("demo_hud.ui", "Middle", 0, callback(function(instance)
        SampleUI.buttons = {
            { instance:GetTransform("DialogButton").GameObject, SampleUI.toggleDialog },
            { instance:GetTransform("TypeButton").GameObject, SampleUI.toggleType },
            { instance:GetTransform("LanguageButton").GameObject, SampleUI.toggleLanguage },
        }
    end))
    -- A panel's root takes the position its instance keeps (the UI manager leaves it at the layer's centre).
    SampleUI.titlePanel = UIManager.LoadUI("demo_title.ui", "Middle", 1, callback(function(instance)
        SampleUI.title = instance:GetComponent("Text")
        SampleTitle = SampleUI.title.Content
        say("the title reads " .. SampleTitle .. " in the UI font")
    end))
    SampleUI.titlePanel:SetPosition(0, -58, 0)
    SampleUI.cg = UIManager.LoadUI("demo_cg.ui", "CG", 0, nil)
    SampleDownloads.LoadPanels()
    SampleWidgets.Load()
    require("SampleProfile").Load()
    SampleEffects.Start()
    SampleChat.Load()
end

-- The tour: the dialog opens and closes, the UI type goes to the cut-scene and back, the language switches, the
-- effects panel opens above the dialog for eight seconds, and the dialog shows once more before it leaves the scene
-- to the rest of the sample.
local tour = {
    { 1.0, SampleUI.toggleLanguage }, { 2.0, SampleUI.toggleDialog }, { 3.5, SampleUI.toggleDialog },
    { 4.0, SampleUI.toggleType }, { 5.0, SampleUI.toggleType }, { 5.5, SampleUI.toggleDialog },
    { 6.0, SampleEffects.Toggle }, { 8.0, SampleUI.toggleDialog }, { 14.0, SampleEffects.Close },
}

function SampleUI.Step(time)
    if not SampleUI.started then return end
    if not SampleUI.loaded then
        if not (UIManager.LoadedRoot and UIManager.LoadedFont) then return end
        SampleUI.loaded = true
        SampleUI.startedAt = time
        loadPanels()
        return
    end
    local next = tour[SampleUI.tourStep + 1]
    if next and time - SampleUI.startedAt >= next[1] then
        SampleUI.tourStep = SampleUI.tourStep + 1
        next[2]()
    end
    -- A click on a button of the HUD: the UI manager answers whether the mouse is on it.
    if SampleUI.buttons and Engine.Input.GetMouseButtonDown(0) then
        for _, button in ipairs(SampleUI.buttons) do
            if UIManager.IsMouseOnUI(button[1]) then button[2]() end
        end
    end
    SampleEffects.Step(time)
end

return SampleUI
