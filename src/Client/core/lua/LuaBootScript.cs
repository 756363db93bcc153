namespace Client.core.lua;

/// <summary>
/// The runtime's built-in start script, run when no script file "LuaBoot" is found. It defines the frame
/// beats "UpdateTick" (fired with the frame's scaled and unscaled time step) and "LateUpdateTick": each is
/// a list of handlers, added with <c>Tick:Add(fn [, owner])</c> and removed with <c>Tick:Remove(fn [, owner])</c>,
/// called in the order they were added; a change made while a beat fires takes effect at its next firing.
/// </summary>
internal static class LuaBootScript
{
    /// <summary>The script-file name the resolver is asked for first.</summary>
    public const string Name = "LuaBoot";

    /// <summary>The built-in text.</summary>
    public const string Text = """
        local Beat = {}
        Beat.__index = Beat

        local function newBeat(name)
            return setmetatable({ name = name, list = {}, firing = false, dirty = false }, Beat)
        end

        function Beat:Add(fn, owner)
            if type(fn) ~= "function" then error(self.name .. ":Add needs a function", 2) end
            local list = self.list
            for i = 1, #list do
                local h = list[i]
                if h.live and h.fn == fn and h.owner == owner then return end
            end
            list[#list + 1] = { fn = fn, owner = owner, live = true }
        end

        function Beat:Remove(fn, owner)
            local list = self.list
            for i = 1, #list do
                local h = list[i]
                if h.live and h.fn == fn and h.owner == owner then
                    h.live = false
                    self.dirty = true
                    break
                end
            end
            if not self.firing then self:Compact() end
        end

        function Beat:Compact()
            if not self.dirty then return end
            local list, n = self.list, 0
            for i = 1, #list do
                local h = list[i]
                list[i] = nil
                if h.live then n = n + 1; list[n] = h end
            end
            self.dirty = false
        end

        function Beat:__call(...)
            local list = self.list
            self.firing = true
            for i = 1, #list do
                local h = list[i]
                if h.live then
                    if h.owner ~= nil then h.fn(h.owner, ...) else h.fn(...) end
                end
            end
            self.firing = false
            self:Compact()
        end

        UpdateTick = UpdateTick or newBeat("UpdateTick")
        LateUpdateTick = LateUpdateTick or newBeat("LateUpdateTick")
        """;
}
