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
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", fx.Recorded[0], ignoreCase: true);
        Assert.Equal("made by script", fx.Recorded[1]);
    }

    [Fact]
    public void Scripts_connect_to_the_local_game_server_and_read_the_echo()
    {
        using var server = new LocalGameServer(0);
        server.Start();
        using var fx = new LuaHostFixture();
        ZQC_NetWorkManager.ForceLocalNetwork = true;
        try
        {
            fx.Configs();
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
                            NetWorkManager.SendData("\0\5hello")
                        end
                        local data, has = NetWorkManager.GetData()
                        if has then record("got " .. #data) end
                    end)
                end
                """);
            fx.StartHost();
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!fx.Recorded.Any(r => r.StartsWith("got", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            {
                fx.Frames(1);
                Thread.Sleep(5);
            }
            Assert.Empty(fx.Exceptions);
            Assert.True(fx.Recorded.Contains("got 5"), string.Join(",", fx.Recorded.Distinct()) + " | " + string.Join(" / ", fx.Errors));
        }
        finally
        {
            ZQC_NetWorkManager.ZQM_ShutDown();
            ZQC_NetWorkManager.ForceLocalNetwork = false;
        }
    }
}
