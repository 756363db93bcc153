/*
 * Each test writes a Main.lua, starts the real script host through a LuaHostFixture, runs frames
 * and then compares what the script passed to record with the expected text, in call order. Data
 * files, configs and scripts go in before StartHost, because the host runs Main from what it finds
 * then. The last test also runs a game server in the same process and switches the static network
 * manager to it, so it has to undo that switch itself. An empty fx.Exceptions is checked before
 * the recorded values, so that a script error shows up as itself and not as a missing entry.
 */
using Client.App.Servers;
using Client.net;
using Client.Tests.core;

namespace Client.Tests.integration;

/// <summary>Scripts run by the real host call the framework through the binding table, as the sample game does.</summary>
public class ScriptsReachFrameworkTests
{
    [Fact]
    public void Main_calls_utilities_by_their_script_names()
    {
        using var fx = new LuaHostFixture();
        fx.Configs();
        fx.Script("Main.lua", """
            function Main()
                record(Util.GetMd5("abc"))
                local go = Engine.GameObject.New("made by script")
                record(go.Name)
            end
            """);
        fx.StartHost();
        fx.Frames(5);

        Assert.Empty(fx.Exceptions);
        // Recorded holds the values in the order of the record calls, so index 0 is the digest and
        // index 1 the object name. Case is ignored, which pins the hex digits but not their
        // casing.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", fx.Recorded[0], ignoreCase: true);
        Assert.Equal("made by script", fx.Recorded[1]);
    }

    [Fact]
    public void A_script_written_for_the_documented_signatures_runs_unchanged()
    {
        using var fx = new LuaHostFixture();
        // The dependencies form a chain: the prefab needs the material and the material needs the
        // texture. The texture has no entry of its own, so it shows up among the dependencies but
        // not in the list of bundles. The script expects the indirect dependency first:
        // texture/t.tex, then material/m.mat.
        var manifest = new Engine.Assets.AssetBundleWriter("Android");
        manifest.AddManifest(new Engine.Assets.AssetBundleManifest(
        [
            KeyValuePair.Create("prefab/a.fab", (IReadOnlyList<string>)["material/m.mat"]),
            KeyValuePair.Create("material/m.mat", (IReadOnlyList<string>)["texture/t.tex"]),
        ]));
        fx.DataFile("Android", manifest.ToArray());
        fx.Configs();
        // The helper fails turns an expected error into a recorded true: pcall catches it, and an
        // error with an empty message does not count. The caught errors therefore must not appear
        // in fx.Exceptions, which has to stay empty.
        fx.Script("Main.lua", """
            local function fails(f, ...) local ok, err = pcall(f, ...) return not ok and tostring(err) ~= '' end
            function Main()
                record('ip ' .. Util.GetIpAdressByHostName('127.0.0.1'))
                record('format ' .. Util.GetStringFormated('{0} has {1}||Ann||3'))
                record('unfilled format fails ' .. tostring(fails(Util.GetStringFormated, '{0} and {1}||x')))
                record('clone of none fails ' .. tostring(fails(Util.Clone, nil) and fails(Util.Clone, nil, 1, 2, 3)))
                record('helper of none fails ' .. tostring(fails(ObjectHelper.Get, nil)))
                local rule = DestroyHelper.CompareRule(function(child) return true end)
                record('helpers without objects fail ' .. tostring(fails(CloneHelper.Clone, nil, 2, nil, nil)
                    and fails(DestroyHelper.DestroyChildren, nil, false, rule, nil, nil)))
                local copy = Util.Clone(Engine.GameObject.New('template'))
                record('clone marked ' .. tostring(ObjectHelper.Get(copy).isClone))
                local m = GameFile.GetAssetManifest()
                record('bundles ' .. table.concat(m:GetAllAssetBundles(), ','))
                record('needs ' .. table.concat(m:GetAllDependencies('prefab/a.fab'), ','))
                record('framework only ' .. tostring(IPrefab.position == nil and IPrefab.needCache == nil
                    and ResourceManager.GetResource == nil and ResourceManager.resArray == nil))
                record('script facing ' .. type(IPrefab.SetPosition) .. ' ' .. type(IPrefab.ResetAnimtion) .. ' ' .. type(ResourceManager.CreatePrefab))
            end
            """);
        fx.StartHost();
        fx.Frames(5);

        Assert.Empty(fx.Exceptions);
        // The whole list is compared, so an extra, missing or reordered record call in the script
        // breaks the test.
        Assert.Equal(
        [
            "ip 127.0.0.1", "format Ann has 3", "unfilled format fails true", "clone of none fails true",
            "helper of none fails true", "helpers without objects fail true", "clone marked true",
            "bundles prefab/a.fab,material/m.mat", "needs texture/t.tex,material/m.mat", "framework only true",
            "script facing function function function",
        ], fx.Recorded);
    }

    [Fact]
    public void Scripts_connect_to_the_local_game_server_and_read_the_echo()
    {
        // The port is read back from server.Port when the script text is built, so the server is
        // created and started before the script is written.
        using var server = new LocalGameServer(0);
        server.Start();
        using var fx = new LuaHostFixture();
        // This is a static switch that outlives the test, so it is set just before the try block
        // and cleared in finally.
        ZQC_NetWorkManager.ForceLocalNetwork = true;
        try
        {
            fx.Configs();
            // With two dollar signs only doubled braces interpolate. Each message carries a
            // two-byte length, high byte first: \0\5 precedes the five bytes of hello and \0\9 the
            // nine of ctl:close. GetData hands over the body without the prefix, hence "got 5".
            // The variable sent is a Lua global, so it survives between ticks and the data goes
            // out once.
            fx.Script("Main.lua", $$"""
                function Main()
                    NetWorkManager.Init()
                    local ticks = 0
                    LateUpdateTick:Add(function()
                        ticks = ticks + 1
                        -- The first late update after the start sees the reachability change and closes any connection.
                        if ticks == 2 then NetWorkManager.Connect("127.0.0.1", {{server.Port}}) end
                        record("state " .. tostring(NetWorkManager.netstate))
                        if NetWorkManager.netstate == 2 and not sent then
                            sent = true
                            -- The server echoes the message and then closes: its last message still arrives.
                            NetWorkManager.SendData("\0\5hello\0\9ctl:close")
                        end
                        local data, has = NetWorkManager.GetData()
                        if has then record("got " .. #data) end
                    end)
                end
                """);
            fx.StartHost();
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // Network traffic needs real time as well as frames, so each turn runs one frame and
            // sleeps briefly. The deadline keeps a lost echo from hanging the run.
            while (!fx.Recorded.Any(r => r.StartsWith("got", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            {
                fx.Frames(1);
                Thread.Sleep(5);
            }
            Assert.Empty(fx.Exceptions);
            // On failure the message lists the distinct states passed through and the logged
            // errors, which shows how far the connection got.
            Assert.True(fx.Recorded.Contains("got 5"), string.Join(",", fx.Recorded.Distinct()) + " | " + string.Join(" / ", fx.Errors));
            // The close itself is seen too: the connection ends up unconnected.
            while (fx.Recorded[^1] != "state 3" && DateTime.UtcNow < deadline)
            {
                fx.Frames(1);
                Thread.Sleep(5);
            }
            Assert.Equal("state 3", fx.Recorded[^1]);
        }
        finally
        {
            // The finally block runs before the using variables are disposed, so the client side
            // shuts down while the server and the host still exist.
            ZQC_NetWorkManager.ZQM_ShutDown();
            ZQC_NetWorkManager.ForceLocalNetwork = false;
        }
    }
}
