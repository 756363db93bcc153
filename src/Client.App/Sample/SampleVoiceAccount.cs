using System.Globalization;
using System.Security.Cryptography;
using Platform.Bridge;
using Platform.Voice;

namespace Client.App.Sample;

/// <summary>
/// The sample's account at its local voice store: an application id and a private key generated on the first start
/// of a data folder and written into that folder's platform settings ("voiceAppId", "voiceKey"), where the voice
/// manager reads them, and registered with the store so that it accepts the log-in. The key is never printed. Main
/// thread, once the engine runs on the data folder.
/// </summary>
public static class SampleVoiceAccount
{
    /// <summary>Makes sure the data folder's settings hold an account and that the store serves it.</summary>
    public static void Prepare(TextWriter log)
    {
        var appId = DesktopSettings.GetString("voiceAppId", string.Empty).Trim();
        var key = DesktopSettings.GetString("voiceKey", string.Empty).Trim();
        if (appId.Length == 0 || !uint.TryParse(appId, NumberStyles.None, CultureInfo.InvariantCulture, out _) || !VoiceAuth.IsPrivateKey(key))
        {
            appId = RandomNumberGenerator.GetInt32(1_000_000_000, int.MaxValue).ToString(CultureInfo.InvariantCulture);
            key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            Directory.CreateDirectory(Path.GetDirectoryName(DesktopSettings.FilePath)!);
            File.AppendAllText(DesktopSettings.FilePath, $"voiceAppId: {appId}\nvoiceKey: {key}\n");
            log.WriteLine("sample voice account: application " + appId + " made for the local voice store");
        }
        VoiceStore.RegisterAccount(appId, key);
    }
}
