/*
 * Runs a Lua script in the real host and compares the lines it records with values worked out by
 * hand. The mesh file, the configuration and the script are written before the host starts, and a
 * few frames then let Main run. The script first uses the mesh functions on an L-shaped mesh and
 * then the grid finder, whose callbacks write to the same record.
 */
using Client.scene;
using Client.Tests.core;

namespace Client.Tests.scene;

/// <summary>Scripts run by the real host find paths on the navigation mesh and on the grid by the script names.</summary>
public class PathFindingScriptTests
{
    [Fact]
    public void A_script_walks_the_mesh_and_the_grid()
    {
        using var fx = new LuaHostFixture();
        // Cells (0, 0) to (2, 0) and then up to (2, 2) form an L. The way from (0.5, 0.5) to (2.5,
        // 2.5) must bend at the inner corner (2, 1), and (1.5, 1.5) lies in the gap and is not
        // valid.
        fx.DataFile("nav/l.nav", TestMeshes.Cells(3, 3, (0, 0), (1, 0), (2, 0), (2, 1), (2, 2)).ToBytes());
        fx.Configs();
        // FindPath is given a bare Lua function once and a FindPathEndCall once, so both ways of
        // passing a callback are used. IntersectObstacle is likewise called with plain numbers and
        // with vectors.
        fx.Script("Main.lua", """
            local function v(x, y, z) return { x = x, y = y, z = z } end
            local function p(q) return string.format('%g,%g,%g', q.x, q.y, q.z) end
            function Main()
                PathManager.LoadPath('nav/l.nav')
                local path = PathManager.FindPath(v(0.5, 0, 0.5), v(2.5, 0, 2.5))
                record('path ' .. p(path[1]) .. ' ' .. p(path[2]) .. ' ' .. #path)
                record('valid ' .. tostring(PathManager.IsValidPos(0.5, 3, 0.5)) .. ' ' .. tostring(PathManager.IsValidPos(1.5, 0, 1.5)))
                local near, index = PathManager.GetNearestValidPos(v(-1, 0, 0.5))
                record('nearest ' .. p(near) .. ' ' .. index)
                local ok, x, y, z = PathManager.MoveSide(0.5, 0, 0.5, 1, 0, 0, 5, false)
                record('step ' .. tostring(ok) .. ' ' .. p(v(x, y, z)))
                PathManager.SetObstacle('rock', v(2.5, 0, 1.5), v(1, 0, 0), 0.5, 0.5)
                record('rock ' .. tostring(PathManager.IntersectObstacle(2.5, 0, 0.5, 2.5, 0, 2.5))
                    .. ' ' .. tostring(PathManager.IntersectObstacle(v(0, 0, 0), v(1, 0, 0))))

                AStarPathHelper.InitMapData(3, 3, false, 0)
                AStarPathHelper.SetMapBlockData(1, 0, 1)
                AStarPathHelper.SetMapBlockData(1, 1, 1)
                record('cells ' .. AStarPathHelper.GetMapBlockData(1, 1) .. ' ' .. AStarPathHelper.GetMapBlockData(5, 5))
                local hero = { name = 'hero' }
                local finder = AStarPathHelper.New(hero)
                finder:AddBlockType(1)
                finder:FindPath(0, 0, 2, 0, function(obj, blocked, cells)
                    record('found ' .. tostring(obj == hero) .. ' ' .. tostring(blocked) .. ' ' .. table.concat(cells, ','))
                end)
                finder:FindPath(0, 0, 1, 1, FindPathEndCall(function(obj, blocked, cells)
                    record('blocked ' .. obj.name .. ' ' .. tostring(blocked) .. ' ' .. tostring(cells))
                end))
                record('after')
            end
            """);
        fx.StartHost();
        fx.Frames(5);

        // Checked before the records, so a script error shows itself and not just as missing
        // lines.
        Assert.Empty(fx.Exceptions);
        // The order matters: "after" comes last, which shows that both callbacks ran inside
        // FindPath. The step of 5 from x = 0.5 would end at 5.5, but it stops at 2.98, just inside
        // the mesh edge at 3.
        Assert.Equal(
        [
            "path 2,0,1 2.5,0,2.5 2", "valid true false", "nearest 0,0,0.5 0", "step true 2.98,0,0.5", "rock true false",
            "cells 1 -1", "found true false 3,6,7,8,5,2", "blocked hero true nil", "after",
        ], fx.Recorded);
    }
}
