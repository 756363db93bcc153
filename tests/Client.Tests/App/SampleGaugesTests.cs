/*
 * Plays the gauges panel through one headless run and checks that each widget did its work. Watch
 * is called at the end of each frame: it opens the panel with Insert once the main script has run,
 * hits three times with Delete, and latches what it sees into captured locals. When everything has
 * been seen it closes the panel with Insert and quits. The assertions run after the program has
 * ended, so a timeout shows up as the sights still missing.
 */
using Client.App;
using Client.core.startup;
using Client.ui.frames;
using Client.ui.gauges;
using Client.ui.reels;
using Engine.App;
using Engine.Scene;
using Engine.UI;
using static Client.Tests.App.SampleGlobals;

namespace Client.Tests.App;

/// <summary>The sample's gauges panel, headless from the program's start: Insert opens it, Delete hits, and every widget is seen at work.</summary>
public sealed class SampleGaugesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sample-gauges-").FullName;

    public void Dispose()
    {
        // The client's state is static and would otherwise carry over into the next test.
        ClientState.Reset();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_gauges_panel_shows_every_widget_at_work()
    {
        ClientState.Reset();
        // Must equal the line the sample reveals, tags included: its length tells a partial text
        // from the whole, and the finished line is compared with it.
        const string line = "金色的 <color=#ffcc33>golden</color> reel is ready!";
        int frame = 0, pressedAt = -1, hits = 0, hitFrom = -1;
        bool opened = false, trailed = false, partialClosed = false, partialOpen = false, peeled = false, waterFollows = false, reelRested = false, wheelLanded = false;
        // These stay null until the scripts set their globals, which keeps "not yet reported"
        // apart from a reported value.
        string? key = null, revealed = null;
        double? level = null;
        double coins = 0;
        var faces = new HashSet<string>();
        var gems = new HashSet<string>();
        var fires = new HashSet<string>();
        string fireNote = "never found";
        bool dotsStepped = false, closed = false;
        int closeAt = -1;
        var started = DateTime.UtcNow;
        Text? lineText = null;
        PlannedBar? hp = null;
        void Watch()
        {
            frame++;
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(120)) { Application.Quit(); return; }
            // A key is held from one call to the next. The release comes first because a press
            // further down reuses the same variable.
            if (key != null) { Input.SetKey(key, false); key = null; }
            // pressedAt is never reset, so this opening press happens once.
            if (pressedAt < 0 && Text("SampleMainRan") == "server")
            {
                key = "insert";
                Input.SetKey(key, true);
                pressedAt = frame;
            }
            opened |= Flag("SampleGaugesShown");
            if (!opened) return;
            // Delete hits three times, 60 frames apart from the opening on: counted from the Insert press, a panel
            // that took long to open had the next press fall in the frame that let go of the last one, and the key,
            // let go and pressed again between two frames, was never seen going down again.
            if (hitFrom < 0) hitFrom = frame;
            if (hits < 3 && frame - hitFrom > 60)
            {
                key = "delete";
                Input.SetKey(key, true);
                hits++;
                hitFrom = frame;
            }
            hp ??= GameObject.Find("Hp")?.GetComponent<PlannedBar>();
            // The trail must stand visibly above the bar's own fill, by more than 0.01, as it does
            // while a drained part is still shown.
            if (hp is { mask: { } trail } && trail.GameObject.ActiveSelf && hp.children.Length == 1)
                trailed |= trail.FillAmount > hp.children[0].FillAmount + 0.01f;
            lineText ??= GameObject.Find("Line")?.GetComponent<Text>();
            if (lineText?.Content is { } shown && shown.Length < line.Length)
            {
                // A text cut inside the coloured word must still end with the closing tag, as in
                // "gol</color>".
                partialOpen |= shown.Contains("<color=#ffcc33>gol", StringComparison.Ordinal) && shown.EndsWith("</color>", StringComparison.Ordinal);
                // Cut one letter past the word, the text must end in plain "r", with no second
                // closing tag.
                partialClosed |= shown.EndsWith("golden</color> r", StringComparison.Ordinal);
            }
            if (GameObject.Find("Boss")?.GetComponent<BloodFade>() is { } boss)
                peeled |= boss.layerCount == 3 && boss.text?.Content == "x3" && Number("SampleGaugesHits") >= 3;
            // The slider must be above 0.2, so that a fill and a slider both resting at zero do
            // not count as following. The image must also use the very material whose fill is
            // read.
            if (GameObject.Find("Water")?.GetComponent<WaterFillController>() is { waveMaterial: { } wave, slider: { } slider } water)
                waterFollows |= wave.Shader.Name == WaterFillController.WaveShaderName && Math.Abs(wave.GetFloat("_FillAmount") - slider.Value) < 1e-6f
                    && slider.Value > 0.2f && water.fillImage?.Material == wave;
            if (Number("SampleGaugesReelStopped") is { } stopped && GameObject.Find("Reel")?.GetComponent<TigerMachine>() is { } reel
                && reel.m_machineState == TigerMachine.MachineState.None)
            {
                // The middle slot lies one cell height above the first: with m_firstY at -100 and
                // a height of 100, it is the cell at 0.
                var middle = reel.m_Cells.FirstOrDefault(c => Math.Abs(c.m_gameObject!.Transform.LocalPosition.Y - (reel.m_singleHight + reel.m_firstY)) < 0.01f);
                // Three values must agree: the symbol reported, the symbol wanted and the data
                // index of the cell in the middle.
                reelRested |= stopped == Number("SampleGaugesReelWanted") && middle?.m_dataIdx == (int)stopped;
            }
            if (Number("SampleGaugesWheelLanded") is { } index && GameObject.Find("Wheel") is { } wheel && wheel.GetComponent<SpinWheel>() is { IsSpin: false })
            {
                // Each index stands for 45 degrees, so index 2 rests at 270: 270 + 90 = 360, which
                // becomes 0. The second modulo lifts negative angles into 0 to 360, and an angle
                // just under 360 also counts as landed.
                float z = ((wheel.Transform.LocalEulerAngles.Z + 45f * (float)index) % 360f + 360f) % 360f;
                wheelLanded |= z < 0.01f || z > 359.99f;
            }
            if (GameObject.Find("Face")?.GetComponent<Image>()?.Sprite is { Name: { } face } && face.StartsWith("smile_", StringComparison.Ordinal)) faces.Add(face);
            if (GameObject.Find("Fire")?.GetComponent<Image>()?.Sprite is { Name: { } fire } && fire.StartsWith("fire_", StringComparison.Ordinal)) fires.Add(fire);
            // What the fire shows while it has shown none of its frames, so that a failure says why.
            if (fires.Count == 0 && frame % 30 == 0 && GameObject.Find("Fire") is { } fireNode && fireNode.GetComponent<ISpriteAnimation>() is { } fireAnim)
                fireNote = $"atlas {fireAnim._spriteAsset?.Name ?? "none"} (destroyed {fireAnim._spriteAsset?.IsDestroyed}, fire_1 {fireAnim._spriteAsset?.Find("fire_1") != null}), "
                    + $"playing {fireAnim.play} \"{fireAnim.animationName}\" at frame {fireAnim.index}, sprite {fireNode.GetComponent<Image>()?.Sprite?.Name ?? "none"}, under {fireNode.Transform.Parent?.Parent?.GameObject.Name}";
            if (GameObject.Find("Gem")?.GetComponent<Image>()?.Sprite is { Name: { } gem }) gems.Add(gem);
            if (GameObject.Find("Dots") is { } dots)
            {
                // Exactly one active child counts; all lit or none lit does not.
                int lit = 0;
                for (int i = 0; i < dots.Transform.ChildCount; i++) if (dots.Transform.GetChild(i).GameObject.ActiveSelf) lit++;
                dotsStepped |= lit == 1;
            }
            // The first value reported is kept, while the coins below follow the latest one and
            // hold it if the global is missing.
            revealed ??= Text("SampleGaugesLine");
            level ??= Number("SampleGaugesLevel");
            coins = Number("SampleGaugesCoins") ?? coins;
            bool seen = faces.Count >= 3 && fires.Count >= 3 && gems.Count >= 3 && dotsStepped && trailed && partialOpen && partialClosed && peeled
                && waterFollows && reelRested && wheelLanded && revealed != null && level != null && coins > 120;
            // Then Insert closes the panel again.
            if (seen && closeAt < 0)
            {
                closeAt = frame;
                key = "insert";
                Input.SetKey(key, true);
            }
            // Checking starts three frames after the press, to give it time to act. With closeAt
            // at 500, that is frame 503, and frame 621 gives up, leaving closed false for its
            // assertion.
            if (closeAt > 0 && frame > closeAt + 2)
            {
                closed = !Flag("SampleGaugesShown") && GameObject.Find("Reel") == null;
                if (closed || frame > closeAt + 120) Application.Quit();
            }
        }

        var errors = new StringWriter();
        // The frame limit is set so high that Watch ends the run, by success or by its time limit.
        // Ports "0,0" keep it clear of other runs.
        int exit = Program.Run(["--headless", "--frames", "10000000", "--data", Path.Combine(_root, "data"), "--resource-ports", "0,0"], errors,
            new RunHooks { LoopStarted = loop => loop.FrameEnded += Watch, Unpaced = true, Clock = new FastClock() });

        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(0, exit);
        Assert.True(opened, "Insert opened the gauges panel");
        Assert.True(faces.Count >= 3, $"the face cycled the atlas's frames ({string.Join(", ", faces)})");
        Assert.True(fires.Count >= 3, $"the fire cycled the shared expression atlas ({string.Join(", ", fires)}; {fireNote})");
        Assert.True(gems.Count >= 3, $"the gem played its frame list ({string.Join(", ", gems)})");
        Assert.True(dotsStepped, "the dots showed one at a time");
        Assert.True(trailed, "the HP bar's trail showed the drained part");
        Assert.True(partialOpen && partialClosed, $"the line was revealed letter by letter with its coloured word intact ({partialOpen}, {partialClosed})");
        Assert.Equal(line, revealed);
        Assert.True(coins > 120, "the coins rolled to a new value");
        Assert.Equal(2500, level);
        Assert.True(reelRested, "the reel stopped on the chosen symbol, resting in the middle slot");
        Assert.True(wheelLanded, "the wheel landed on its index");
        Assert.True(peeled, "the boss bar peeled off a layer");
        Assert.True(waterFollows, "the water fill followed the slider");
        Assert.True(closed, "Insert closed the panel again");
        Assert.False(File.Exists(Path.Combine(_root, "data", "exceptionLog")));
    }
}
