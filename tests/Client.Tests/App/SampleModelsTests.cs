/*
 * Drives a headless run frame by frame and judges it afterwards. RunProgram calls Watch at the end
 * of every frame; Watch waits for the UI tour to pass, presses 8, waits for the models and icons,
 * then plays a drag and a tap timed in frames from dragFrom. Meanwhile WatchPanel latches what the
 * panel shows into flags that stay set once true. When the glow and spark have shown their whole
 * cycle, 8 is pressed again and the leftovers are counted. The asserts read these shared locals
 * after the program has quit.
 */
using System.Numerics;
using Client.core.startup;
using Client.ui;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>
/// The sample's character panel, headless from the program's start through the real bundles and scripts: once the UI
/// tour is over the key 8 opens it, the pointer drags the knight round and clicks him, and the panel's model scene,
/// shop icons, clipped glow and running spark are looked at; 8 closes it again.
/// </summary>
public sealed class SampleModelsTests() : SampleRun("sample-models-")
{
    [Fact]
    public void The_character_panel_turns_the_knight_under_the_mouse_reports_clicks_and_shows_the_scene_icons_glow_and_spark()
    {
        ClientState.Reset();
        var started = DateTime.UtcNow;
        // Minus one means "not yet" here and in the counters below, so a stage that is never
        // reached fails its assert instead of passing on a default of zero.
        int frame = 0, openedAt = -1, dragFrom = -1;
        bool tourOver = false, effectsSeen = false, closing = false, closed = false, mainCameraBack = false;
        int scenesLeft = -1, pressedAt = -1;
        float turnedBy = 0f;
        int clicksAfterDrag = -1, clicksAfterTap = -1;
        bool sceneShown = false, shadowOn = false, iconsIn = false, glowClipped = false, glowHidden = false, glowBack = false;
        var sparkCorners = new HashSet<int>();
        Vector2 at = default;
        float yawBefore = 0f;

        // Looked up afresh on each call; null while the panel or its model is absent, which simply
        // keeps the ready test below false.
        static UIModle? Knight() => GameObject.Find("Model")?.GetComponent<UIModle>();
        static void Press(string key, bool down) => Input.SetKey(key, down);

        void Watch()
        {
            frame++;
            // The limit is wall-clock time, independent of the clock given to the game. Quitting
            // early leaves the later flags unset, so the asserts report how far the run came.
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(150)) { Application.Quit(); return; }
            if (!tourOver)
            {
                var guide = ZQC_UIManager.ZQM_GetLayer("Guide");
                bool effects = guide != null && guide.ZQV_listUIInfo.Exists(i => i.ZQV_prefab?.ZQM_GetResourceName() == "ui/demo_effects.ui");
                // Latched because a missing effects page means two things: the tour has not
                // reached it, or has passed it. Only a page seen first and then gone ends the
                // tour.
                effectsSeen |= effects;
                tourOver = effectsSeen && !effects;
                return;
            }
            if (openedAt < 0)
            {
                // One frame presses 8, and the following frames release it while waiting for the
                // script's flag, so the key goes down just once.
                if (SampleGlobals.Flag("SampleModelsOpen")) openedAt = frame;
                else if (pressedAt < 0) { Press("8", true); pressedAt = frame; }
                else Press("8", false);
                return;
            }
            if (closing)
            {
                Press("8", false);
                if (SampleGlobals.Flag("SampleModelsOpen")) return;
                closed = true;
                scenesLeft = UIModleScene.ZQM_GetModleSceneCount();
                mainCameraBack = Camera.Main != null;
                Application.Quit();
                return;
            }
            var modle = Knight();
            // The drag must not start on a half-loaded panel: the knight's first load, the squire
            // and exactly six icons are needed. A missing icon count reads as 0.
            bool ready = modle?.sceneObj?.ZQV_isFirstLoaded == true && SampleGlobals.Flag("SampleModelSquireShown") && (int)(SampleGlobals.Number("SampleIconsLoaded") ?? 0) == 6;
            if (!ready) return;
            WatchPanel();
            var go = modle!.sceneObj!.ZQM_GetObject()!;
            if (dragFrom < 0)
            {
                // Set once, so step below counts frames from here: 0 presses, 1 to 6 move, 7
                // releases, 8 and 9 tap, 10 reads the clicks.
                dragFrom = frame;
                var camera = ZQC_UIManager.ZQP_uiCamera!;
                var p = RectTransformUtility.WorldToScreenPoint(camera, modle.Transform.Position);
                at = new Vector2(p.X, p.Y);
                yawBefore = go.Transform.LocalEulerAngles.Y;
            }
            int step = frame - dragFrom;
            // A press, six moves of 15 pixels to the left and a release turn him; a tap after it is reported.
            if (step <= 7) Input.SetMouse(at - new Vector2(15f * Math.Min(step, 6), 0f), 0, step < 7);
            else if (step == 8)
            {
                // Brings the difference into 0 to 360, whichever way the angle wraps: from 350 to
                // 65 gives -285, and adding 360 gives 75. Read one frame after the release, before
                // the tap starts.
                turnedBy = ((go.Transform.LocalEulerAngles.Y - yawBefore) % 360f + 360f) % 360f;
                clicksAfterDrag = (int)(SampleGlobals.Number("SampleModelClicks") ?? 0);
                // The tap goes down and up at the starting point without a move between, which is
                // what sets it apart from the drag.
                Input.SetMouse(at, 0, true);
            }
            else if (step == 9) Input.SetMouse(at, 0, false);
            else if (step == 10) clicksAfterTap = (int)(SampleGlobals.Number("SampleModelClicks") ?? 0);
            else if (glowHidden && glowBack && sparkCorners.Count == 4 && step > 12)
            {
                // Closing waits for the glow to have left and returned and for four different
                // spark indices, since these depend on the panel's own motion and not on the
                // pointer.
                Press("8", true);
                closing = true;
            }
        }

        void WatchPanel()
        {
            // The conditions must hold together in one frame: a single active model, standing 5
            // units from the model camera within 0.01, on the layer UIModle.
            sceneShown |= UIModleScene.ZQM_GetModleCamera() is { } modleCamera && UIModle3D.listActiveModles.Count == 1
                && UIModle3D.listActiveModles[0].sceneObj is { } squire
                && MathF.Abs(Vector3.Distance(modleCamera.Transform.Position, squire.ZQP_position) - 5f) < 0.01f
                && squire.ZQM_GetObject()!.Layer == LayerMask.NameToLayer("UIModle");
            shadowOn |= UIModle3D.listActiveModles.Count == 1 && UIModle3D.listActiveModles[0] is { shadowReceive.ActiveSelf: true, shadowCamera.TargetTexture: not null } m
                && m.mat?.GetTexture("_ShadowMap") == m.shadowTexture && OnMapCentre(m);
            // Icon1 must carry texture/ui/icon/1001.tex and so on to Icon6 with 1006, all complete
            // in the same frame; either a texture or a sprite on the image will do.
            iconsIn |= Enumerable.Range(1, 6).All(i => GameObject.Find("Icon" + i)?.GetComponent<ITextureLoad>() is { texture.ZQV_m_bCreateComplete: true } load
                && load.PathName == $"texture/ui/icon/{1000 + i}.tex" && load.image is { Texture: not null } or { Sprite: not null });
            var row = GameObject.Find("Row3");
            var list = GameObject.Find("List");
            if (row?.GetComponent<UIEffect>() is { effect.ZQV_m_RenderObject: { } glow } && list != null)
            {
                var corners = new Vector3[4];
                ((RectTransform)list.Transform).GetWorldCorners(corners);
                var material = glow.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!;
                // Corner 0 supplies the list's left edge and corner 2 its top edge; the material's
                // clip limits must match both within 0.001.
                glowClipped |= glow.ActiveSelf && material.IsKeywordEnabled("UIModle") && MathF.Abs(material.GetFloat("_MinX") - corners[0].X) < 1e-3f
                    && MathF.Abs(material.GetFloat("_MaxY") - corners[2].Y) < 1e-3f;
                // The order matters: hidden counts only after clipped, and back only after hidden,
                // so a glow that is inactive before its first showing is not taken for one that
                // left.
                glowHidden |= glowClipped && !glow.ActiveSelf;
                glowBack |= glowHidden && glow.ActiveSelf;
            }
            if (GameObject.Find("Buy")?.GetComponent<UIEffect>() is { effect.ZQV_m_bCreateComplete: true } spark) sparkCorners.Add(spark.currentIndex);
        }

        RunProgram(Watch, new FastClock());
        Assert.True(openedAt > 0, "8 opened the character panel");
        Assert.True(dragFrom > 0, "the knight, the squire and the shop's icons came in");
        // Compared to one decimal; the pointer itself travelled 90 pixels, six moves of 15.
        Assert.Equal(75f, turnedBy, 1);
        Assert.Equal((0, 1), (clicksAfterDrag, clicksAfterTap));
        Assert.True(sceneShown, "the squire stood five units in front of the model camera on the layer UIModle");
        Assert.True(shadowOn, "the squire's shadow was drawn into its map and received on the floor");
        Assert.True(iconsIn, "the shop's six icons loaded by id");
        Assert.True(glowClipped && glowHidden && glowBack, $"the glow was clipped to the list ({glowClipped}), left it ({glowHidden}) and came back ({glowBack})");
        // Sorted because a set has no order: this proves that the four indices occurred, not the
        // sequence in which they came.
        Assert.Equal(new[] { 0, 1, 2, 3 }, sparkCorners.Order());
        Assert.True(closed, "8 closed the panel");
        Assert.Equal(0, scenesLeft);
        Assert.True(mainCameraBack, "the main camera came back once the panel closed");
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    // The squire's feet lie at the centre of his shadow map, as the receiver reads it.
    private static bool OnMapCentre(UIModle3D m)
    {
        // W = 1 makes the position take the matrix's translation; after the division by W, X and Y
        // of 0 are the middle of the map's -1 to 1 range.
        var clip = Vector4.Transform(new Vector4(m.pos, 1f), m.mat!.GetMatrix("_ShadowMatrix"));
        return MathF.Abs(clip.X / clip.W) < 1e-3f && MathF.Abs(clip.Y / clip.W) < 1e-3f;
    }
}
