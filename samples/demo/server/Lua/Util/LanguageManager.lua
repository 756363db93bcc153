-- The sample's language module: the framework requires it and calls its global functions GetServerString (a text
-- key to the text in the current language) and IsMultiIcon (whether an icon has a picture per language). The
-- framework keeps every answer for the rest of the run, so a script that switches the language reads the new
-- text with LanguageManager.Text itself.
local LanguageManager = {}

local texts = {
    sample_title = { chinese = "示例游戏：界面层与语言", english = "Sample game: UI layers and languages" },
}

-- The text of a key in a language (the current one when none is given); the key itself when there is none.
function LanguageManager.Text(key, language)
    local entry = texts[key]
    if not entry then return key end
    return entry[language or MultiLanguageManager.GetLanguage()] or entry.chinese or key
end

function GetServerString(key)
    return LanguageManager.Text(key)
end

function IsMultiIcon(id)
    return false
end

return LanguageManager
