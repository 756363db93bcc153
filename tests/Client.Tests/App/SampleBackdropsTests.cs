using Client.core.startup;
using Client.minigames;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>
/// The sample's backdrops, headless from the program's start: 0 opens their menu, whose button opens the mowing field
/// (the role walks, cuts tufts and stops at a wall; S raises the level), the scrolling road (it streams and bends
/// both ways under its own fog, and the world's fog comes back when it is hidden) and the river (the boats carry
/// their seated riders, the band wraps, S switches the wakes); 0 steps from each to the next and then gives the
/// sample scene back.
/// </summary>
public sealed class SampleBackdropsTests() : SampleRun("sample-backdrops-")
{
    private sealed class Seen
    {
        public bool Menu, Walked, Cut, AtWall, LevelUp, RoadFog, BentLeft, BentRight, Reused, FogBack, Seated, Wrapped, WakeSwitched, Back;
        public int Step;
        public string Diag = "";
    }

    [Fact]
    public void Each_backdrop_opens_from_the_menu_and_does_its_part()
    {
        ClientState.Reset();
        var seen = new Seen();
        var begin = DateTime.UtcNow;
        float worldFog = float.NaN, lastZ = float.NaN, firstPanelX = float.NaN;
        int stillFrames = 0, handledBefore = 0, clickFrame = 0;
        var buttonAt = System.Numerics.Vector2.Zero;
        void Press(string key, bool down) => Input.SetKey(key, down);
        bool tapped = false;
        // A tap goes down for one frame; the next frame lets it go and does nothing else, so that taps in a row
        // each reach the key manager as a new press.
        void Tap(string key) { Press(key, true); tapped = true; seen.Step++; }
        void Watch()
        {
            if (DateTime.UtcNow - begin > TimeSpan.FromSeconds(150))
            {
                seen.Diag = $"mode {SampleGlobals.Text("SampleBackdropMode")} cuts {SampleGlobals.Number("SampleBackdropCuts")} role {GameObject.Find("Role")?.Transform.Position}"
                    + $" fog back {seen.FogBack} seated {SampleGlobals.Flag("SampleBackdropSeated")} seats {Seated("sp1")}/{Seated("sp2")} panel {GameObject.Find("game_longzhoubeijing_01")?.Transform.Position} first {firstPanelX}";
                Application.Quit();
                return;
            }
            if (tapped)
            {
                Press("alpha0", false);
                Press("s", false);
                tapped = false;
                return;
            }
            switch (seen.Step)
            {
                case 0:
                    if (!SampleGlobals.Flag("SampleWidgetsShown") || !SampleGlobals.Flag("SampleBoxLoaded")) return;
                    Tap("alpha0");
                    break;
                case 1:
                    // The menu's mowing button, pressed and let go over three frames.
                    if (clickFrame == 0 && (!SampleGlobals.Flag("SampleBackdropMenu") || GameObject.Find("MowButton") is not { } button)) return;
                    if (clickFrame == 0) buttonAt = RectTransformUtility.WorldToScreenPoint(null, GameObject.Find("MowButton")!.Transform.Position);
                    clickFrame++;
                    Input.SetMouse(buttonAt, 0, clickFrame == 2);
                    if (clickFrame < 3) return;
                    seen.Menu = true;
                    seen.Step++;
                    break;
                case 2:
                    // The mowing field: the role walks north while the arrow is held, cuts the tufts in its way and
                    // stands at the wall with the arrow still held.
                    if (!ZQC_MowSceneManager.ShowingMowScene || GameObject.Find("Role") is not { } role) return;
                    Press("up", true);
                    float z = role.Transform.Position.Z;
                    if (!float.IsNaN(lastZ) && z > lastZ) seen.Walked = true;
                    stillFrames = !float.IsNaN(lastZ) && MathF.Abs(z - lastZ) < 1e-5f ? stillFrames + 1 : 0;
                    lastZ = z;
                    seen.Cut |= SampleGlobals.Number("SampleBackdropCuts") >= 1;
                    if (!seen.Walked || !seen.Cut || stillFrames < 20) return;
                    seen.AtWall = z > 6.5f && z < 8f;
                    Press("up", false);
                    Tap("s");
                    break;
                case 3:
                    if (SampleGlobals.Number("SampleBackdropLevel") != 2) return;
                    seen.LevelUp = GameObject.Find("Level2") != null && GameObject.Find("Level1") == null;
                    worldFog = Shader.GetGlobalFloat("_DepthFogStart");
                    Tap("alpha0");
                    break;
                case 4:
                    // The road: its own fog, bends both ways, and a tile past the end comes round to the front.
                    if (!ZQC_ScrollSceneManager.ShowingScrollScene || ZQC_ScrollSceneManager.m_scrollSceneFabComponent is not { } fab) return;
                    seen.RoadFog |= Shader.GetGlobalFloat("_DepthFogStart") == 12f;
                    float bend = Shader.GetGlobalFloat("_CurveX");
                    seen.BentLeft |= bend < -0.5f;
                    seen.BentRight |= bend > 0.5f;
                    seen.Reused |= fab.m_allLoads.Count > 1 && fab.m_allLoads[0].ActiveSelf && fab.m_allLoads[0].Transform.LocalPosition.Z > 60f;
                    if (!(seen.RoadFog && seen.BentLeft && seen.BentRight && seen.Reused)) return;
                    Tap("alpha0");
                    break;
                case 5:
                    // The river: the road's fog has gone, the riders sit on the boats' seats, the band wraps.
                    if (ZQC_ScrollSceneManager.ShowingScrollScene) return;
                    seen.FogBack = Shader.GetGlobalFloat("_DepthFogStart") == worldFog && worldFog != 12f;
                    if (!SampleGlobals.Flag("SampleBackdropSeated")) return;
                    seen.Seated = Seated("sp1") >= 2 && Seated("sp2") >= 1;
                    if (GameObject.Find("game_longzhoubeijing_01") is not { } panel) return;
                    float x = panel.Transform.Position.X;
                    if (float.IsNaN(firstPanelX)) firstPanelX = x;
                    if (x <= firstPanelX + 100f) return;
                    seen.Wrapped = true;
                    Tap("s");
                    break;
                case 6:
                    if (SampleGlobals.Text("SampleBackdropWake") != "fast") return;
                    seen.WakeSwitched = Active("WakeFast") == 2 && Active("WakeNormal") == 0;
                    handledBefore = (int)(SampleGlobals.Number("SampleKeysHandled") ?? 0);
                    Tap("alpha0");
                    break;
                case 7:
                    if (SampleGlobals.Text("SampleBackdropMode") != null) return;
                    Press("d", true);
                    seen.Step++;
                    break;
                default:
                    Press("d", false);
                    if (SampleGlobals.Number("SampleKeysHandled") == handledBefore) return;
                    seen.Back = GameObject.Find("BgRoot") == null;
                    Application.Quit();
                    break;
            }
        }

        RunProgram(Watch);
        Assert.True(seen.Step > 7, $"step {seen.Step}: {seen.Diag}");
        Assert.True(seen.Menu, "0 opened the menu");
        Assert.True(seen.Walked && seen.Cut && seen.AtWall, $"walked {seen.Walked}, cut {seen.Cut}, at the wall {seen.AtWall}");
        Assert.True(seen.LevelUp, "S laid out the second level");
        Assert.True(seen.RoadFog && seen.BentLeft && seen.BentRight && seen.Reused, $"fog {seen.RoadFog}, left {seen.BentLeft}, right {seen.BentRight}, reused {seen.Reused}");
        Assert.True(seen.FogBack, "the world's fog came back when the road was hidden");
        Assert.True(seen.Seated && seen.Wrapped && seen.WakeSwitched, $"seated {seen.Seated}, wrapped {seen.Wrapped}, wakes {seen.WakeSwitched}");
        Assert.True(seen.Back, "the sample's keys act again and the river is gone");
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    // How many bodies sit on the seat nodes of that name (over both boats).
    private static int Seated(string seat)
    {
        int n = 0;
        foreach (var go in Named(seat)) n += go.Transform.Children.Count;
        return n;
    }

    private static int Active(string name)
    {
        int n = 0;
        foreach (var go in Named(name)) if (go.ActiveInHierarchy) n++;
        return n;
    }

    // Every node of that name in the loaded scenes, inactive ones included.
    private static List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        void Walk(Transform t)
        {
            if (t.GameObject.Name == name) found.Add(t.GameObject);
            foreach (var c in t.Children) Walk(c);
        }
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.RootObjects) Walk(root.Transform);
        return found;
    }
}
