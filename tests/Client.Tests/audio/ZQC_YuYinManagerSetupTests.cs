/*
 * Checks what the voice manager's ZQM_Init and ZQM_Login leave in its static state and in the log.
 * Most tests switch off the fixture's own init and log in so that they can make those calls
 * themselves. The account given or configured at init is put to use at log in, which is where the
 * tests look for errors.
 */
using Client.audio;
using Engine.Logging;
using Platform.Voice;

namespace Client.Tests.audio;

/// <summary>The voice manager's set-up: the voice folder, where the account comes from, and a malformed application id.</summary>
public sealed class ZQC_YuYinManagerSetupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Init_keeps_or_replaces_the_voice_folder_and_makes_it(bool given)
    {
        using var fx = new VoiceFixture(init: false, login: false);
        var own = fx.Client.DataPath + "/voices/";
        ZQC_YuYinManager.ZQM_Init(VoiceFixture.AppId, VoiceFixture.Key, 9000, given ? own : null);
        // Without a folder of its own the manager uses cache/ under the data path. The closing
        // slash matters, because file names are appended to the folder as plain text.
        var expected = given ? own : fx.Client.DataPath + "/cache/";
        Assert.Equal(expected, ZQC_YuYinManager.ZQV_voiceSavePath);
        Assert.True(Directory.Exists(expected));
        Assert.Equal(9000, ZQC_YuYinManager.ZQV_SpeakTime);
    }

    [Fact]
    public void Without_an_account_in_Init_the_platform_settings_give_it_and_the_key_is_never_logged()
    {
        using var fx = new VoiceFixture(init: false, login: false,
            settings: $"voiceInput: phrase\nvoiceAppId: {VoiceFixture.AppId}\nvoiceKey: {VoiceFixture.Key}\n");
        ZQC_YuYinManager.ZQM_Init(null, "", 15000, null);
        ZQC_YuYinManager.ZQM_Login("u9");
        Assert.Equal("u9", ZQC_YuYinManager.ZQV_uid);
        Assert.True(VoiceFixture.Service.Talk.Authorised);
        Assert.DoesNotContain(fx.Client.LoggedTexts(), t => t.Contains(VoiceFixture.Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// One id contains a letter, one has a sign, and one is all digits but too large for 32 bits.
    /// </summary>
    [Theory]
    [InlineData("14000x2345")]
    [InlineData("-1400012345")]
    [InlineData("99999999999")]
    public void A_malformed_application_id_is_logged_as_a_configuration_error_at_log_in(string appId)
    {
        using var fx = new VoiceFixture(init: false, login: false);
        ZQC_YuYinManager.ZQM_Init(appId, VoiceFixture.Key, 15000, null);
        ZQC_YuYinManager.ZQM_Login(VoiceFixture.User);
        Assert.True(fx.Client.Logged(LogType.Error, "configuration error"));
        Assert.Equal("", ZQC_YuYinManager.ZQV_uid);
        Assert.False(VoiceFixture.Service.Talk.Authorised);
    }

    [Fact]
    public void A_failing_service_start_is_logged_with_its_code_and_keeps_the_user()
    {
        using var fx = new VoiceFixture();
        // The fixture has already logged in its user, so this fault hits a second log in, which
        // must not replace the user.
        VoiceFixture.Service.Faults.Set(VoiceOperation.Init, 6101);
        ZQC_YuYinManager.ZQM_Login("someone else");
        Assert.True(fx.Client.Logged(LogType.Error, "6101"));
        Assert.Equal(VoiceFixture.User, ZQC_YuYinManager.ZQV_uid);
    }
}
