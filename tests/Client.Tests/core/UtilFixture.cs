using Client.core.util;
using Client.update.lists;
using Client.scene;
using Engine.App;
using Engine.Logging;
using Platform.Bridge;

namespace Client.Tests.core;

/// <summary>
/// A fresh headless client (see <see cref="ClientFixture"/>) with the utilities' shared settings, the main
/// camera slot and a 1280 x 720 screen at their start values.
/// </summary>
public sealed class UtilFixture : IDisposable
{
    public UtilFixture()
    {
        Screen.SetResolution(1280, 720, true);
        Client = new ClientFixture();
        Reset();
        // The first use of the installed version in the process logs that this fresh folder has none; that
        // belongs to the set-up, not to the test.
        lock (Client.Logged) Client.Logged.Clear();
    }

    public ClientFixture Client { get; }

    public void Frames(int n) => Client.Frames(n);

    public bool Logged(LogType type, string part) => Client.Headless.Logged(type, part);

    private static void Reset()
    {
        ZQC_Util.ZQM_ResetForTests();
        ZQC_CameraManagerBase.ZQV_mainCamera = null;
        ZQC_VersionConfig.Instance.ZQV_surveyURL = string.Empty;
        Application.Platform = RuntimePlatform.Android;
        DesktopBridge.ClearAnswers();
        UrlOpener.Override = null;
    }

    public void Dispose()
    {
        Reset();
        Client.Dispose();
        Screen.SetResolution(1280, 720, true);
    }
}
