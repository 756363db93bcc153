/*
 * Drives the sample program through a fixed script of key, mouse and gyroscope input and checks
 * how the camera answers. RunProgram is handed Watch, which works as a state machine: step selects
 * the stage, and a stage returns without advancing until its condition holds, so it is tried again
 * on the next call. Input pressed in one stage is released in a later one, so the order of the
 * stages matters. What the stages observe is kept in locals and mostly asserted after the run has
 * ended.
 */
using System.Numerics;
using Client.core.lua;
using Client.core.startup;
using Client.effects.camera;
using Client.scene;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>The sample's camera, headless from the program's start: the orbit round the hero, its keys, a click and the gyroscope.</summary>
public sealed class SampleCameraTests() : SampleRun("sample-camera-")
{
    private static bool Global(string name) => SampleGlobals.Flag(name);

    [Fact]
    public void The_camera_orbits_the_hero_and_answers_the_blur_key_a_click_the_shake_and_push_keys_and_the_gyroscope()
    {
        ClientState.Reset();
        var centre = new Vector2(640, 360);
        int step = 0, wait = 0, moves = 0;
        float orbitDistance = 0f;
        bool rippled = false, shook = false, pushed = false;
        Vector3 tileStart = default, tileEnd = default;
        RawImage? snapshot = null;
        var started = DateTime.UtcNow;
        void Press(string key, bool down) => Input.SetKey(key, down);
        void Watch()
        {
            // The limit uses real time, not the FastClock given to the run. A stage whose
            // condition never comes leaves step below 7, which the first assertion reports.
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(90)) { Application.Quit(); return; }
            // A wait of n skips n calls: with 1, the next call returns and the one after goes on.
            // Below zero it no longer holds anything back.
            if (wait-- > 0) return;
            var tile = GameObject.Find("GyroTile");
            switch (step)
            {
                case 0:
                    // The hero is in, the swing to the first view is over and the gyroscope tile is up.
                    if (!Global("SampleCameraOrbits") || ZQC_CameraManagerBase.ZQV_setDataTime != float.MaxValue || tile == null) return;
                    // Measured before any effect key is pressed, so shake and push cannot alter
                    // it.
                    orbitDistance = Vector3.Distance(ZQC_CameraManagerBase.ZQM_GetPosition(), ZQC_CameraManagerBase.ZQM_GetLookAtPos());
                    Press("b", true);
                    step++;
                    break;
                case 1:
                    // Repeated on each call while the snapshot is awaited, so B is down only from
                    // one call to the next.
                    Press("b", false);
                    if (!Global("SampleSnapshotShown")) return;
                    snapshot = FindRaw();
                    // The pointer comes to the centre first, then clicks there without moving.
                    Input.SetMouse(centre, 0, false);
                    step++;
                    break;
                case 2:
                    Input.SetMouse(centre, 0, true);
                    step++;
                    break;
                case 3:
                    Input.SetMouse(centre, 0, false);
                    step++;
                    break;
                case 4:
                    if (!Global("SampleRippled")) return;
                    rippled = ZQC_CameraManagerBase.ZQV_mainCamera!.GetComponent<RipperPostEffect>() != null;
                    Press("k", true);
                    Press("p", true);
                    step++;
                    break;
                case 5:
                    Press("k", false);
                    Press("p", false);
                    // Read one call after K and P went down, giving the program a chance to handle
                    // them.
                    shook = ZQC_CameraManagerBase.ZQV_shakeStartTime > 0f;
                    pushed = ZQC_CameraManagerBase.ZQV_changeStartTime > 0f;
                    // The baseline has to be taken before the gyroscope key goes down.
                    tileStart = tile!.Transform.LocalPosition;
                    Press(Gyroscope.DesktopKey, true);
                    wait = 1;
                    step++;
                    break;
                case 6:
                    // Held G: the mouse moves right, tilting the stand-in device, for a few frames.
                    Input.SetMouse(centre + new Vector2(40 * ++moves, 0), 0, false);
                    // The pointer's x runs 680, 720, 760, 800, 840; the fifth call goes on to
                    // release the key.
                    if (moves < 5) return;
                    Press(Gyroscope.DesktopKey, false);
                    wait = 10;
                    step++;
                    break;
                case 7:
                    tileEnd = tile!.Transform.LocalPosition;
                    Application.Quit();
                    break;
            }
        }

        RunProgram(Watch, new FastClock());
        Assert.Equal(7, step);
        // The last argument is a number of decimal places, so 8.96 would still pass as 9.0.
        Assert.Equal(9f, orbitDistance, 1);
        Assert.NotNull(snapshot);
        // Compares references: the image must show the camera manager's own texture, not an equal
        // one.
        Assert.Same(ZQC_CameraManagerBase.ZQM_m_uiBgRt, snapshot.Texture);
        Assert.True(ZQC_CameraManagerBase.ZQV_mainCamera!.GetComponent<GaussianBlur>()!.Enabled);
        Assert.True(rippled, "a click put no ripple on the camera");
        Assert.True(shook && pushed, $"shake {shook}, push {pushed}");
        Assert.True(tileEnd.X > tileStart.X + 5f, $"the gyroscope tile did not shift right: {tileStart} -> {tileEnd}");
        Assert.NotNull(ZQC_CameraManagerBase.ZQV_postProcessVolume);
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    /// <summary>The snapshot's image: in a UI layer under the kept UI root, or in the scene.</summary>
    private static RawImage? FindRaw()
    {
        // Inactive images count too. If neither place has one, the null result fails the snapshot
        // assertion after the run.
        if (GameObject.Find("UIRoot")?.GetComponentInChildren<RawImage>(includeInactive: true) is { } inRoot) return inRoot;
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            if (root.GetComponentInChildren<RawImage>(includeInactive: true) is { } raw) return raw;
        return null;
    }
}
