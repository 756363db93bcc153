/*
 * Checks how ZQC_VersionConfig reads, writes and rewrites the version file, which mixes key:value
 * lines with a block of named URL lists between urlstart and urlend. Most tests parse text through
 * Read, which needs no file; the others save and load under the fixture's folders. Describe turns
 * a config into one string, so that two of them can be compared as a whole. The fixture is created
 * and disposed for each test case.
 */
using Client.core.platform;
using Client.update.lists;
using Engine.Logging;

namespace Client.Tests.update.lists;

public sealed class VersionConfigTests : IDisposable
{
    private readonly UpdateFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static ZQC_VersionConfig Read(string text)
    {
        var version = new ZQC_VersionConfig();
        version.ZQM_LoadFromReader(new StringReader(text));
        return version;
    }

    /// <summary>
    /// Only the first colon separates key from value, so ports and later colons stay in a URL.
    /// Numbers that do not parse, NaN included, leave the default, and a flag is true only for "1".
    /// Keys are case-sensitive, so "ResVersion:9" leaves "0"; a repeated key takes its last value,
    /// and spaces around a value are kept.
    /// </summary>
    public static TheoryData<string, Func<ZQC_VersionConfig, object>, object> KeyLines => new()
    {
        { "postURL:http://10.0.0.5:8080/post", v => v.ZQV_postURL, "http://10.0.0.5:8080/post" },
        { "appURL:https://h:1/a?x=sdkid:2", v => v.ZQV_appURL, "https://h:1/a?x=sdkid:2" },
        { "tiplv:abc", v => v.ZQV_tipLv, 1 },
        { "tiplv:0", v => v.ZQV_tipLv, 0 },
        { "bgindex:7", v => v.ZQV_bgIndex, 7 },
        { "bgindex:", v => v.ZQV_bgIndex, 1 },
        { "mini:true", v => v.ZQV_isMini, false },
        { "mini:1", v => v.ZQV_isMini, true },
        { "logo:0", v => v.ZQV_showLogo, false },
        { "resVersion:", v => v.ZQV_resourceVersion, "" },
        { "resVersion: 12 ", v => v.ZQV_resourceVersion, " 12 " },
        { "sizeScale:0.5", v => v.ZQV_updateSizeScale, 0.5f },
        { "sizeScale:half", v => v.ZQV_updateSizeScale, 1f },
        { "speedScale:NaN", v => v.ZQV_updateSpeedScale, 1f },
        { "ResVersion:9", v => v.ZQV_resourceVersion, "0" },
        { "resVersion:3\nresVersion:4", v => v.ZQV_resourceVersion, "4" },
        { "baseversion:1.2.3\r\nresVersion:5\r\nmini:1\r\n", v => $"{v.ZQV_baseVersion}|{v.ZQV_resourceVersion}|{v.ZQV_isMini}", "1.2.3|5|True" },
        { "platform:TW\n\n\nlanguage:EN", v => v.ZQV_platformType + v.ZQV_language, "TWEN" },
    };

    [Theory]
    [MemberData(nameof(KeyLines))]
    public void Key_lines_read_as_the_file_format_says(string text, Func<ZQC_VersionConfig, object> read, object expected)
    {
        Assert.Equal(expected, read(Read(text)));
    }

    public static TheoryData<string, string> UrlBlocks => new()
    {
        // text of the block -> lists as "name=url|url;name=..."
        { "urlstart\nresourceURL:\nhttp://a/res/\n  http://b/res/  \nurlend\n", "resourceURL=http://a/res/|http://b/res/" },
        { "urlstart\r\nresourceURL:\r\nhttp://a/res/\r\nurlend\r\nresVersion:8\r\n", "resourceURL=http://a/res/" },
        { "urlstart\nloginURL:\nhttp://l/\n\nhttp://m/\nurlend", "loginURL=http://l/||http://m/" },
        { "urlstart\nhttp://dropped/\nstartURL:\nhttp://s/\nurlend", "startURL=http://s/" },
        { "urlstart\na:\n1\nb:\n2\na:\n3\nurlend", "a=3;b=2" },
        { "urlstart\nresourceURL:\nhttp://a/\nresVersion:7", "resourceURL=http://a/|resVersion:7" },
        { "urlstart\nresourceURL:http://x/:\nurlend", "resourceURL=" },
    };

    [Theory]
    [MemberData(nameof(UrlBlocks))]
    public void The_url_block_reads_named_lists_in_order(string text, string expected)
    {
        var version = Read(text);
        // Joining the dictionary as it enumerates makes the order of the lists part of the
        // expectation, along with the order inside each list.
        var lists = string.Join(";", version.ZQV_dicUrls.Select(p => p.Key + "=" + string.Join("|", p.Value)));
        Assert.Equal(expected, lists);
    }

    [Fact]
    public void A_crlf_file_reads_like_the_same_file_with_lf()
    {
        var lf = "mini:1\nresVersion:42\npostURL:http://h:81/p\n\nurlstart\nversionURL:\nhttp://v1/qxmixed22/version\nresourceURL:\nhttp://r1/\nhttp://r2/\nurlend\nlanguage:EN\n";
        var fromLf = Read(lf);
        // A carriage return left on a line would spoil the match on urlend and swallow the
        // language line into the last list, which the checks below would show.
        var fromCrlf = Read(lf.Replace("\n", "\r\n"));
        Assert.Equal(Describe(fromLf), Describe(fromCrlf));
        Assert.Equal("EN", fromCrlf.ZQV_language);
        Assert.Equal(["http://r1/", "http://r2/"], fromCrlf.ZQP_resourceURL);
    }

    [Fact]
    public void A_line_without_a_colon_is_reported_and_skipped()
    {
        var version = Read("resVersion:3\njunk line\n");
        Assert.Equal("3", version.ZQV_resourceVersion);
        // The report goes to a static queue, so Assert.Single also requires that the queue is
        // empty when the test starts and that the valid first line reports nothing.
        var queued = ZQC_SdkHelper.ZQV_postQueue.ToArray();
        Assert.Single(queued);
        Assert.Contains("step:LoadFromReader;ext:strHead is : junk line  strLine is :junk line", queued[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Save_then_load_gives_back_every_value_and_every_list_in_order()
    {
        var saved = new ZQC_VersionConfig
        {
            ZQV_resourceVersion = "17", ZQV_language = "EN", ZQV_basePlatform = "qxmixed", ZQV_platformType = "TW",
            ZQV_baseVersion = "2.3.4", ZQV_bgIndex = 5, ZQV_updateSizeScale = 0.1234567f, ZQV_updateSpeedScale = 3f,
            ZQV_isMini = true, ZQV_isOtherPkg = true, ZQV_showLogo = false, ZQV_isMiniGamePkg = true, ZQV_tipLv = 0,
            ZQV_postURL = "http://127.0.0.1:9/post", ZQV_appURL = "http://a:1/b?sdk=sdkid", ZQV_surveyURL = "http://s/",
        };
        saved.ZQV_dicUrls["resourceURL"] = ["http://r2/", "http://r1/"];
        saved.ZQV_dicUrls["startURL"] = ["http://s/"];
        // A list without entries must survive as an empty list; it should not vanish from the
        // file.
        saved.ZQV_dicUrls["empty"] = [];
        var path = Path.Combine(_f.DataPath, "version");
        saved.ZQM_Save(path);

        var loaded = new ZQC_VersionConfig();
        loaded.ZQM_LoadFromFile(path);
        Assert.Equal(Describe(saved), Describe(loaded));
        // The scales are written with as many digits as the value needs: 0.1234567 is not rounded,
        // and 3 gets no decimal part.
        Assert.Contains("sizeScale:0.1234567\n", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("speedScale:3\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_logged_and_leaves_the_object_unchanged()
    {
        // A value other than the default shows that a failed load does not reset the object.
        var version = new ZQC_VersionConfig { ZQV_resourceVersion = "5" };
        version.ZQM_LoadFromFile(Path.Combine(_f.DataPath, "absent"));
        Assert.Equal("5", version.ZQV_resourceVersion);
        Assert.True(_f.Logged(LogType.Error, "Not Find File: "));
    }

    [Fact]
    public void The_packaged_version_is_read_through_the_platform()
    {
        // The file has to exist before appVersionInfo is first used, since that is where the
        // packaged version gets its values.
        File.WriteAllText(Path.Combine(_f.PackagePath, "version"), "resVersion:31\nmini:1\n");
        Assert.Equal("31", ZQC_VersionConfig.appVersionInfo.ZQV_resourceVersion);
        Assert.True(ZQC_VersionConfig.appVersionInfo.ZQV_isMini);
    }

    /// <summary>
    /// A URL that already has the new segment stays as it is, and one without any game segment is
    /// passed over in the search for the old one. In the second and third row the old segment is
    /// therefore taken from the second URL.
    /// </summary>
    public static TheoryData<string[], string[]> QueryRewrites => new()
    {
        {
            ["http://a.example/qxmixed/version", "http://b.example/qxmixed/version"],
            ["http://a.example/qxmixed22/version", "http://b.example/qxmixed22/version"]
        },
        {
            ["http://plain.example/version", "http://b.example/game/qxmixed/v"],
            ["http://plain.example/version", "http://b.example/game/qxmixed22/v"]
        },
        {
            ["http://a.example/qxmixed22/version", "http://b.example/qxmixed/version"],
            ["http://a.example/qxmixed22/version", "http://b.example/qxmixed22/version"]
        },
        {
            // the old segment is found once, in the first URL that lacks the new one, and replaced everywhere after
            ["http://a.example/qxmixedcn/version", "http://b.example/qxmixed/qxmixedcn"],
            ["http://a.example/qxmixed22/version", "http://b.example/qxmixed/qxmixed22"]
        },
    };

    [Theory]
    [MemberData(nameof(QueryRewrites))]
    public void Version_endpoints_get_the_platform_and_game_version_segment(string[] stored, string[] expected)
    {
        var version = new ZQC_VersionConfig();
        // The spread copies the array, so a rewrite in place cannot alter the shared test data or
        // the input of the setter check below.
        version.ZQV_dicUrls["versionURL"] = [.. stored];
        Assert.Equal(expected, version.ZQP_versionURL);
        // The second read must not append the suffix again, and the dictionary check after it
        // shows that the getter stores the rewritten URLs.
        Assert.Equal(expected, version.ZQP_versionURL);
        Assert.Equal(expected, version.ZQV_dicUrls["versionURL"]);

        // The setter applies the same rewrite before storing, so the dictionary holds the new
        // segment without any read.
        var set = new ZQC_VersionConfig { ZQP_versionURL = [.. stored] };
        Assert.Equal(expected, set.ZQV_dicUrls["versionURL"]);
    }

    [Fact]
    public void Absent_lists_read_as_none()
    {
        var version = Read("resVersion:1\n");
        // An absent list is null and not an empty list, so callers have to check before they
        // enumerate. The plain survey field, by contrast, is an empty string.
        Assert.Null(version.ZQP_versionURL);
        Assert.Null(version.ZQP_resourceURL);
        Assert.Null(version.ZQP_surveyURL);
        Assert.Equal(string.Empty, version.ZQV_surveyURL);
    }

    /// <summary>
    /// A value left out here would go unnoticed by the save and load test, so a new field of the
    /// config has to be added to this list as well.
    /// </summary>
    private static string Describe(ZQC_VersionConfig v) => string.Join("\n",
        v.ZQV_resourceVersion, v.ZQV_language, v.ZQV_basePlatform, v.ZQV_platformType, v.ZQV_baseVersion, v.ZQV_bgIndex,
        v.ZQV_updateSizeScale, v.ZQV_updateSpeedScale, v.ZQV_isMini, v.ZQV_isOtherPkg, v.ZQV_showLogo, v.ZQV_isMiniGamePkg,
        v.ZQV_tipLv, v.ZQV_postURL, v.ZQV_appURL, v.ZQV_surveyURL,
        string.Join(";", v.ZQV_dicUrls.Select(p => p.Key + "=" + string.Join("|", p.Value))));
}
