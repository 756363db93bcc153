-- The hero's walk on the meadow. Once the map's navigation mesh is in, the arrow keys step him with the path
-- manager's MoveSide, which stops him at the mesh's border (the wall, the holes of trees, houses and the pond) and
-- slides him along it, and stops him at the obstacle round the flowers by the road; a click on the ground (a ray from the camera against
-- the terrain) walks him along the route found to the point hit, and the grid finder's path to that cell is marked.
-- Before the mesh is in, the arrow keys move him inside the meadow's walls.
local SamplePaths = require("SamplePaths")

local SampleWalk = { x = 1.8, z = 6 }

-- Metres a second, and the hero's height on the ground.
local SPEED, HEIGHT = 3, -0.6
-- How far a click's ray reaches.
local RAY_LENGTH = 500

local function clamp(v, lo, hi) return math.max(lo, math.min(hi, v)) end

-- The hero turns to face where he goes.
local function face(dx, dz)
    if SampleWalk.hero and (dx ~= 0 or dz ~= 0) then
        SampleWalk.hero:SetRotation(0, math.deg(math.atan(dx, dz)), 0)
    end
end

local function place()
    if SampleWalk.hero then SampleWalk.hero:SetPosition(SampleWalk.x, HEIGHT, SampleWalk.z) end
    -- The camera's look-at scene object follows him.
    local lookAt = require("SampleAudio").lookAt
    if lookAt then lookAt:SetPosition(SampleWalk.x, HEIGHT, SampleWalk.z, false) end
end

function SampleWalk.heroArrived(hero)
    SampleWalk.hero = hero
    place()
end

-- Once the map is loaded.
function SampleWalk.mapLoaded()
    SamplePaths.load(SampleWalk.x, SampleWalk.z)
    if SamplePaths.ready then
        print("[sample] the arrows walk the hero on the navigation mesh; a click on the ground walks him there")
    end
end

-- The ground point under the mouse: the main camera's ray against the terrain's layer.
local function groundUnderMouse()
    local camera = Engine.Camera.Main
    if not camera then return nil end
    local mouse = Engine.Input.MousePosition
    local ray = camera:ScreenPointToRay({ x = mouse.x, y = mouse.y, z = 0 })
    local mask = 1 << Engine.LayerMask.NameToLayer("Terrain")
    local hit, info = Engine.Physics.Raycast(ray.Origin, ray.Direction, RAY_LENGTH, mask)
    if not hit then return nil end
    return info.Point
end

-- A click: the route to the ground point, walked from the next frame, and the grid path marked.
function SampleWalk.click()
    if not SamplePaths.ready then return end
    local target = groundUnderMouse()
    if not target then return end
    local points, detour, roundHole = SamplePaths.route(SampleWalk.x, SampleWalk.z, target)
    SamplePaths.markGridPath(SampleWalk.x, SampleWalk.z, target)
    if not points then
        print(string.format("[sample] no way to (%.1f, %.1f)", target.x, target.z))
        return
    end
    SampleWalk.path, SampleWalk.next = points, 1
    SamplePathPoints = #points
    SamplePathClear = not SamplePaths.crossesObstacle(SampleWalk.x, SampleWalk.z, points)
    SampleDetour = SampleDetour or detour
    SampleRoundHole = SampleRoundHole or roundHole
    local last = points[#points]
    print(string.format("[sample] a path of %d points to (%.1f, %.1f)%s%s", #points, last.x, last.z,
        roundHole and ", round a hole" or "", detour and ", round the flowers' obstacle" or ""))
end

local function followPath(deltaTime)
    local path = SampleWalk.path
    local left = SPEED * deltaTime
    while left > 0 and SampleWalk.next <= #path do
        local p = path[SampleWalk.next]
        local dx, dz = p.x - SampleWalk.x, p.z - SampleWalk.z
        local d = math.sqrt(dx * dx + dz * dz)
        face(dx, dz)
        if d <= left then
            SampleWalk.x, SampleWalk.z = p.x, p.z
            SampleWalk.next = SampleWalk.next + 1
            left = left - d
        else
            SampleWalk.x, SampleWalk.z = SampleWalk.x + dx / d * left, SampleWalk.z + dz / d * left
            left = 0
        end
    end
    if SampleWalk.next > #path then
        SampleWalk.path = nil
        SampleWalks = (SampleWalks or 0) + 1
        print(string.format("[sample] the hero walked the path to (%.1f, %.1f)", SampleWalk.x, SampleWalk.z))
    end
end

-- One arrow-key step on the mesh: MoveSide stops him short of the border and slides him along it.
local function stepOnMesh(h, v, length)
    local n = math.sqrt(h * h + v * v)
    local dx, dz = h / n, v / n
    local ok, x, _, z = PathManager.MoveSide(SampleWalk.x, 0, SampleWalk.z, dx, 0, dz, length, false)
    face(dx, dz)
    if not ok then return end
    local mx, mz = x - SampleWalk.x, z - SampleWalk.z
    local moved = math.sqrt(mx * mx + mz * mz)
    SampleWalk.x, SampleWalk.z = x, z
    if moved < length * 0.5 and not SampleWalk.atBorder then
        SampleHeroAtBorder = true
        print(string.format("[sample] the hero stops at the border at (%.1f, %.1f)", x, z))
    end
    SampleWalk.atBorder = moved < length * 0.5
    -- A step that went on, but not the way asked, slid along a wall.
    if moved > length * 0.2 and (mx * dx + mz * dz) / moved < 0.95 and not SampleHeroSlid then
        SampleHeroSlid = true
        print(string.format("[sample] the hero slides along the border at (%.1f, %.1f)", x, z))
    end
end

function SampleWalk.step(deltaTime)
    if not SampleWalk.hero then return end
    local h, v = Engine.Input.GetAxis("Horizontal"), Engine.Input.GetAxis("Vertical")
    -- Letters typed into a text field do not walk the hero.
    if require("SampleKeys").Typing() then h, v = 0, 0 end
    if h ~= 0 or v ~= 0 then
        SampleWalk.path = nil
        if SamplePaths.ready then
            stepOnMesh(h, v, SPEED * deltaTime)
        else
            SampleWalk.x = clamp(SampleWalk.x + h * SPEED * deltaTime, -21, 21)
            SampleWalk.z = clamp(SampleWalk.z + v * SPEED * deltaTime, -5, 37)
        end
    elseif SampleWalk.path then
        followPath(deltaTime)
    end
    place()
end

return SampleWalk
