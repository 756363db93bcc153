-- The meadow's path finding. The content builder made the map's navigation mesh from its walkable cells (the wall,
-- the trees, rocks, houses, the well and the pond are holes in it); it is loaded with the map through the path
-- manager, and the flower bed east of the road, which one may walk through on the map, gets an obstacle round it.
-- Routes are the mesh's paths, led round the obstacle's corners where a leg would cross it. Beside the mesh, a grid
-- A* finder runs over the map's path grid; its path to a clicked cell is shown by small markers.
local SamplePaths = { markers = {} }

local MESH = "scene/meadow.nav"
local MARKER = "maps/meadow/marker.fab"
-- The path grid of maps/meadow/map.json: cells of 2 m from the south-west corner (-24, -8); bit 1 blocks the way.
local CELL, ORIGIN_X, ORIGIN_Z, BLOCK = 2, -24, -8, 1
-- The grid finder's heuristic: 3, the diagonal estimate; no diagonal step past a blocked corner. The grid finder
-- also keeps out of the obstacle's cell, written into the grid as a block type of its own.
local DIAGONAL_ESTIMATE, FENCE = 3, 2
-- The obstacle round the flowers of the cell (15, 7), inside the cell, so that no corner of a mesh path (the corners
-- of the holes) falls into it.
local OBSTACLE = { id = "flowers", x = 7, z = 7, width = 1.6, length = 1.6 }
-- How far a way round the obstacle keeps from its sides.
local CLEARANCE = 0.4

local function v(x, z) return { x = x, y = 0, z = z } end

local function crosses(a, b) return PathManager.IntersectObstacle(a.x, 0, a.z, b.x, 0, b.z) end

local function distance(a, b) return math.sqrt((a.x - b.x) ^ 2 + (a.z - b.z) ^ 2) end

-- The obstacle's corners moved out by the clearance, in outline order, those on the mesh.
local function corners()
    local hx, hz = OBSTACLE.width / 2 + CLEARANCE, OBSTACLE.length / 2 + CLEARANCE
    local list = {}
    for _, c in ipairs({ { -1, -1 }, { 1, -1 }, { 1, 1 }, { -1, 1 } }) do
        local x, z = OBSTACLE.x + c[1] * hx, OBSTACLE.z + c[2] * hz
        list[#list + 1] = PathManager.IsValidPos(x, 0, z) and v(x, z) or false
    end
    return list
end

-- The shortest way from a to b past the obstacle through one corner or two neighbouring ones; nil when none is free.
local function around(a, b)
    local k = corners()
    local best, bestLength
    local function try(way)
        local length, at = 0, a
        for _, c in ipairs(way) do
            if not c or crosses(at, c) then return end
            length, at = length + distance(at, c), c
        end
        if crosses(at, b) then return end
        length = length + distance(at, b)
        if not bestLength or length < bestLength then best, bestLength = way, length end
    end
    for i = 1, 4 do
        try({ k[i] })
        try({ k[i], k[i % 4 + 1] })
        try({ k[i], k[(i + 2) % 4 + 1] })
    end
    return best
end

-- Appends the mesh path from a to b (without a) to the list. A corner of the path before is a corner of a hole,
-- and a search that starts right on a mesh vertex can turn the wrong way first, so the search starts 2 cm back
-- towards the point before (`back`), which lies on the open side.
local function append(list, a, b, back)
    local start = v(a.x, a.z)
    local d = back and distance(a, back) or 0
    if d > 0.02 then start = v(a.x + (back.x - a.x) * 0.02 / d, a.z + (back.z - a.z) * 0.02 / d) end
    local path = PathManager.FindPath(start, v(b.x, b.z))
    if not path then return false end
    for _, p in ipairs(path) do
        local last = list[#list]
        if not last or distance(last, p) > 0.001 then list[#list + 1] = v(p.x, p.z) end
    end
    return true
end

-- The cell of a point, and the centre of a cell.
local function cellOf(x, z) return math.floor((x - ORIGIN_X) / CELL), math.floor((z - ORIGIN_Z) / CELL) end
local function centreOf(col, row) return ORIGIN_X + (col + 0.5) * CELL, ORIGIN_Z + (row + 0.5) * CELL end

local function gridSize()
    local columns, rows = 0, 0
    while GameScene.GetPathCell(columns, 0, BLOCK) >= 0 do columns = columns + 1 end
    while GameScene.GetPathCell(0, rows, BLOCK) >= 0 do rows = rows + 1 end
    return columns, rows
end

local function buildGrid()
    local columns, rows = gridSize()
    if columns == 0 or rows == 0 then
        print("[sample] the meadow has no path grid for the grid finder")
        return
    end
    AStarPathHelper.InitMapData(columns, rows, false, DIAGONAL_ESTIMATE)
    for col = 0, columns - 1 do
        for row = 0, rows - 1 do
            AStarPathHelper.SetMapBlockData(col, row, GameScene.GetPathCell(col, row, BLOCK))
        end
    end
    local fenceCol, fenceRow = cellOf(OBSTACLE.x, OBSTACLE.z)
    AStarPathHelper.SetMapBlockData(fenceCol, fenceRow, FENCE)
    SamplePaths.columns, SamplePaths.rows = columns, rows
    SamplePaths.finder = AStarPathHelper.New(SamplePaths)
    SamplePaths.finder:AddBlockType(BLOCK)
    SamplePaths.finder:AddBlockType(FENCE)
end

-- The markers: one per cell of the grid path, made as needed and kept hidden when the path is shorter.
local function showMarkers(cells)
    local markers = SamplePaths.markers
    for i, ref in ipairs(cells) do
        local marker = markers[i]
        if not marker then
            marker = ResourceManager.CreatePrefab(MARKER, nil)
            markers[i] = marker
        end
        local x, z = centreOf(ref % SamplePaths.columns, ref // SamplePaths.columns)
        marker:SetPosition(x, 0, z)
        marker:SetActive(true)
    end
    for i = #cells + 1, #markers do markers[i]:SetActive(false) end
    SampleGridMarkers = #cells
end

local function onGridPath(owner, blocked, cells)
    if blocked then
        showMarkers({})
        print("[sample] the grid finder finds no way to that cell")
        return
    end
    showMarkers(cells)
    print("[sample] the grid path to the clicked cell is marked: " .. #cells .. " cells")
end

-- Once the map is loaded: the mesh, the obstacle and the grid.
function SamplePaths.load(x, z)
    PathManager.LoadPath(MESH)
    SamplePaths.ready = PathManager.IsValidPos(x, 0, z)
    if not SamplePaths.ready then
        print("[sample] the meadow's navigation mesh did not load")
        return
    end
    PathManager.SetObstacle(OBSTACLE.id, v(OBSTACLE.x, OBSTACLE.z), v(1, 0), OBSTACLE.width, OBSTACLE.length)
    buildGrid()
    SampleNavReady = true
    print("[sample] the meadow's navigation mesh is loaded; the flowers by the road have an obstacle round them")
end

-- Leads every leg of the points from `from` that crosses the obstacle round its corners, and whether one did. The
-- pieces round the corners are the mesh's paths, which may bend back towards the obstacle round a hole nearby, so
-- the legs are looked at again until none crosses it (a few rounds at most); nil when there is no way round.
local function leadRound(from, points)
    local detour = false
    for _ = 1, 4 do
        local out, at, back, changed = {}, from, nil, false
        for _, q in ipairs(points) do
            if crosses(at, q) then
                local way = around(at, q)
                if not way then return nil end
                changed = true
                for _, c in ipairs(way) do
                    if not append(out, at, c, back) then return nil end
                    at, back = c, out[#out - 1] or from
                end
                if not append(out, at, q, back) then return nil end
            else
                out[#out + 1] = q
            end
            at, back = q, out[#out - 1] or from
        end
        points = out
        if not changed then return points, detour end
        detour = true
    end
    return nil
end

-- The points to walk from (x, z) to the target, round the holes and the obstacle; whether the obstacle was in the
-- way; whether a hole was. Nil when the target cannot be reached.
function SamplePaths.route(x, z, target)
    if not SamplePaths.ready then return nil end
    local from = v(x, z)
    local path = PathManager.FindPath(from, v(target.x, target.z))
    if not path then return nil end
    -- More than the end point: the straight way is blocked by a hole or the border.
    local roundHole = #path > 1
    local points = {}
    for i, p in ipairs(path) do points[i] = v(p.x, p.z) end
    local detour
    points, detour = leadRound(from, points)
    if not points then return nil end
    return points, detour, roundHole
end

-- Whether a walk along the points from (x, z) crosses the obstacle.
function SamplePaths.crossesObstacle(x, z, points)
    local at = v(x, z)
    for _, p in ipairs(points) do
        if crosses(at, p) then return true end
        at = p
    end
    return false
end

-- Marks the grid path from the cell of (x, z) to the cell of the target.
function SamplePaths.markGridPath(x, z, target)
    if not SamplePaths.finder then return end
    local fromCol, fromRow = cellOf(x, z)
    local toCol, toRow = cellOf(target.x, target.z)
    SamplePaths.finder:FindPath(fromCol, fromRow, toCol, toRow, onGridPath)
end

return SamplePaths
