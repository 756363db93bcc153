/*
 * Checks the screens of the update: the string table, the offline wait, the message box, the
 * language panel and the loading icon. HotUpdateFixture carries the state of a test. Package
 * version, reachability and language settings go in first, then Launch starts the client, and
 * Frames moves it forward until the screens and UpdateManager can be looked at. Screens are
 * reached through their static Instance, and buttons are pressed by object name through
 * ClickButton. A setting made after Launch could come too late for the choice between the language
 * panel and the update.
 */
using System.Numerics;
using Client.core.startup;
using Client.update.launcher;
using Client.update.screens;
using Client.ui;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.update.screens;

/// <summary>
/// Each test builds its own fixture and disposes it through using, because the managers and screens
/// are reached through static members.
/// </summary>
public class UpdateScreenTests
{
    // The first-start road with an empty package: extraction writes "version" at once, then the network wait.
    private static HotUpdateFixture Started(bool online = true)
    {
        // Reachability is changed before Launch, so the update meets the missing network on its
        // first look. The resVersion of 1 written here is the number the offline test later
        // expects in the installed-version label.
        var fx = new HotUpdateFixture();
        fx.PackageVersion("resVersion:1\nbaseversion:1.0.0\n");
        if (!online) Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
        fx.Launch();
        return fx;
    }

    [Fact]
    public void The_embedded_string_table_has_every_key_the_update_shows()
    {
        // ContainsKey is asked instead of reading each text, since ZQM_GetString returns the key
        // itself for an unknown key and a gap in the table would raise no error.
        using var fx = Started();
        fx.Frames(3);
        var update = fx.Update!;
        foreach (var key in new[] { "SDCARD_OPEN", "NOT_MORE_SPACE", "UNZIP_INIT_RESOURCE", "DOWNLOAD_INIT_RESOURCE_ERROR",
                     "UNZIP_INIT_RESOURCE_ERROR", "WAIT_OPENNET", "DOWNLOAD_VERSION", "DOWNLOAD_VERSION_ERROR", "NEED_UPDATEAPP",
                     "DOWNLOAD_FILELIST", "DOWNLOAD_FILELIST_ERROR", "COMPARE_FILELIST", "COMPARE_ERROR", "DOWNLOADTIP_2",
                     "DOWNLOAD_PROGERSS", "DOWNLOAD_ERROR", "UNZIP_PROGERSS", "UPDATE_COMPLETE", "CURVERSION", "NEWVERSION", "INITING_DATA" })
            Assert.True(update.stringMap.ContainsKey(key), key);
        Assert.Equal("missing key", update.ZQM_GetString("missing key"));
        // The text must hold a real line feed; a backslash followed by an n, left as two
        // characters, would fail here.
        Assert.Contains("\n", update.ZQM_GetString("DOWNLOAD_ERROR"));
    }

    [Fact]
    public void Offline_the_update_waits_and_reports_the_wait_once_instead_of_every_frame()
    {
        using var fx = Started(online: false);
        fx.Frames(30);
        Assert.Equal(UpdateManager.ZQE_UpdateState.ZQE_WaitOpenNet, fx.State);
        var update = fx.Update!;
        Assert.Equal(update.ZQM_GetString("WAIT_OPENNET"), update.ZQV_progress.ZQV_strTip);
        // The count stays at two after 30 frames. A report sent on each waiting frame would make
        // it grow with the frame count.
        Assert.Equal(2, fx.ReportSteps().Count(s => s == "UpdateManager_WaitOpenNet"));
        Assert.Contains(fx.Reports(), p => p.Contains("网络连接失败！"));
        Assert.DoesNotContain("UpdateManager_WaitOpenNetEnd", fx.ReportSteps());

        // The tip is on the screen, and the installed version is shown once it is loaded.
        var screen = UIUpdate.Instance!;
        Assert.Equal(update.ZQM_GetString("WAIT_OPENNET"), screen.textState!.Content);
        // The "1" is the resVersion of the package. The new-version label stays empty because the
        // update never gets past the network wait in this test.
        Assert.Equal(string.Format(update.ZQM_GetString("CURVERSION"), "1"), screen.oldVersion!.Content);
        Assert.Equal(string.Empty, screen.newVersion!.Content);
    }

    [Fact]
    public void A_message_with_only_an_ok_callback_hides_cancel_and_ok_runs_it_once_and_hides_the_box()
    {
        using var fx = Started();
        fx.Frames(2);
        var box = UIUpdateMessage.Instance!;
        Assert.False(box.GameObject.ActiveSelf);
        Assert.NotNull(box.buttonOk);
        Assert.NotNull(box.buttonCancel);
        int ok = 0;
        // A null cancel callback is what hides the cancel button; the box itself still opens with
        // its text.
        box.ZQM_ShowMessage("text", () => ok++, null);
        fx.Frames(1);
        Assert.Equal("text", fx.MessageText);
        Assert.False(box.buttonCancel!.GameObject.ActiveSelf);
        fx.ClickButton("btnok");
        Assert.Equal(1, ok);
        Assert.Null(fx.ShownMessage);
        // The handler is called directly because the box is already hidden. The count staying at 1
        // shows that the first click also let go of the callback.
        box.ZQM_OnClickOK();
        Assert.Equal(1, ok);
    }

    [Fact]
    public void Cancel_shows_with_its_callback_and_a_new_message_replaces_the_callbacks_of_the_old()
    {
        using var fx = Started();
        fx.Frames(2);
        var box = UIUpdateMessage.Instance!;
        var log = new List<string>();
        box.ZQM_ShowMessage("first", () => log.Add("ok1"), () => log.Add("cancel1"));
        // The second message arrives while the first is still open. Only "cancel2" may reach the
        // log, so the callbacks are replaced and not added together.
        box.ZQM_ShowMessage("second", () => log.Add("ok2"), () => log.Add("cancel2"));
        fx.Frames(1);
        Assert.True(box.buttonCancel!.GameObject.ActiveInHierarchy);
        fx.ClickButton("btncancel");
        Assert.Equal(new[] { "cancel2" }, log);
        Assert.Null(fx.ShownMessage);
    }

    [Fact]
    public void With_two_languages_and_none_chosen_the_language_panel_shows_and_english_enters_the_update()
    {
        using var fx = new HotUpdateFixture();
        // The panel needs two conditions at launch: more than one language, and none chosen yet.
        // The next test takes these away in turn.
        ZQC_MultiLanguageManager.ZQV_MultiLanguageCount = 2;
        fx.Launch();
        fx.Frames(4);
        // The update must not exist while the panel waits for an answer. The click stores the
        // language, and within two frames "ahead" gives way to "update" and the main loop object
        // is there.
        Assert.Null(UpdateManager.Instance);
        Assert.NotNull(GameObjectNamed("ahead"));
        Assert.Null(GameObjectNamed("update"));
        fx.ClickButton("btnenglish");
        Assert.Equal("english", ZQC_MultiLanguageManager.ZQM_GetLanguage());
        fx.Frames(2);
        Assert.NotNull(UpdateManager.Instance);
        Assert.NotNull(GameObjectNamed("update"));
        Assert.Null(GameObjectNamed("ahead"));
        Assert.NotNull(GameObject.Find(ZQC_GameMain.GameMainLoopName));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Without_the_choice_conditions_the_update_starts_at_once(bool languageSet, int languages)
    {
        using var fx = new HotUpdateFixture();
        ZQC_MultiLanguageManager.ZQV_MultiLanguageCount = languages;
        // With a language set, the update starts for two languages as well as for one. With none
        // set, closing the multi-language mode is what skips the panel, although the count is
        // still 2.
        if (languageSet) ZQC_MultiLanguageManager.ZQM_SetLanguage("chinese");
        else ZQC_MultiLanguageManager.ZQV_MultiMode_Open = false;
        fx.Launch();
        fx.Frames(3);
        Assert.NotNull(UpdateManager.Instance);
        Assert.Null(GameObjectNamed("ahead"));
    }

    [Fact]
    public void The_loading_icon_turns_a_full_circle_in_eight_turns_of_0_05_seconds()
    {
        // A step of 0.001 makes one frame a millisecond, so the 400 frames below cover 0.4 s,
        // which is eight spans of 0.05 s.
        using var fx = new HotUpdateFixture(step: 0.001f);
        fx.Launch();
        fx.Frames(2);
        var icon = UIUpdateLoading.Instance!;
        Assert.False(icon.GameObject.ActiveSelf);
        icon.ZQM_SetVisible(true);
        var start = icon.Transform.LocalRotation;
        var before = start;
        int turns = 0;
        // 0.4 s of millisecond frames: a turn at once and then every 0.05 s (or the frame after, by rounding).
        for (int i = 0; i < 400; i++)
        {
            fx.Frames(1);
            var now = icon.Transform.LocalRotation;
            // Two equal rotations have a dot product of 1 or -1, as q and -q are the same
            // rotation, hence the Abs. A turn of 45 degrees gives cos 22.5°, about 0.924, well
            // under the limit, so a still frame is not counted.
            if (MathF.Abs(Quaternion.Dot(before, now)) < 0.9999f) turns++;
            before = now;
        }
        Assert.Equal(8, turns);
        Assert.True(MathF.Abs(Quaternion.Dot(start, icon.Transform.LocalRotation)) > 0.9999f, "eight turns of 45 degrees come back to the start");
    }

    /// <summary>
    /// The result is null when no object of that name is found, which is how the tests tell that a
    /// panel is gone.
    /// </summary>
    private static GameObject? GameObjectNamed(string name) => GameObject.Find(name);
}
