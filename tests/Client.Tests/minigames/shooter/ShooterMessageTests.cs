/*
 * Follows reports from InfinitySceneManager into Lua, where a bridge script records each call as
 * text for the tests to compare. The shooter ground is built on the headless client of the Lua
 * fixture, so both share one client and one run of frames. Scripts and configs are written before
 * the host starts, and the game begins only after it has run two frames. The recorded list is
 * compared whole, so an extra, missing or reordered message fails a test.
 */
using Client.minigames.shooter;
using Client.Tests.core;

namespace Client.Tests.minigames.shooter;

/// <summary>The shooter's reports reaching the scripts through the running host and the bridge file.</summary>
public sealed class ShooterMessageTests : IDisposable
{
    private readonly LuaHostFixture _lua = new();
    private readonly ShooterFixture _f;

    public ShooterMessageTests()
    {
        _lua.Script("Main.lua", "function Main() end");
        // The global bridgeRuns grows each time the file's body is run, which lets a record tell a
        // fresh load from a reused one. math.type in RunFunc tells an integer from a float.
        _lua.Script("manager/CommonCSToLuaManager.lua", """
            CommonCSToLuaManager = {}
            bridgeRuns = (bridgeRuns or 0) + 1
            function CommonCSToLuaManager.RunFunc(name, v)
                record('one ' .. name .. ' ' .. tostring(v) .. ' ' .. math.type(v) .. ' run ' .. bridgeRuns)
            end
            function CommonCSToLuaManager.RunFunc2(name, a, b)
                record('two ' .. name .. ' ' .. a .. ' ' .. b .. ' run ' .. bridgeRuns)
            end
            """);
        _lua.Configs();
        _f = new ShooterFixture(_lua.Headless);
        _lua.StartHost();
        _lua.Frames(2);
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table());
    }

    public void Dispose()
    {
        // The ground goes first, since it exits the game on a client that belongs to the Lua
        // fixture; it leaves that client open for the next line to close.
        _f.Dispose();
        _lua.Dispose();
    }

    /// <summary>
    /// Fractions are cut off: 37.9 arrives as 37 and 12.5 as 12. The first argument of
    /// UpdateBossHp, 900, does not appear in the message.
    /// </summary>
    public static TheoryData<Action, string> Messages => new()
    {
        { () => InfinitySceneManager.UpdateHeroHp(37.9f), "one QMRTSVUIManager.RefreshFightHp 37 integer run 1" },
        { () => InfinitySceneManager.UpdateBossHp(900, 12.5f), "one QMRTSVUIManager.RefreshFightBossHp 12 integer run 1" },
        { () => InfinitySceneManager.AddCoin(7), "one QMRTSVUIManager.RefreshFightMoney 7 integer run 1" },
        { () => InfinitySceneManager.SendMessageToLuaTwoParam("QMRTSVUIManager.Pair", 3, 4), "two QMRTSVUIManager.Pair 3 4 run 1" },
    };

    [Theory, MemberData(nameof(Messages))]
    public void Each_message_reaches_its_own_function_with_whole_numbers(Action send, string expected)
    {
        send();

        // Checked before the records, so that a script error is shown itself and not just as a
        // missing line.
        Assert.Empty(_lua.Exceptions);
        Assert.Equal([expected], _lua.Recorded);
    }

    /// <summary>
    /// Two reports in one game both say run 1; the first one after ExitGame loads the file again
    /// and says run 2. The count goes on from 1, so the exit leaves the Lua globals alive.
    /// </summary>
    [Fact]
    public void The_bridge_file_runs_once_and_again_after_an_exit()
    {
        InfinitySceneManager.AddCoin(1);
        InfinitySceneManager.AddCoin(2);
        InfinitySceneManager.ExitGame();
        InfinitySceneManager.AddCoin(3);

        Assert.Equal(
        [
            "one QMRTSVUIManager.RefreshFightMoney 1 integer run 1", "one QMRTSVUIManager.RefreshFightMoney 2 integer run 1",
            "one QMRTSVUIManager.RefreshFightMoney 3 integer run 2",
        ], _lua.Recorded);
    }

    /// <summary>
    /// Each enemy reports its own coins, not a sum: two messages of 5 come first, then the boss's
    /// health of 0 and its coins. A coin value of 0 is still sent.
    /// </summary>
    [Fact]
    public void A_boss_death_reports_the_others_killed_before_its_own_hp()
    {
        var point = _f.Points[0];
        var normals = new[] { ShooterFixture.Enemy(1, 50), ShooterFixture.Enemy(1, 60) };
        foreach (var e in normals) e.enemyCoin = 5;
        point.enemyPool[0] = normals.Select(e => e.GameObject).ToList();
        var boss = ShooterFixture.Enemy(2, 100);
        boss.enemyCoin = 0;

        boss.UnderAttack(100);

        Assert.Equal(
        [
            "one QMRTSVUIManager.RefreshFightMoney 5 integer run 1", "one QMRTSVUIManager.RefreshFightMoney 5 integer run 1",
            "one QMRTSVUIManager.RefreshFightBossHp 0 integer run 1", "one QMRTSVUIManager.RefreshFightMoney 0 integer run 1",
        ], _lua.Recorded);
    }

    [Fact]
    public void The_sample_bridge_calls_the_named_receiver_and_passes_over_a_missing_one()
    {
        var sample = Path.Combine(Client.Tests.update.ServerTreeTests.RepositoryRoot(), "samples", "demo", "server", "Lua", "manager", "CommonCSToLuaManager.lua");
        // Replaces the recording bridge from the constructor. This works because the bridge file
        // is not run until the first message is sent.
        _lua.Script("manager/CommonCSToLuaManager.lua", File.ReadAllText(sample));
        _lua.Run("""
            QMRTSVUIManager = {
                RefreshFightHp = function(v) record('hp ' .. v) end,
                RefreshFightBossHp = function(v) record('boss ' .. v) end,
            }
            """);

        InfinitySceneManager.UpdateHeroHp(37.9f);
        InfinitySceneManager.UpdateBossHp(900, 4.2f);
        // This name has no function in the table above: the bridge must pass over it without an
        // exception and without a record.
        InfinitySceneManager.SendMessageToLuaTwoParam("QMRTSVUIManager.Missing", 1, 2);

        Assert.Empty(_lua.Exceptions);
        Assert.Equal(["hp 37", "boss 4"], _lua.Recorded);
    }
}
