/*
 * Plays two runs of the lane runner through simulated input, with Watch as a state machine called
 * at the end of every frame. Each step waits for script globals or the game's own state, sends one
 * input and moves on; the next step releases that input. The steps run 0, 1, 2, 3, 30, 4, 5, 50,
 * 6, 7, 8, 9, 10, where 30 and 50 are extra stops between a release and the next press. Apart from
 * the steps, each frame latches whether followers, buff icon and HUD were seen. Only step 10 means
 * that the whole path was walked.
 */
using System.Numerics;
using Client.core.startup;
using Client.minigames.parkour;
using Engine.App;
using Engine.Scene;

namespace Client.Tests.App;

/// <summary>
/// The sample's lane runner, headless from the program's start: PageDown loads it with its three levels and begins;
/// clicks right and left of the hero change lanes; the run is won at the finishing line; a second run, left with
/// 1 HP, is lost at the first monster; PageDown leaves and the sample scene's keys act again.
/// </summary>
public sealed class SampleParkourTests() : SampleRun("sample-parkour-")
{
    [Fact]
    public void The_lane_runner_changes_lanes_wins_then_loses_and_gives_the_sample_back()
    {
        ClientState.Reset();
        // Here wait counts the frames a lane change is overdue: the sixth unsuccessful look ends
        // the run. It is set back to 0 between the two clicks.
        int step = 0, wait = 0, handledBefore = 0;
        bool right = false, left = false, followersShown = false, iconShown = false, hudFollowed = false, sceneBack = false;
        string diag = "";
        ParkourManager? lastLanes = null;
        var begin = DateTime.UtcNow;
        void Key(string key, bool down) => Input.SetKey(key, down);
        void Click(float x) => Input.SetMouse(new Vector2(x, Screen.Height * 0.5f), 0, true);
        void Release(float x) => Input.SetMouse(new Vector2(x, Screen.Height * 0.5f), 0, false);
        // A destroyed manager is treated like none, so the steps see a game only while it is live.
        ParkourManager? Lanes() => ParkourSceneManager.ParkourManager is { IsDestroyed: false } m ? m : null;
        void Watch()
        {
            if (DateTime.UtcNow - begin > TimeSpan.FromSeconds(60))
            {
                // The state is written down before quitting, because the assert on step is
                // evaluated only after the program has ended.
                diag = $"prefab {ParkourSceneManager.m_gamePrefab?.ZQP_gameObject?.Name} done {ParkourSceneManager.m_gamePrefab?.ZQV_m_bCreateComplete} track {ParkourSceneManager.m_parkourSceneFabCom != null} mgr {ParkourSceneManager.ParkourManager?.IsDestroyed} lane {Lanes()?.curCol} hp {ParkourSceneManager.ZQM_GetHeroHp()} dist {ParkourSceneManager.ZQM_GetHeroDistance()} begun {ParkourSceneManager.beginGame}";
                Application.Quit();
                return;
            }
            var lanes = Lanes();
            // Keeps the last live manager, so that step 9 can still ask whether it was destroyed
            // when the static reference is already null.
            if (lanes != null) lastLanes = lanes;
            // These sightings are collected during both runs, whatever the step; one matching
            // frame is enough for each.
            if (lanes?.parkourHero is { } hero && ParkourSceneManager.beginGame)
            {
                if (lanes.retinueList.Count(f => f.ActiveSelf) == 3) followersShown = true;
                if (hero.playBuffTime > 0 && hero.buffIconTran is { } icon && icon.GameObject.ActiveInHierarchy) iconShown = true;
                // A missing global reads as 0, so the score must be above 0; otherwise 0 against 0
                // would count as a HUD that follows.
                if (SampleNumber("SampleParkourHp") == hero.hp && SampleNumber("SampleParkourScore") == hero.score && hero.score > 0) hudFollowed = true;
            }
            switch (step)
            {
                case 0:
                    if (!SampleGlobals.Flag("SampleWidgetsShown") || !SampleGlobals.Flag("SampleBoxLoaded")) return;
                    Key("page down", true);
                    step++;
                    break;
                case 1:
                    Key("page down", false);
                    // The script's counters add up over the whole test: the first run waits for 1,
                    // the second for 2.
                    if (SampleNumber("SampleParkourBegun") < 1 || lanes == null) return;
                    Click(Screen.Width - 40);
                    step++;
                    break;
                case 2:
                    Release(Screen.Width - 40);
                    // The lane index must become 4 after the click near the right edge and 3 after
                    // the later click left. A stuck lane ends the run at once with its own message
                    // instead of using up the time limit.
                    if (lanes!.curCol != 4) { if (++wait > 5) { diag = "the click right did not change lane"; Application.Quit(); } return; }
                    right = true;
                    wait = 0;
                    step++;
                    break;
                case 3:
                    // The button was let go in the frame before: this press is a new one.
                    Click(Screen.Width * 0.3f);
                    // Set by hand, since 30 lies outside the counting order; step 30 returns to 4.
                    step = 30;
                    break;
                case 30:
                    Release(Screen.Width * 0.3f);
                    if (lanes!.curCol != 3) { if (++wait > 5) { diag = "the click left did not change lane"; Application.Quit(); } return; }
                    left = true;
                    step = 4;
                    break;
                case 4:
                    if (SampleNumber("SampleParkourResults") < 1) return;
                    // The result is checked as soon as it is reported, so a run lost by mistake is
                    // named instead of surfacing as a timeout.
                    if (SampleString("SampleParkourResult") != "won") { diag = "the first run was " + SampleString("SampleParkourResult"); Application.Quit(); return; }
                    Key("page down", true);
                    step++;
                    break;
                case 5:
                    Key("page down", false);
                    // Only moves on a frame, so that the program sees PageDown up before it is
                    // pressed again.
                    step = 50;
                    break;
                case 50:
                    // PageDown was let go in the frame before: this press enters again.
                    if (SampleNumber("SampleParkourLeft") < 1) return;
                    Key("page down", true);
                    step = 6;
                    break;
                case 6:
                    Key("page down", false);
                    if (SampleNumber("SampleParkourBegun") < 2 || lanes == null) return;
                    // Done once the second run has begun, so that the value applies to that run's
                    // hero.
                    ParkourSceneManager.ZQM_SetHeroHp(1);
                    step++;
                    break;
                case 7:
                    if (SampleNumber("SampleParkourResults") < 2) return;
                    if (SampleString("SampleParkourResult") != "lost") { diag = "the second run was " + SampleString("SampleParkourResult"); Application.Quit(); return; }
                    Key("page down", true);
                    step++;
                    break;
                case 8:
                    Key("page down", false);
                    if (SampleNumber("SampleParkourLeft") < 2) return;
                    // Read before D goes down, so that any later change in the count comes after
                    // this press.
                    handledBefore = SampleNumber("SampleKeysHandled");
                    Key("d", true);
                    step++;
                    break;
                case 9:
                    Key("d", false);
                    // The game's objects are destroyed at the end of the frame that left it.
                    sceneBack = ParkourSceneManager.m_gamePrefab == null && lastLanes is { IsDestroyed: true } && ParkourSceneManager.ParkourManager == null;
                    if (SampleNumber("SampleKeysHandled") == handledBefore) return;
                    Application.Quit();
                    // No case handles 10, so a further call of Watch does nothing but refresh the
                    // sightings.
                    step++;
                    break;
            }
        }

        RunProgram(Watch);
        Assert.True(step == 10, $"step {step}: {diag}");
        Assert.True(right && left, "clicks right and left of the hero changed lanes");
        Assert.True(followersShown, "three followers trailed the hero");
        Assert.True(iconShown, "a buff showed its icon and countdown");
        Assert.True(hudFollowed, "the HUD followed HP and score");
        Assert.True(sceneBack, "the runner's game is still there after leaving");
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    /// <summary>
    /// Null, from a missing global or no running host, becomes 0, so the waits above simply go on;
    /// fractions are cut off.
    /// </summary>
    private static int SampleNumber(string name) => (int)(SampleGlobals.Number(name) ?? 0);

    private static string? SampleString(string name) => SampleGlobals.Text(name);
}
