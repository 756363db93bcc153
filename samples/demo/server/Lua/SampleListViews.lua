-- The sample's list views panel, opened and closed by Home: four tabs. "List" is a fixed-size list of 1,000 rows
-- that reports a pull past either end (pull to refresh); "Grid" holds 500 icons, five to a line, and scrolls by
-- lines; "Pages" is a pager of three pages side by side that snaps to a page on release (a quick flick moves on
-- a page); "Nested" is a list of rows whose inner lists of cards scroll sideways, each row keeping its inner
-- position while it is scrolled out of view and back.
local SampleKeys = require("SampleKeys")

local SampleListViews = { rows = 1000, icons = 500, pages = 3, nestedRows = 40, cards = 12 }
local tabs = { "List", "Grid", "Pages", "Nested" }

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function status(text)
    SampleListViewsLog = (SampleListViewsLog or "") .. text .. ";"
    print("[sample] list views: " .. text)
    if SampleListViews.status then SampleListViews.status.Content = text end
end

-- Each cell node's label (and icon), found once per node: nodes are reused for other rows. The parts are registered
-- with the panel's component under names of their own so that their widgets can be reached.
local parts = {}

local function partsOf(node, withIcon)
    local p = parts[node]
    if p then return p end
    local ui = SampleListViews.ui
    SampleListViews.made = (SampleListViews.made or 0) + 1
    local label = node.Transform:Find("Label").GameObject
    label.Name = "LVLabel" .. SampleListViews.made
    ui:AddGameObject(label)
    p = { text = ui:GetComponent(label.Name, "Text") }
    if withIcon then
        local icon = node.Transform:Find("Icon").GameObject
        icon.Name = "LVIconOf" .. SampleListViews.made
        ui:AddGameObject(icon)
        p.icon = ui:GetComponent(icon.Name, "Image")
    end
    parts[node] = p
    return p
end

function SampleListViews.show(name)
    if not SampleListViews.ui then return end
    for _, tab in ipairs(tabs) do SampleListViews.ui:SetActive("LV" .. tab .. "Page", tab == name) end
    SampleListViewsTab = name
    status("tab " .. name)
end

local function wireList(ui)
    local list = ui:GetComponent("LVList", "ListView")
    local rows = SampleListViews.rows
    list.onCellUIRefresh = function(index, node)
        partsOf(node).text.Content = "第 " .. (index + 1) .. " 行  Row " .. (index + 1) .. " of " .. rows
    end
    list.onScrollHeadBack = function()
        SampleListViewsHeadPulls = (SampleListViewsHeadPulls or 0) + 1
        status("pulled at the top: refreshed")
    end
    list.onScrollTailBack = function()
        SampleListViewsTailPulls = (SampleListViewsTailPulls or 0) + 1
        status("pulled at the bottom: more rows asked for")
    end
    list:LoadData(rows)
    IButton.Get(ui:GetGameObject("LVListEnd")).clickCallBack = function() list:ScrollToTerminal() end
    IButton.Get(ui:GetGameObject("LVListTop")).clickCallBack = function() list:ScrollToOrigin() end
    SampleListViews.list = list
end

local function wireGrid(ui)
    local sprites = {}
    for i = 0, 7 do sprites[i + 1] = ui:GetComponent("LVIcon" .. i, "Image").Sprite end
    local grid = ui:GetComponent("LVGrid", "GridView")
    grid.onCellUIRefresh = function(index, node)
        local p = partsOf(node, true)
        p.text.Content = tostring(index + 1)
        p.icon.Sprite = sprites[index % 8 + 1]
    end
    grid:LoadData(SampleListViews.icons)
    SampleListViews.grid = grid
end

local function wirePages(ui)
    local pager = ui:GetComponent("LVPager", "PageView")
    local dots = ui:GetComponent("LVPageDots", "Text")
    pager.onPageRefresh = function(index, page)
        partsOf(page).text.Content = "第 " .. (index + 1) .. " 页\nPage " .. (index + 1)
    end
    pager.onPageTo = function(index, page)
        SampleListViewsPage = index
        dots.Content = "page " .. (index + 1) .. " / " .. SampleListViews.pages
        if SampleListViews.ready then status("page " .. (index + 1)) end
    end
    pager:LoadData(SampleListViews.pages)
    SampleListViews.pager = pager
end

local function wireNested(ui)
    local nested = ui:GetComponent("LVNested", "NestRootListAdapter")
    local cards = SampleListViews.cards
    nested.onCellUIRefresh = function(index, row)
        partsOf(row).text.Content = "Row " .. (index + 1) .. ": " .. cards .. " cards, drag them sideways"
        return cards
    end
    nested.onChildCellRefresh = function(index, parent, card)
        partsOf(card).text.Content = (parent + 1) .. "." .. (index + 1)
    end
    nested:CreateItems(SampleListViews.nestedRows)
    SampleListViewsNestedRows = nested:GetItemsCount()
    SampleListViews.nested = nested
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleListViews.ui = ui
    SampleListViews.status = ui:GetComponent("LVStatus", "Text")
    -- Every tab is filled while shown, then all but the first are hidden.
    wireList(ui)
    wireGrid(ui)
    wirePages(ui)
    wireNested(ui)
    for _, tab in ipairs(tabs) do
        IButton.Get(ui:GetGameObject("LVTab" .. tab)).clickCallBack = function() SampleListViews.show(tab) end
    end
    SampleListViews.ready = true
    SampleListViews.show("List")
    SampleListViewsShown = true
end

function SampleListViews.toggle()
    if SampleListViews.panel then
        UIManager.RemoveUI("Top", SampleListViews.panel)
        SampleListViews.panel:Destroy()
        SampleListViews.panel, SampleListViews.ui, SampleListViews.status = nil, nil, nil
        SampleListViews.list, SampleListViews.grid, SampleListViews.pager, SampleListViews.nested = nil, nil, nil, nil
        SampleListViews.ready = false
        SampleListViewsShown = false
        parts = {}
        print("[sample] list views: closed")
        return
    end
    SampleListViews.panel = UIManager.LoadUI("demo_listviews.ui", "Top", 4, callback(wire))
end

function SampleListViews.Load()
    SampleKeys.OnDown("Home", SampleListViews.toggle)
end

return SampleListViews
