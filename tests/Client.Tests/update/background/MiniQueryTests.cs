using Client.resources;
using Client.update.lists;
using Engine.Logging;
using M = Client.update.background.ZQC_MiniResourceManager;

namespace Client.Tests.update.background;

/// <summary>The questions the resource side asks the background downloader about a list in place.</summary>
public sealed class MiniQueryTests : IDisposable
{
    private readonly UpdateFixture _f = new();

    public MiniQueryTests()
    {
        M.ResetState();
        ZQC_AssetBundleDependsInfo.ResetState();
    }

    public void Dispose()
    {
        M.ResetState();
        ZQC_AssetBundleDependsInfo.ResetState();
        _f.Dispose();
    }

    // The list as the building thread publishes it: the names still to fetch, and the state that makes it visible.
    private static void Publish(params string[] toFetch)
    {
        foreach (var name in toFetch) M.ZQV_dicAllMiniRes[name] = new ZQC_ResourceInfo($"{name},C,0,1,0,1");
        M.ZQV_allFileCount = toFetch.Length;
        M.ZQV_init_state = M.ZQE_initState.ZQE_InitEnd;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("c.fab", true)]
    [InlineData("d.fab", true)]
    public void A_cycle_in_the_dependency_files_ends_the_query_and_is_logged_once(string? toFetch, bool needed)
    {
        // b -> c -> d -> b is a cycle; b -> d as well reaches d a second time without going round.
        _f.WriteStore("AssetDependes.xml",
            "<Dependes><Res res=\"b.fab\" depend_count=\"2\" depend0=\"c.fab\" depend1=\"d.fab\"/>" +
            "<Res res=\"c.fab\" depend_count=\"1\" depend0=\"d.fab\"/><Res res=\"d.fab\" depend_count=\"1\" depend0=\"b.fab\"/></Dependes>");
        Publish(toFetch == null ? ["other.fab"] : [toFetch]);

        Assert.Equal(needed, M.ZQM_ResNeedDownLoad("b.fab"));
        Assert.Equal(needed, M.ZQM_ResNeedDownLoad("b.fab"));
        Assert.Equal(needed ? 0 : 1, _f.Logs.Count(l => l.Type == LogType.Warning && l.Text.Contains("lead back to it", StringComparison.Ordinal)));
        // The registry's own walk over the same table asks the downloader name by name, and ends too.
        Assert.Equal(needed, ZQC_ResourceManager.ZQM_ResNeedDownLoad("B.fab"));
    }

    [Fact]
    public void Names_that_leave_the_store_are_never_to_fetch()
    {
        Publish("../out.fab");
        Assert.False(M.ZQM_CheckDownLoad("../out.fab"));
        Assert.False(M.ZQM_ResNeedDownLoad("../out.fab"));
        Assert.Empty(M.ZQV_waitDownLoad);
        Assert.True(_f.Logged(LogType.Warning, "Path refused"));
    }

    [Fact]
    public void Before_the_list_is_published_nothing_is_to_fetch()
    {
        M.ZQV_dicAllMiniRes["a.fab"] = new ZQC_ResourceInfo("a.fab,C,0,1,0,1");
        M.ZQV_init_state = M.ZQE_initState.ZQE_Initing;
        Assert.False(M.ZQM_CheckDownLoad("a.fab"));
        Assert.False(M.ZQM_ResNeedDownLoad("a.fab"));
        Assert.Empty(M.ZQV_waitDownLoad);
    }
}
