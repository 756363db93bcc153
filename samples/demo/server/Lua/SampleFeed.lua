-- The sample's feed panel, opened and closed by End: a feed of 1,000 items of three kinds and heights (posts,
-- photos and groups that wrap their title and a body of varying height) on the loop scroll, which keeps only the
-- items near its view and makes them one a frame as they come in; it scrolls with the mouse drag and wheel, its
-- goto button glides to item 500 and its invert button flips the list to grow from the bottom. Beside it, a simple
-- loop list runs through 1,000 rows on a pool of a few children.
local SampleKeys = require("SampleKeys")

local SampleFeed = { items = 1000, rows = 1000 }

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function status(text)
    SampleFeedLog = (SampleFeedLog or "") .. text .. ";"
    print("[sample] feed: " .. text)
    if SampleFeed.status then SampleFeed.status.Content = text end
end

-- The kind of each item: every seventh from the fourth is a group, every third from the second a photo.
local function signOf(index)
    if index < 0 or index >= SampleFeed.items then return "" end
    if index % 7 == 3 then return "group" end
    if index % 3 == 1 then return "photo" end
    return "post"
end

-- Each item's texts, found once per item object (items are reused for other indices).
local parts = {}
local labelCount = 0

local function textOf(node)
    local label = node:Find("Label").GameObject
    labelCount = labelCount + 1
    label.Name = "FeedLabel" .. labelCount
    SampleFeed.ui:AddGameObject(label)
    return SampleFeed.ui:GetComponent(label.Name, "Text")
end

local function partsOf(item, sign)
    local p = parts[item]
    if p then return p end
    p = {}
    if sign == "group" then
        p.head = textOf(item.Transform:Find("Head"))
        p.bodyNode = item.Transform:Find("Body")
        p.body = textOf(p.bodyNode)
    else
        p.text = textOf(item.Transform)
    end
    parts[item] = p
    return p
end

local function fill(item, sign, index)
    SampleFeedFilled = (SampleFeedFilled or 0) + 1
    local p = partsOf(item, sign)
    if sign == "group" then
        p.head.Content = "Group " .. index
        -- The body's height changes with the index; the group item wraps it when it is placed.
        local lines = index % 4 + 1
        p.bodyNode.SizeDelta = { x = 304, y = 14 + lines * 16 }
        p.body.Content = lines .. " lines of news in group " .. index
    elseif sign == "photo" then
        p.text.Content = "Photo " .. index
    else
        p.text.Content = "Post " .. index
    end
end

local function gone(item, name)
    SampleFeedCached = (SampleFeedCached or 0) + 1
end

local function fillRow(child, index)
    SampleFeedRowsFilled = (SampleFeedRowsFilled or 0) + 1
    if index > (SampleFeedRowsMax or -1) then SampleFeedRowsMax = index end
    local p = parts[child]
    if not p then
        p = { text = textOf(child.Transform) }
        parts[child] = p
    end
    p.text.Content = "Row " .. index
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleFeed.ui = ui
    SampleFeed.status = ui:GetComponent("Status", "Text")
    local scroll = VerticalLoopScroll.Set(ui:GetGameObject("Feed"), signOf, fill, gone)
    SampleFeed.scroll = scroll
    -- The first page's items are told as they come in; dragging waits until the page is complete.
    scroll:SetPlayInitAnimCallBack(function(item)
        SampleFeedEntries = (SampleFeedEntries or 0) + 1
    end)
    local list = LoopScorll.Get(ui:GetGameObject("Rows"), fillRow)
    SampleFeed.list = list
    list:InitChildren()
    list:UpdateChildCount(SampleFeed.rows)
    list:Reposition()
    IButton.Get(ui:GetGameObject("Goto")).clickCallBack = function(go) SampleFeed.glide() end
    IButton.Get(ui:GetGameObject("Invert")).clickCallBack = function(go) SampleFeed.invert() end
    SampleFeedShown = true
    status(SampleFeed.items .. " items; " .. SampleFeed.rows .. " rows on " .. list.showChildCount .. " children")
end

-- Glides to item 500 and says so when it is there.
function SampleFeed.glide()
    if not SampleFeed.scroll then return end
    status("gliding to item 500")
    SampleFeed.scroll:Goto(500, function()
        SampleFeedArrived = 500
        status("at item 500")
    end, -1)
end

-- Flips the feed: it grows from the bottom (or from the top again).
function SampleFeed.invert()
    if not SampleFeed.scroll then return end
    local inverted = not SampleFeed.scroll.InvertedList
    SampleFeed.scroll:SetListDirection(inverted)
    SampleFeedInverted = inverted
    status(inverted and "the feed grows from the bottom" or "the feed grows from the top")
end

function SampleFeed.toggle()
    if SampleFeed.panel then
        UIManager.RemoveUI("Top", SampleFeed.panel)
        SampleFeed.panel:Destroy()
        SampleFeed.panel, SampleFeed.scroll, SampleFeed.list, SampleFeed.ui, SampleFeed.status = nil, nil, nil, nil, nil
        parts = {}
        SampleFeedShown = false
        print("[sample] feed: closed")
        return
    end
    SampleFeed.panel = UIManager.LoadUI("demo_feed.ui", "Top", 1, callback(wire))
end

function SampleFeed.Load()
    SampleKeys.OnDown("End", SampleFeed.toggle)
end

return SampleFeed
