-- The sample's messages to the local game server (the version file's "loginURL"), and the developer's tools
-- for them: every message sent is recorded in a message capture list kept in NetWorkManager.netMsgCatch;
-- M shows the newest captures with the count of each command, R sends the newest again with a field edited
-- (through the list's sender), and F1 puts up the debug panel (frame rate, memory, screen sizes) or takes it away.
local SampleNet = { echoes = 0, nextConnect = 0, nextMove = 2, nextPing = 5, seq = 0 }

-- The user values kept with each command.
local UD = { hello = 1001, move = 1002, ping = 1003 }

-- How many captures the list shows.
local SHOWN = 9

local key = require("SampleKeys").OnDown

-- A message is its command and its data text, framed with its length as 2 bytes, most significant first.
local function send(cmd, data, ud)
    if NetWorkManager.netstate ~= 2 then return false end
    NetWorkManager.SendData(string.pack(">s2", cmd .. data))
    NetWorkManager.netMsgCatch:AddMsg(cmd, data, ud)
    return true
end

local function listText()
    local list = NetWorkManager.netMsgCatch
    local lines = { "发送的消息 Messages sent, newest first (M hides, R resends the newest)" }
    for i, pair in ipairs(list.msgs) do
        if i > SHOWN then break end
        lines[#lines + 1] = string.format("%-6s %s", list:GetMsgName(pair.Key), pair.Value)
    end
    local counts = {}
    for _, cmd in ipairs(list.msgsortlist) do counts[#counts + 1] = cmd .. " x" .. list:GetMsgSendCount(cmd) end
    lines[#lines + 1] = "Counts: " .. table.concat(counts, ", ") .. "  (echoes received: " .. SampleNet.echoes .. ")"
    return table.concat(lines, "\n")
end

local function showList()
    if not SampleNet.listText then return end
    SampleNet.listText.Content = listText()
end

local function toggleList()
    if not SampleNet.listView then return end
    SampleNet.listShown = not SampleNet.listShown
    SampleNet.listView:SetActive(SampleNet.listShown)
    if SampleNet.backdrop then SampleNet.backdrop:SetActive(SampleNet.listShown) end
    if SampleNet.listShown then showList() end
    SampleNetListShown = SampleNet.listShown
end

-- The newest capture again, its first field changed: a number grows by 100, any other value gets a mark.
local function resend()
    local list = NetWorkManager.netMsgCatch
    local newest = list.msgs[1]
    if not newest then return end
    local fields = list:GetDataList(newest.Value)
    if #fields == 0 then return end
    local value = tonumber(fields[1].Value)
    fields[1].Value = value and string.format("%g", value + 100) or (fields[1].Value .. "!")
    list:SenderMsg(newest.Key, fields)
    print("[sample] resent " .. newest.Key .. " with " .. fields[1].Key .. "=" .. fields[1].Value)
    SampleNetResent = (SampleNetResent or 0) + 1
end

-- The debug panel is a template's object with the panel component: made on F1, destroyed on F1 again. The
-- download line is hidden while it shows, as both draw in the top left corner.
local function togglePanel()
    if SampleNet.panel then
        SampleNet.panel:Destroy()
        SampleNet.panel = nil
        SampleDebugPanel = false
        if SampleNet.downloadLine then SampleNet.downloadLine:SetActive(true) end
        return
    end
    SampleNet.panel = ResourceManager.CreatePrefab("ui/debug_render.ui", ZQC_IResourceInstance.ZQC_InstanceCallBack(function()
        SampleDebugPanel = true
        print("[sample] the debug panel is up (F1 hides it)")
    end))
    if SampleNet.downloadLine then SampleNet.downloadLine:SetActive(false) end
end

local function backdrop(canvas, x, y)
    local bg = canvas and canvas.Transform:Find("bg")
    if not bg then return nil end
    local node = Util.Clone(bg.GameObject)
    node.Name = "netmsgs_back"
    node:SetActive(true)
    Util.SetUIHW(node, 600 - Engine.Screen.Width, 250 - Engine.Screen.Height)
    Util.SetAchorPoint(node, x, y)
    Util.SetImageAlpha(node, 0.08, 0.1, 0.16, 0.85)
    return node
end

-- Makes the capture list, the keys and the list's UI; the connection is made by Step.
function SampleNet.Start(canvas, downloadLine)
    local list = NetMsgCatch.New()
    NetWorkManager.netMsgCatch = list
    list.sender = function(cmd, data, ud) send(cmd, data, ud) end
    list.refresh = function() if SampleNet.listShown then showList() end end
    SampleNet.downloadLine = downloadLine
    SampleNet.server = (VersionConfig.Instance.loginURL or {})[1]
    NetWorkManager.Init()
    key("M", toggleList)
    key("R", resend)
    key("F1", togglePanel)
    local x, y = Engine.Screen.Width * 0.5 - 320, -60
    SampleNet.listView = ResourceManager.CreatePrefab("ui/demo_netmsgs.ui", ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        -- A dark tile behind the text, cut from the update screen's background image, as the sample's 2D parts are.
        SampleNet.backdrop = backdrop(canvas, x, y)
        instance:SetAsLastSibling()
        Util.SetAchorPoint(instance.gameObject, x, y)
        SampleNet.listText = instance:GetComponent("Text")
        SampleNet.listView:SetActive(SampleNet.listShown == true)
        if SampleNet.backdrop then SampleNet.backdrop:SetActive(SampleNet.listShown == true) end
        if SampleNet.listShown then showList() end
    end))
    if canvas then SampleNet.listView:SetObjParent(canvas) end
    print("[sample] messages: M lists what was sent to the game server, R resends the newest, F1 the debug panel")
end

-- Once a frame: connects (again, every 3 s, while unconnected), greets the server once connected, sends the
-- hero's position every 2 s and a ping every 5 s, and reads the server's echoes.
function SampleNet.Step(time, heroX, heroZ)
    if not SampleNet.server then return end
    local state = NetWorkManager.netstate
    if state == 3 and time >= SampleNet.nextConnect then
        SampleNet.nextConnect = time + 3
        SampleNet.greeted = false
        NetWorkManager.Connect(SampleNet.server, 0)
    elseif state == 2 then
        if not SampleNet.greeted then
            SampleNet.greeted = send("hello", '{["name"]="sample",["level"]=1,}', UD.hello)
            print("[sample] connected to the game server " .. SampleNet.server)
        end
        if time >= SampleNet.nextMove then
            SampleNet.nextMove = time + 2
            send("move", string.format('{["x"]=%.1f,["z"]=%.1f,}', heroX, heroZ), UD.move)
        end
        if time >= SampleNet.nextPing then
            SampleNet.nextPing = time + 5
            SampleNet.seq = SampleNet.seq + 1
            send("ping", '{["seq"]=' .. SampleNet.seq .. ',}', UD.ping)
        end
    end
    while true do
        local data, has = NetWorkManager.GetData()
        if not has then break end
        SampleNet.echoes = SampleNet.echoes + 1
        SampleNetEchoes = SampleNet.echoes
    end
end

return SampleNet
