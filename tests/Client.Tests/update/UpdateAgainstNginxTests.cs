/*
 * Runs the client's update twice over one kept folder, with nginx as the only mirror. The first
 * start must download what the package lacks, and the second must find it in place. The states
 * entered and nginx's request log are the evidence.
 */
using Engine.App;
using S = Client.update.launcher.UpdateManager.ZQE_UpdateState;

namespace Client.Tests.update;

/// <summary>The same hot update served by a plain static file server (Debian's nginx) instead of our own.</summary>
public sealed class UpdateAgainstNginxTests : IDisposable
{
    /// <summary>
    /// Shared by both starts, so the second finds what the first installed.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("update-nginx-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [NginxFact]
    public void A_first_and_a_second_start_update_from_nginx_serving_the_built_server_tree()
    {
        using var server = new UpdateServer();
        // nginx starts before Publish because the mirror address contains its port.
        using var nginx = new NginxServer(server.TreeDir);
        List<string> mirrors = [nginx.BaseUrl.TrimEnd('/')];
        var tree = server.Publish("2", UpdateRoadTests.Current, mirrors: mirrors);

        using (var fx = Start(server, mirrors))
        {
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13 }, fx.StatePath());
            foreach (var (name, content) in UpdateRoadTests.Current) Assert.Equal(content, File.ReadAllText(fx.StorePath(name)));
        }
        var served = nginx.RequestedPaths();
        Assert.Contains(served, p => p.StartsWith("/game/qxmixed22/version?v1=", StringComparison.Ordinal));
        Assert.Contains("/game/res/allfiles_2.7z", served);
        Assert.Contains("/" + UpdateServer.ServerFile(tree, "config/b.txt"), served);
        Assert.DoesNotContain("/" + UpdateServer.ServerFile(tree, "config/a.txt"), served);

        using (var fx = Start(server, mirrors))
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 11, 12, 13 }, fx.StatePath());
        // The second start adds a single request to the log, and the UpdateServer's own listener
        // receives none in either start.
        Assert.Equal(served.Length + 1, nginx.RequestedPaths().Length);
        Assert.Equal(0, server.Server.TotalRequests);
    }

    private HotUpdateFixture Start(UpdateServer server, List<string> mirrors)
    {
        var fx = new HotUpdateFixture(root: _root);
        server.Package(fx.PackagePath, UpdateRoadTests.Shipped, mirrors);
        fx.Launch();
        // A message or a quit also ends the wait, so a failed update shows up in the caller's
        // state check and not as a timeout.
        fx.RunUntil(() => fx.State == S.ZQE_StartedGame || fx.ShownMessage != null || Application.IsQuitting, "the end of the update");
        return fx;
    }
}
