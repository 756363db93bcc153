-- The bridge the client's mini-games report through: a message is "Module.Function"; RunFunc calls that
-- function of the global module table with one value, RunFunc2 with two. The client runs this file once in the
-- script state before its first message (and again after the game was left).
CommonCSToLuaManager = CommonCSToLuaManager or {}

local function find(name)
    local module, func = string.match(name or "", "^([%w_]+)%.([%w_]+)$")
    local t = module and rawget(_G, module)
    local f = type(t) == "table" and t[func] or nil
    if type(f) ~= "function" then
        print("[bridge] no receiver for " .. tostring(name))
        return nil
    end
    return f
end

function CommonCSToLuaManager.RunFunc(name, value)
    local f = find(name)
    if f then f(value) end
end

function CommonCSToLuaManager.RunFunc2(name, value1, value2)
    local f = find(name)
    if f then f(value1, value2) end
end
