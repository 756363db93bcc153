using Client.core.lua;
using Client.core.startup;
using Client.effects.screen;
using Client.ui;
using Engine.App;
using static Client.effects.ZQC_ScreenEffectManager;

namespace Client.Tests.App;

/// <summary>The sample's screen effects, headless from the program's start: the blur behind the dialog and the five keys.</summary>
public sealed class SampleScreenEffectsTests() : SampleRun("sample-screen-effects-")
{
    private static bool Global(string name) => SampleGlobals.Flag(name);

    private static int Listed(ZQE_ScreenType screen, ZQE_EfType kind) => ZQV_effectNodes[(int)screen].ZQV_effects[(int)kind]?.Count ?? 0;

    [Fact]
    public void The_dialog_blurs_the_scene_and_the_keys_start_and_stop_the_effects()
    {
        ClientState.Reset();
        int step = 0;
        bool blurred = false, unblurred = false, uiRelay = false;
        var started = (Scene: new int[9], Ui: new int[9]);
        int greyAfterStop = -1;
        var begin = DateTime.UtcNow;
        void Watch()
        {
            if (DateTime.UtcNow - begin > TimeSpan.FromSeconds(90)) { Application.Quit(); return; }
            switch (step)
            {
                case 0:
                    // The tour opens the dialog: the scene behind it is blurred.
                    if (!Global("SampleDialogShown") || Listed(ZQE_ScreenType.ZQE_Scene, ZQE_EfType.ZQE_Blur) == 0) return;
                    blurred = true;
                    step++;
                    break;
                case 1:
                    // The tour closes it again, then opens it for good: wait for it to be open, then close it with D.
                    if (!Global("SampleDialogClosed") || Listed(ZQE_ScreenType.ZQE_Scene, ZQE_EfType.ZQE_Blur) == 0) return;
                    Input.SetKey("d", true);
                    step++;
                    break;
                case 2:
                    Input.SetKey("d", false);
                    if (Listed(ZQE_ScreenType.ZQE_Scene, ZQE_EfType.ZQE_Blur) != 0) return;
                    unblurred = true;
                    foreach (var key in new[] { "f2", "f3", "f4", "f5", "f6" }) Input.SetKey(key, true);
                    step++;
                    break;
                case 3:
                    foreach (var key in new[] { "f2", "f3", "f4", "f5", "f6" }) Input.SetKey(key, false);
                    for (int k = 0; k < 9; k++)
                    {
                        started.Scene[k] = Listed(ZQE_ScreenType.ZQE_Scene, (ZQE_EfType)k);
                        started.Ui[k] = Listed(ZQE_ScreenType.ZQE_UI, (ZQE_EfType)k);
                    }
                    uiRelay = ZQC_UIManager.ZQP_uiCamera?.GetComponent<ZQC_ScreenEffect>() != null;
                    step++;
                    break;
                case 4:
                    // Grey's key again stops it.
                    Input.SetKey("f2", true);
                    step++;
                    break;
                case 5:
                    Input.SetKey("f2", false);
                    greyAfterStop = Listed(ZQE_ScreenType.ZQE_Scene, ZQE_EfType.ZQE_Gray);
                    Application.Quit();
                    break;
            }
        }

        RunProgram(Watch);
        Assert.Equal(5, step);
        Assert.True(blurred && unblurred, $"blurred {blurred}, unblurred {unblurred}");
        // Grey, the water wave, the colour fringe and the bloom on the scene; the tint on the UI, through the UI camera's relay.
        Assert.Equal([0, 1, 0, 1, 0, 1, 0, 0, 1], started.Scene);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0], started.Ui);
        Assert.True(uiRelay, "the UI camera has no relay while the tint runs");
        Assert.Equal(0, greyAfterStop);
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }
}
