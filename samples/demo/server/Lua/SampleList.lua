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

-- Each cell's label and pick button, found once per cell (cells are reused for other rows): the label is
-- registered with the panel's component under a name of its own so that its text can be reached.
local cells = {}

local function partsOf(cell)
    local parts = cells[cell]
    if parts then return parts end
    SampleList.cellCount = (SampleList.cellCount or 0) + 1
    local label = cell.Transform:Find("Label").GameObject
    label.Name = "RowLabel" .. SampleList.cellCount
    SampleList.ui:AddGameObject(label)
    parts = { text = SampleList.ui:GetComponent(label.Name, "Text") }
    local pick = cell.Transform:Find("Pick")
    if pick then
        parts.pick = IButton.Get(pick.GameObject)
        parts.pick.clickCallBack = function(go) status("picked row " .. parts.row) end
    end
    cells[cell] = parts
    return parts
end

local function refresh(index, cell, kind)
    SampleList.refreshed = SampleList.refreshed + 1
    local parts = partsOf(cell)
    parts.row = index
    if kind == "header" then
        parts.text.Content = "Section " .. (index // 10 + 1)
    else
        parts.text.Content = "Row " .. index
    end
end

-- The name plate over the hero, the markers on the map (four panel units a metre, the meadow's middle at the
-- map's centre).
local function anchor(ui)
    local hero = require("SampleWalk").hero
    if hero then UIObjectBind.Get(ui:GetGameObject("Plate")):Bind(hero, 0, 2.6) end
    UIMapPosBind.center = { x = 0, y = 6 }
    UIMapPosBind.ratio = 4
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
    SampleListJumped = 5000
    status("jumped to row 5000")
end

function SampleList.toggle()
    if SampleList.panel then
        UIManager.RemoveUI("Middle", SampleList.panel)
        SampleList.panel:Destroy()
        SampleList.panel, SampleList.list, SampleList.ui, SampleList.status = nil, nil, nil, nil
        cells = {}
        print("[sample] list: closed")
        return
    end
    SampleList.panel = UIManager.LoadUI("demo_list.ui", "Middle", 3, callback(wire))
end

function SampleList.Load()
    SampleKeys.OnDown("W", SampleList.toggle)
end

return SampleList
