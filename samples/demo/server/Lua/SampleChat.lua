-- The sample's chat panel at the bottom right, opened at start and closed and opened again by 9: bubbles sized to
-- their messages (ChatBox) with inline sprites from the atlas "expression" (a coin, a heart, a star and a fire
-- whose frames fire_1 to fire_3 animate), emoji and underlined links, over a title in the gradient presets. A click
-- on a link reaches the receiver below, which reads the link's arguments as data (LinkArgs) and prints them.
local SampleKeys = require("SampleKeys")

local SampleChat = {}

local messages = {
    "Buy <quad name=coin size=20 width=1/> gold in the <a href=shop|3_5>shop</a>!",
    "So hot <quad name=fire size=22 width=1/> today <quad name=heart size=18 width=1/>",
    "Hi <emo=smile/> see you <emo=wink/> <a href=shop|7>soon</a>",
    "Stuck? Ask for <a href=help>help</a> <quad name=star size=18 width=1/>",
}

local function callback(f)
    return ZQC_IResourceInstance.ZQC_InstanceCallBack(f)
end

local function status(text)
    print("[sample] chat: " .. text)
    if SampleChat.status then SampleChat.status.Content = text end
end

-- The arguments as the link parser reads them: texts and numbers, never run as code.
local function describe(args)
    local items = LinkArgs.Parse(args)
    if not items then return "(refused)" end
    local parts = {}
    for _, v in ipairs(items) do parts[#parts + 1] = type(v) == "number" and string.format("%g", v) or v end
    return "{" .. table.concat(parts, ", ") .. "}"
end

-- The receiver of every rich text's link clicks: the link's type and its arguments.
function SampleChat.onLink(kind, args)
    local read = describe(args)
    SampleChatClicked = (SampleChatClicked or "") .. kind .. " " .. read .. ";"
    status("link " .. (kind == "" and "(none)" or kind) .. " " .. read)
end

local function wire(instance)
    local ui = instance:GetComponent("UIComponent")
    SampleChat.status = ui:GetComponent("Status", "Text")
    local title = ui:GetComponent("Title", "UITextMeshComponent")
    title:SetTextMeshText("Chat 聊天 panel")
    for i = 1, 4 do
        local kind = i == 3 and "EmojiText" or "InlieText"
        local text = ui:GetComponent("Text" .. i, kind)
        text:SetText(messages[i])
    end
    SampleChatShown = true
    status("click a link")
end

function SampleChat.toggle()
    if SampleChat.panel then
        UIManager.RemoveUI("Top", SampleChat.panel)
        SampleChat.panel:Destroy()
        SampleChat.panel, SampleChat.status = nil, nil
        SampleChatShown = false
        print("[sample] chat: closed")
        return
    end
    SampleChat.panel = UIManager.LoadUI("demo_chat.ui", "Top", 4, callback(wire))
end

function SampleChat.Load()
    InlieText.OnClickHerf = InlieText.HerfClickCall(SampleChat.onLink)
    EmojiText.OnClickHerf = EmojiText.HerfClickCall(SampleChat.onLink)
    SampleKeys.OnDown("Alpha9", SampleChat.toggle)
    SampleChat.toggle()
end

return SampleChat
