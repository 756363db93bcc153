/*
 * Plays one session of the shooter through simulated keys, with Watch as a state machine called at
 * the end of every frame. A step presses a key, the next one releases it and waits until script
 * globals or the game's state show the effect. While the hero walks and shoots, helpers look
 * through the UI draw list and the enemy holders, and their findings are latched. D is pressed
 * once during the shooter and once after it, to compare the sample scene's count of handled keys.
 * The asserts judge the collected locals after the program has quit.
 */
using System.Numerics;
using Client.core.startup;
using Client.minigames.shooter;
using Engine.App;
using Engine.Scene;

namespace Client.Tests.App;

/// <summary>The sample's endless shooter, headless from the program's start: F9 starts it, enemies die for coins, F10 calls the boss, Escape leaves.</summary>
public sealed class SampleShooterTests() : SampleRun("sample-shooter-")
{
    private static bool Global(string name) => SampleGlobals.Flag(name);

    [Fact]
    public void The_shooter_starts_kills_calls_the_boss_and_gives_the_sample_back()
    {
        ClientState.Reset();
        int step = 0;
        bool keysSuspended = false, sceneBack = false, walkedWhileShooting = false;
        float heroX = 0;
        int coins = 0, kills = 0, handledBefore = 0;
        bool keysBack = false, numbersInWorld = false, ran = false, fell = false;
        var begin = DateTime.UtcNow;
        string diag = "";
        void Press(string key, bool down) => Input.SetKey(key, down);
        void Watch()
        {
            // Wall-clock limit; the hero's position, kills and spawn state are recorded before
            // quitting, while the game's objects can still be asked.
            if (DateTime.UtcNow - begin > TimeSpan.FromSeconds(120))
            {
                var hh = GameObject.Find("InfinityHeroObj");
                diag = $"hero {hh?.Transform.Position} kills {SampleNumber("SampleShooterKills")} paused {InfinitySceneManager.GetGamePauseState()} alive {InfinitySceneManager.CheckHeroAlive()} canSpawn {InfinitySceneManager.GetCanSpawn()} mesh {Engine.Navigation.NavMesh.HasMesh}";
                Application.Quit();
                return;
            }
            switch (step)
            {
                case 0:
                    // The sample scene is up: its widget panel answers and the hero has arrived.
                    if (!Global("SampleWidgetsShown") || !Global("SampleBoxLoaded")) return;
                    Press("f9", true);
                    step++;
                    break;
                case 1:
                    Press("f9", false);
                    if (!Global("SampleShooterBegun")) return;
                    // The sample scene's keys are suspended while the shooter runs: D reaches no handler of the scene.
                    handledBefore = SampleNumber("SampleKeysHandled");
                    Press("d", true);
                    var hero = GameObject.Find("InfinityHeroObj");
                    // NaN stands for a missing hero: a comparison with it is false, so the walk is
                    // never confirmed and the run ends at the time limit.
                    heroX = hero?.Transform.Position.X ?? float.NaN;
                    // Held down over several frames, unlike the other keys, until step 2 sees the
                    // hero far enough along.
                    Press("right", true);
                    step++;
                    break;
                case 2:
                    Press("d", false);
                    // Assigned anew each frame, not latched, so the value from the frame that
                    // presses F10 is the one asserted: at least one key ignored and none handled
                    // since D.
                    keysSuspended = SampleNumber("SampleKeysIgnored") >= 1 && SampleNumber("SampleKeysHandled") == handledBefore;
                    // The hero walks with the arrows while the weapons kill the enemies coming in.
                    var h = GameObject.Find("InfinityHeroObj");
                    // More than one unit to the right counts as walking: from X = 2 the hero must
                    // pass 3. The arrow is released in the same frame.
                    if (h != null && h.Transform.Position.X > heroX + 1) { Press("right", false); walkedWhileShooting = true; }
                    numbersInWorld |= NumberDrawnInWorld();
                    // Nothing waits for these clips: they must have been seen by the time the walk
                    // and three kills are complete, because step 3 no longer looks.
                    ran |= EnemyPlaying("run");
                    fell |= EnemyPlaying("dead");
                    if (!walkedWhileShooting || SampleNumber("SampleShooterKills") < 3) return;
                    Press("f10", true);
                    step++;
                    break;
                case 3:
                    Press("f10", false);
                    if (!Global("SampleShooterBossCalled") || !InfinitySceneManager.CheckHasActiveBoss()) return;
                    // The boss must also be there as an object: the manager's flag alone does not
                    // show that a live enemy stands under the root.
                    if (GameObject.Find("EnemyBossRoot") is not { } bossRoot || !HasActiveChild(bossRoot)) return;
                    // Both totals are taken in the same frame, before Escape, so they can be
                    // compared with each other.
                    coins = SampleNumber("SampleShooterCoins");
                    kills = SampleNumber("SampleShooterKills");
                    Press("escape", true);
                    step++;
                    break;
                case 4:
                    Press("escape", false);
                    if (SampleNumber("SampleShooterLeft") < 1) return;
                    // Looked at once, in the frame where the script's count of exits is first
                    // seen; anything still there then fails the test.
                    sceneBack = GameObject.Find("InfinityGameGround(Clone)") == null && GameObject.Find("InfinityHeroObj") == null;
                    // The sample's keys act again.
                    handledBefore = SampleNumber("SampleKeysHandled");
                    // The count was read again just before this press, so the earlier D during the
                    // shooter cannot satisfy step 5.
                    Press("d", true);
                    step++;
                    break;
                case 5:
                    Press("d", false);
                    if (SampleNumber("SampleKeysHandled") == handledBefore) return;
                    keysBack = true;
                    Application.Quit();
                    break;
            }
        }

        RunProgram(Watch);
        // Step 5 is also reached when D is never handled afterwards; that case is caught by
        // keysBack in the next assert.
        Assert.True(step == 5, $"step {step}: {diag}");
        Assert.True(keysSuspended && keysBack, $"sample keys suspended {keysSuspended}, back {keysBack}");
        Assert.True(walkedWhileShooting);
        Assert.True(numbersInWorld, "no damage number was drawn on a world canvas by the shooter's camera");
        Assert.True(ran && fell, $"enemies played their clips: run {ran}, dead {fell}");
        // At least five coins for each kill: three kills need 15 or more.
        Assert.True(kills >= 3 && coins >= kills * 5, $"kills {kills}, coins {coins}");
        Assert.True(sceneBack, "the shooter's ground is still there after Escape");
        Assert.True(InfinitySceneManager.GetSceneClosedState());
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    // A damage number stands on an enemy's world canvas, drawn by the shooter's camera where the enemy is.
    private static bool NumberDrawnInWorld()
    {
        // Without the shooter's camera, or without a world segment for it, nothing was drawn this
        // frame and the answer is false; Watch asks again in the next one.
        if (GameObject.Find("InfinityMainCamera")?.GetComponent<Engine.Rendering.Camera>() is not { } camera) return false;
        if (!Engine.UI.UIDrawList.TryGetWorldSegment(camera, out var segment)) return false;
        // The segment is a slice of the shared step list, end excluded: first step 4 with a count
        // of 3 covers 4, 5 and 6. Each step is in turn a slice of the item list.
        for (int s = segment.FirstStep; s < segment.FirstStep + segment.StepCount; s++)
        {
            var step = Engine.UI.UIDrawList.Steps[s];
            for (int i = step.FirstItem; i < step.FirstItem + step.ItemCount; i++)
            {
                var item = Engine.UI.UIDrawList.Items[i];
                // Keeps only text that parses as a number and is not fully faded out, which leaves
                // out names and other labels.
                if (item.Graphic is not Engine.UI.Text { Content: var content } || !float.TryParse(content, out _) || item.Alpha <= 0f) continue;
                // It reads from left to right, not mirrored.
                if (item.ToScreen(Vector3.UnitX).X <= item.ToScreen(Vector3.Zero).X) continue;
                var centre = item.ScreenRect.Center;
                // The centre has to lie on the screen, edges included, and the canvas must be in
                // world space; a single such item is enough.
                if (centre.X >= 0 && centre.X <= Screen.Width && centre.Y >= 0 && centre.Y <= Screen.Height && item.Canvas.IsWorldSpace) return true;
            }
        }
        return false;
    }

    // Whether a live enemy under a holder plays the clip (walking in, or falling when killed).
    private static bool EnemyPlaying(string clip)
    {
        // Looks at the direct children of EnemyHolder1 and EnemyHolder2; a holder that is not
        // found is skipped. Requiring the clips idle and atk as well rules out animated objects
        // that lack an enemy's set.
        for (int i = 1; i <= 2; i++)
        {
            if (GameObject.Find("EnemyHolder" + i) is not { } holder) continue;
            foreach (var c in holder.Transform.Children)
                if (c.GameObject.ActiveInHierarchy && c.GameObject.GetComponent<Engine.Animation.LegacyAnimation>() is { } animation
                    && animation.IsPlayingClip(clip) && animation.GetClip("idle") != null && animation.GetClip("atk") != null)
                    return true;
        }
        return false;
    }

    /// <summary>
    /// Only direct children count, and they must be active up through all their parents and carry
    /// an InfinityEnemyController.
    /// </summary>
    private static bool HasActiveChild(GameObject root)
    {
        foreach (var c in root.Transform.Children)
            if (c.GameObject.ActiveInHierarchy && c.GameObject.GetComponent<InfinityEnemyController>() != null) return true;
        return false;
    }

    private static int SampleNumber(string name)
    {
        if (Client.core.lua.LuaHost.Instance?.luaState is not { IsClosed: false } state) return 0;
        // Pushes one value, nil for an unknown name, so the single Pop below balances the stack in
        // either case; anything that is not a number gives 0.
        state.L.GetGlobal(name);
        int n = state.L.IsNumber(-1) ? (int)state.L.ToNumber(-1) : 0;
        state.L.Pop(1);
        return n;
    }
}
