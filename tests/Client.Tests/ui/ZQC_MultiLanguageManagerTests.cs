/*
 * Checks how resource paths, update downloads, texts and icon paths follow the current language,
 * and how that language is stored in PlayerPrefs. The first three tests need only a
 * HeadlessClient; the last three run a small Lua module through LuaHostFixture, and calls made
 * before StartHost show what is returned while no script can answer. The manager's state is
 * static, and the tests count on ZQV_MultiMode_Open being on when they begin, since none turns it
 * on first. Several tests end by switching it off and expecting the input back unchanged, or
 * False.
 */
using Client.core.lua;
using Client.ui;
using Client.update.lists;
using Client.Tests.core;
using Engine.App;
using static Client.ui.ZQC_MultiLanguageManager;

namespace Client.Tests.ui;

public class ZQC_MultiLanguageManagerTests
{
    /// <summary>
    /// A null language leaves the default, chinese, in force, so that path stays as it is. For
    /// english each "_multires_chinese" in the path is replaced, in the folder as well as in the
    /// file name. A path already marked english, one with an empty marker such as "_multires_/",
    /// one without a marker and an empty one are returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, "audio/x_multires_chinese.audio", "audio/x_multires_chinese.audio")]
    [InlineData("english", "ui/_multires_chinese/a_multires_chinese.ui", "ui/_multires_english/a_multires_english.ui")]
    [InlineData("english", "ui/a_multires_english.ui", "ui/a_multires_english.ui")]
    [InlineData("english", "ui/_multires_/a.ui", "ui/_multires_/a.ui")]
    [InlineData("english", "ui/plain.ui", "ui/plain.ui")]
    [InlineData("english", "", "")]
    [InlineData("chinese", "x_multires_chinese.tex", "x_multires_chinese.tex")]
    public void ChangeMultiResPath_moves_default_language_paths_to_the_current_one(string? language, string path, string expected)
    {
        using var fx = new HeadlessClient();
        if (language != null) ZQM_SetLanguage(language);
        Assert.Equal(expected, ChangeMultiResPath(path));
        ZQV_MultiMode_Open = false;
        Assert.Equal(path, ChangeMultiResPath(path));
    }

    /// <summary>
    /// A row can be skipped when its name has a language marker that does not match the current
    /// language. The first two cases are not symmetric: "_multires_chineseft" contains
    /// "_multires_chinese", so a chinese client keeps the chineseft row, while a chineseft client
    /// skips the chinese one. A name without a marker belongs to no single language and is kept.
    /// </summary>
    [Theory]
    [InlineData("chinese", "tex/a_multires_chineseft.tex", false)]
    [InlineData("chineseft", "tex/a_multires_chinese_b.tex", true)]
    [InlineData("english", "tex/a_multires_chinese.tex", true)]
    [InlineData("english", "tex/a_multires_english.tex", false)]
    [InlineData("english", "tex/plain.tex", false)]
    public void Rows_of_other_languages_can_be_skipped_also_from_a_worker_thread(string language, string name, bool skippable)
    {
        using var fx = new HeadlessClient();
        ZQM_SetLanguage(language);
        var row = new ZQC_ResourceInfo { ZQV_resourceName = name };
        Assert.Equal(skippable, ZQM_CheckResCanIgnoreWhenUpdate(row));
        // Starts as null, so a worker that set nothing could not pass for one that answered False.
        // Join comes before the read, so the worker's result is there when it is compared.
        bool? onWorker = null;
        var worker = new Thread(() => onWorker = ZQM_CheckResCanIgnoreWhenUpdate(row));
        worker.Start();
        worker.Join();
        Assert.Equal(skippable, onWorker);
        ZQV_MultiMode_Open = false;
        Assert.False(ZQM_CheckResCanIgnoreWhenUpdate(row));
    }

    [Fact]
    public void Language_and_change_flag_live_in_player_preferences()
    {
        using var fx = new HeadlessClient();
        Assert.False(ZQM_IsLanguageBeSet());
        Assert.Equal("chinese", ZQM_GetLanguage());
        Assert.False(ZQM_ChangedLanguageInlastGameTime());

        ZQM_SetLanguage(LanguageTypes.ZQV_English);
        // The flag is written straight into the preferences to show that the manager reads it from
        // there under this key.
        PlayerPrefs.SetInt("CHANGED_LANGUAGE_LAST_TIME", 1);
        Assert.True(ZQM_IsLanguageBeSet());
        Assert.Equal("english", PlayerPrefs.GetString("CUSTOM_LANGUAGE"));
        Assert.Equal("english", ZQM_GetLanguage());
        Assert.True(ZQM_ChangedLanguageInlastGameTime());
        ZQV_MultiMode_Open = false;
        Assert.False(ZQM_ChangedLanguageInlastGameTime());
        // Switched on again so that the last False below can only come from ZQM_OnUpdateComplete
        // clearing the flag, not from the switch hiding it.
        ZQV_MultiMode_Open = true;

        ZQM_OnUpdateComplete();
        // The default of -1 tells a stored 0 from a missing key: the flag is reset to 0, not
        // deleted.
        Assert.Equal(0, PlayerPrefs.GetInt("CHANGED_LANGUAGE_LAST_TIME", -1));
        Assert.False(ZQM_ChangedLanguageInlastGameTime());
    }

    [Fact]
    public void Script_host_shutdown_releases_the_kept_functions()
    {
        using var fx = new HeadlessClient();
        using var state = new LuaState();
        // DoString gives False here although the chunk ran: the function it defines is fetched on
        // the next line.
        Assert.False(state.L.DoString("function GetServerString(k) return k end"));
        var getString = state.GetFunction("GetServerString")!;
        LuaFunction_GetString = getString;
        OnLuaHostDestroy();
        // The second call finds the fields already null and must pass without an error.
        OnLuaHostDestroy();
        Assert.True(getString.IsReleased);
        Assert.Null(LuaFunction_GetString);
        Assert.Null(LuaFunction_IsMultiIcon);
    }

    // The sample-like language module: GetServerString records every call; IsMultiIcon is true for ids above 100.
    private const string Module = """
        calls = 0
        function GetServerString(key) calls = calls + 1; record(key); return key .. "@" .. MultiLanguageManager.GetLanguage() end
        function IsMultiIcon(id) return id > 100 end
        return {}
        """;

    /// <summary>
    /// The module appends the current language to the key, so an answer shows when it was made:
    /// "title@chinese" after the switch to english comes from the cache, while the new key "other"
    /// gets "other@english". The untranslated "title" returned before the host started is not
    /// cached, or the first call after StartHost would repeat it.
    /// </summary>
    [Fact]
    public void A_key_asked_twice_calls_the_script_once_and_its_answer_stays_after_a_language_change()
    {
        using var lua = new LuaHostFixture();
        lua.Script("Util/LanguageManager.lua", Module);
        Assert.Equal("title", GetStrByLanguage("title"));
        lua.StartHost();
        Assert.Equal("title@chinese", GetStrByLanguage("title"));
        Assert.Equal("title@chinese", GetStrByLanguage("title"));
        ZQM_SetDiffLanguageByLua("english");
        Assert.Equal("title@chinese", GetStrByLanguage("title"));
        Assert.Equal("other@english", GetStrByLanguage("other"));
        Assert.Equal(["title", "other"], lua.Recorded);
        Assert.Null(GetStrByLanguage(null));
        Assert.Equal("", GetStrByLanguage(""));
        Assert.Equal(1, PlayerPrefs.GetInt("CHANGED_LANGUAGE_LAST_TIME"));
        // The background downloader's worker reads the language set last.
        bool? skip = null;
        var worker = new Thread(() => skip = ZQM_CheckResCanIgnoreWhenUpdate(new ZQC_ResourceInfo { ZQV_resourceName = "a_multires_chinese.tex" }));
        worker.Start();
        worker.Join();
        Assert.True(skip);
        ZQV_MultiMode_Open = false;
        Assert.Equal("new", GetStrByLanguage("new"));
    }

    /// <summary>
    /// The module counts ids above 100 as multi-language icons, so 7 stays in the plain folder and
    /// 107 goes to the folder of the current language. The path made once the host runs is kept for
    /// its id: 107 asked for under english stays in icon_multires_english after the switch to
    /// chinese. The plain path returned before StartHost is not kept.
    /// </summary>
    [Theory]
    [InlineData("english", 7, "texture/ui/icon/7.tex")]
    [InlineData("english", 107, "texture/ui/icon_multires_english/107.tex")]
    [InlineData("chinese", 107, "texture/ui/icon_multires_chinese/107.tex")]
    public void Icon_paths_follow_the_script_s_answer_and_the_current_language(string language, int id, string path)
    {
        using var lua = new LuaHostFixture();
        lua.Script("Util/LanguageManager.lua", Module);
        Assert.Equal($"texture/ui/icon/{id}.tex", GetIconResPath(id));
        lua.StartHost();
        ZQM_SetLanguage(language);
        Assert.Equal(path, GetIconResPath(id));
        ZQM_SetLanguage(language == "english" ? "chinese" : "english");
        Assert.Equal(path, GetIconResPath(id));
    }

    /// <summary>
    /// The module loads but defines neither function. Icon 200 gets the plain folder, though the
    /// other module would call it multi-language. The failed lookup must leave nothing in the text
    /// cache or in LuaFunction_GetString, because a function defined later has to be found by the
    /// next call for the same key.
    /// </summary>
    [Fact]
    public void Without_the_module_s_function_keys_stay_untranslated_and_nothing_is_kept()
    {
        using var lua = new LuaHostFixture();
        lua.Script("Util/LanguageManager.lua", "return {}");
        lua.StartHost();
        Assert.Equal("title", GetStrByLanguage("title"));
        Assert.Equal("texture/ui/icon/200.tex", GetIconResPath(200));
        Assert.Null(ZQV_LuaLanguageStrDic?.GetValueOrDefault("title"));
        Assert.Null(LuaFunction_GetString);
        lua.Run("function GetServerString(k) return 'found ' .. k end");
        Assert.Equal("found title", GetStrByLanguage("title"));
    }
}
