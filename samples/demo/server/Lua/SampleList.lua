-- The sample's list panel, opened and closed by W or the widget panel's list button: 10,000 rows of two kinds (a
-- section header every tenth row, item rows between) in a recycling list that keeps only the rows in view; it
-- scrolls with the mouse drag and wheel, coasts, springs back at both ends, and its jump button brings row 5,000
-- to the top. A name plate follows the hero over his head and a small map shows the hero and the knight.
local SampleKeys = require("SampleKeys")

local SampleList = { rows = 10000, refreshed = 0 }

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function status(text)
    SampleListLog = (SampleListLog or "") .. text .. ";"
    print("[sample] list: " .. text)
    if SampleList.status then SampleList.status.Content = text end
end

local function cellType(index)
    if index % 10 == 0 then return "header" end
    return "item"
end

local function refresh(index, cell, kind)
    SampleList.refreshed = SampleList.refreshed + 1
    local label = cell.Transform:Find("Label").GameObject:GetComponent("Text")
    if kind == "header" then
        label.Content = "Section " .. (index // 10 + 1)
    else
        label.Content = "Row " .. index
        IButton.Get(cell.Transform:Find("Pick").GameObject).clickCallBack = function(go) status("picked row " .. index) end
    end
end

-- The name plate over the hero, the markers on the map (one panel unit for 1/6 of a metre, the meadow's middle at
-- the map's centre).
local function anchor(ui)
    local hero = require("SampleWalk").hero
    if hero then UIObjectBind.Get(ui:GetGameObject("Plate")):Bind(hero, 0, 2.6) end
    UIMapPosBind.center = { x = 0, y = 10 }
    UIMapPosBind.ratio = 6
    local lookAt = require("SampleAudio").lookAt
    if lookAt then UIMapPosBind.Get(ui:GetGameObject("HeroMarker")):Bind(lookAt) end
    local knight = require("SampleActors").knight
    if knight then UIMapPosBind.Get(ui:GetGameObject("KnightMarker")):Bind(knight) end
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleList.ui = ui
    SampleList.status = ui:GetComponent("Status", "Text")
    local list = ui:GetComponent("List", "SuperListViewVertical")
    SampleList.list = list
    list.getCellType = cellType
    list.onCellUIRefresh = refresh
    list:Init()
    list:LoadData(SampleList.rows, 0)
    IButton.Get(ui:GetGameObject("Jump")).clickCallBack = function(go) SampleList.jump() end
    anchor(ui)
    SampleListShown = true
    status("rows 0 to " .. (list.tailIndex - 1) .. " of " .. SampleList.rows)
end

-- Brings row 5,000 to the top of the list at once.
function SampleList.jump()
    if not SampleList.list then return end
    SampleList.list:SrollToIndex(5000, 0)
    SampleListJumped = SampleList.list.headIndex
    status("jumped to row " .. SampleList.list.headIndex)
end

function SampleList.toggle()
    if SampleList.panel then
        UIManager.RemoveUI("Middle", SampleList.panel)
        SampleList.panel:Destroy()
        SampleList.panel, SampleList.list, SampleList.ui, SampleList.status = nil, nil, nil, nil
        print("[sample] list: closed")
        return
    end
    SampleList.panel = UIManager.LoadUI("demo_list.ui", "Middle", 3, callback(wire))
end

function SampleList.Load()
    SampleKeys.OnDown("W", SampleList.toggle)
end

return SampleList
