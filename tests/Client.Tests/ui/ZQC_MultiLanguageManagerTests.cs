using Client.core.lua;
using Client.ui;
using Client.update.lists;
using Engine.App;
using static Client.ui.ZQC_MultiLanguageManager;

namespace Client.Tests.ui;

public class ZQC_MultiLanguageManagerTests
{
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
        PlayerPrefs.SetInt("CHANGED_LANGUAGE_LAST_TIME", 1);
        Assert.True(ZQM_IsLanguageBeSet());
        Assert.Equal("english", PlayerPrefs.GetString("CUSTOM_LANGUAGE"));
        Assert.Equal("english", ZQM_GetLanguage());
        Assert.True(ZQM_ChangedLanguageInlastGameTime());
        ZQV_MultiMode_Open = false;
        Assert.False(ZQM_ChangedLanguageInlastGameTime());
        ZQV_MultiMode_Open = true;

        ZQM_OnUpdateComplete();
        Assert.Equal(0, PlayerPrefs.GetInt("CHANGED_LANGUAGE_LAST_TIME", -1));
        Assert.False(ZQM_ChangedLanguageInlastGameTime());
    }

    [Fact]
    public void Script_host_shutdown_releases_the_kept_functions()
    {
        using var fx = new HeadlessClient();
        using var state = new LuaState();
        Assert.False(state.L.DoString("function GetServerString(k) return k end"));
        var getString = state.GetFunction("GetServerString")!;
        LuaFunction_GetString = getString;
        OnLuaHostDestroy();
        OnLuaHostDestroy();
        Assert.True(getString.IsReleased);
        Assert.Null(LuaFunction_GetString);
        Assert.Null(LuaFunction_IsMultiIcon);
    }
}
