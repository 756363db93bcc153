using Client.App;
using Client.App.Sample;
using Client.audio;
using Client.core.lua;
using Client.core.startup;
using Client.scene;
using Client.ui;
using Client.update.background;
using Client.update.launcher;
using Client.update.lists;
using Client.Tests.update;
using ContentBuilder.ServerTree;
using Engine.App;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>The desktop program's main road, headless: its own servers, the real hot update, then the sample's scripts.</summary>
public sealed partial class MainRoadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("main-road-").FullName;

    public void Dispose()
    {
        ClientState.Reset();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_first_start_updates_and_runs_the_servers_main_and_a_second_start_finds_nothing_to_do()
    {
        var data = Path.Combine(_root, "data");
        var first = RunUntilMain(data, untilHit: true);
        Assert.Equal(0, first.Exit);
        Assert.Equal("server", first.MainRan);
        Assert.True(first.BoxLoaded, "the box template of the downloaded bundles reached the scripts");
        Assert.True(first.MapLoaded, "the scripts loaded the map meadow once its files were in and showed its banner");
        // C cached the map and brought it back at once; then, as the hero walked north, trees further on came in
        // and those left behind were hidden.
        var walk = first.Walk;
        Assert.True(walk.CachedBack, "C cached the map and loaded it back at once");
        Assert.True(walk.Trees > walk.TreesAtStart, $"more trees came in as the hero walked ({walk.TreesAtStart} -> {walk.Trees})");
        Assert.True(walk.Hidden, "a tree left behind was hidden");
        // The scripts loaded the map's navigation mesh; clicks on the ground found paths round the house and round
        // the obstacle by the flowers, which the hero walked, and the grid paths to the cells were marked. Walking
        // north, he stopped at the wall and, turned north-east, slid along it.
        Assert.True(walk.ClicksOnScreen, "the clicked ground points lie on the screen");
        Assert.True(walk.Points >= 3, $"the path has {walk.Points} points");
        Assert.True(walk.RoundHole && walk.Detour && walk.Clear, $"round a hole {walk.RoundHole}, round the obstacle {walk.Detour}, clear of it {walk.Clear}");
        Assert.True(walk.Markers > 0, "the grid path was marked");
        Assert.True(walk.AtBorder && walk.Slid, $"stopped at the border {walk.AtBorder}, slid along it {walk.Slid}");
        Assert.True(walk.Rained, "T turned the map's weather from clear to rain");
        // X played the cut-scene and F opened the fog-of-war mask; the pond took the reflecting water with its
        // camera running, and the torches' flames shared the particle budget, the farther ones thinned out.
        Assert.Equal((true, true, true, true), first.Presentation);
        // The skill ranges lay at the hero's feet, 1 tinted them all and 2 removed them (and drew them again); the
        // lightning jumped between its nodes, and its sparks, paused while the hero walked away, went on once 3
        // brought the effect beside him.
        Assert.Equal((true, true, true, true), first.Skills);
        // Three scene objects showed once all their parts had loaded, one leaned with the mound, the aura stayed on the
        // knight's head and the rider carried the squire; E, Q, H and J changed the knight's weapon, skin and mount and
        // the rider's mount. Struck by the rider, the knight flashed and took an outline that the weapon he drew
        // showed too; his footsteps and shout played on his node with his run and attack clips, the banner on his back
        // waved with its own clip, and I turned on his frozen look.
        Assert.Equal((true, true, true, true), first.Actors.Shown);
        Assert.Equal((true, true, true, true), first.Actors.Keys);
        Assert.Equal((true, true, true, true, true, true), first.Actors.Knight);
        // Every character carried a head placed over him, the hero's hits raised damage and heal numbers, and the
        // edge marker reached the screen's edge pointing to the far scout.
        Assert.Equal((true, true, true), first.Actors.Heads);
        // Alpha7 cast the hero's area skill: three ground warnings filled, then the volley array played its sound and
        // shook the camera; the struck knight flashed and took an outline, the squire dissolved and the rider greyed,
        // and all came back to normal; the banner and the screen flash came and went with their lifetimes.
        Assert.Equal((true, true, true, true, true), first.Area.Seen);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13 }, first.Path);
        Assert.Contains("resVersion:2", File.ReadAllLines(Path.Combine(data, "version")));
        Assert.Contains("[sample] Main of the resource server's scripts", File.ReadAllText(Path.Combine(data, "Lua", "Main.lua")));
        // The asset bundles built from the sample's content came with the update.
        Assert.True(File.Exists(Path.Combine(data, "AssetDependes.xml")));
        Assert.True(File.Exists(Path.Combine(data, "prefab", "demo", "box.fab")));
        // The sample scene stands in a panel of the UI layer "Buttom"; the update screen is gone. The scripts' tour
        // opened the dialog above the layers and closed it, switched the UI type to the cut-scene and back, and
        // switched the title to English.
        foreach (var node in new[] { "sun", "ground", "house1", "player" }) Assert.NotNull(GameObject.Find(node));
        Assert.Null(GameObject.Find("update"));
        Assert.True(first.UiToured, "the sample's UI tour did not run");
        // The widget panel answered the pointer: a press and release on a button clicked it, and a button dragged
        // onto the target landed there.
        Assert.True(first.Widgets.Clicked, "the widget panel's button clicked");
        Assert.True(first.Widgets.Dropped, "the dragged button landed on its target");
        Assert.Equal("<color=#FFCC33>勇者</color>6ab名字", first.Widgets.Name);
        Assert.True(first.Widgets.KeysHeldBack, "the digit typed into the name field reached no key handler, and pressed later it did");
        Assert.Equal("100", first.Widgets.Number);
        Assert.True(first.Widgets.Steered, "the joystick moved the player: " + first.Widgets.SteerNote);
        Assert.True(first.Widgets.Stopped, "the player stopped once the joystick was let go: " + first.Widgets.SteerNote);
        // W opened the list panel: the wheel and a drag scrolled its 10,000 rows, the jump button brought row 5,000
        // to the top, and the name plate stayed over the hero's head.
        Assert.True(first.Lists.Scrolled, "the list scrolled under the wheel and the drag");
        Assert.True(first.Lists.Jumped, "the jump button brought row 5,000 to the top of the list");
        Assert.True(first.Lists.PlateFollows, $"the name plate stayed over the hero (off by {first.Lists.Worst} pixels at worst)");
        // The tween strip slid and faded in, its badge played the opening clip, its button pulsed, the reward icon
        // flew into its slot, F8 paused its tweens and resumed them, and it slid out and went.
        Assert.True(first.Tweens.Done, $"tweens: {first.Tweens}");
        // The sounds ran on the null device: the music routed to its mixer group, the box's hum and the hero's swing.
        Assert.Equal(["music", "hum", "swing"], first.Sounds);

        // The update brought only the small install: the background downloader fetched the box, the hero and their
        // assets, as their loads asked for them, and took "mini" away; its line named the files on the screen.
        var listed = UpdateManager.ZQM_LoadResourceInfo(File.ReadAllBytes(Path.Combine(data, "filelist_2")));
        Assert.Equal(listed.Count(r => !r.ZQV_ismini), first.Background.Files);
        Assert.True(first.Background.Files > 0);
        Assert.True(first.Background.Finished);
        Assert.False(File.Exists(Path.Combine(data, "mini")));
        Assert.Matches(@"^Log: (audio|maps|material|prefab|scene|texture)/\S+_[0-9A-F]+$", first.Background.Line);
        Assert.True(first.Shown, "the notice, the banner and the welcome text reached the screen");
        // F1 put up the debug panel over the scene, M listed the messages sent to the game server, R sent the newest again.
        Assert.True(first.Tools.Panel, "F1 showed the debug panel");
        Assert.True(first.Tools.Listed, "M listed the captured messages");
        Assert.True(first.Tools.Resent, "R resent the newest message");

        // The installed version file names the servers of its update: the second start serves on the same ports.
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        var ports = string.Join(",", installed.ZQP_resourceURL!.Select(url => new Uri(url).Port));
        var second = RunUntilMain(data, untilHit: false, "--resource-ports", ports);
        Assert.Equal(0, second.Exit);
        Assert.Equal("server", second.MainRan);
        // The first run's scripts switched the language: the update compares the file lists again, and finds nothing.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 11, 12, 13 }, second.Path);
        Assert.Equal((0, true), (second.Background.Files, second.Background.Finished));
        Assert.False(File.Exists(Path.Combine(data, "mini")));
        AssertNoExceptionLog(data);
    }

    // A logged exception fails the run with the log's text, so that a failure seen once says what was thrown.
    private static void AssertNoExceptionLog(string data)
    {
        var log = Path.Combine(data, "exceptionLog");
        Assert.False(File.Exists(log), File.Exists(log) ? File.ReadAllText(log) : null);
    }

    [Fact]
    public void A_second_client_beside_a_running_one_updates_from_its_resource_server_and_names_its_game_server()
    {
        using var first = SampleGame.Start(ClientOptions.Parse(["--headless", "--resource-ports", "0,0"], out _)!, Path.Combine(_root, "sample"), TextWriter.Null);
        var ports = string.Join(",", first.ResourceServer!.MirrorUrls.Select(url => new Uri(url).Port));

        var data = Path.Combine(_root, "data");
        var run = RunUntilMain(data, untilHit: false, "--resource-ports", ports);

        Assert.Equal(0, run.Exit);
        Assert.Equal("server", run.MainRan);
        Assert.True(first.ResourceServer.RequestCount(ServerTreeLayout.ResourceFolder + "allfiles_2.7z") > 0, "the update came from the running client's server");
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        Assert.Equal(new[] { first.GameServerAddress }, installed.ZQP_loginURL);
    }

    [NginxFact]
    public void With_a_resource_url_and_a_game_server_the_program_updates_from_that_server_and_names_that_game_server()
    {
        var tree = Path.Combine(_root, "tree");
        var source = SampleGame.ServerSource(SampleGame.SourceRoot, Path.Combine(_root, "source"));
        using var nginx = new NginxServer(tree);
        Directory.CreateDirectory(tree);
        SampleGame.BuildServerTree(source, tree, [nginx.BaseUrl.TrimEnd('/')], "127.0.0.1:9");

        var data = Path.Combine(_root, "data");
        var run = RunUntilMain(data, untilHit: false, "--resource-url", nginx.BaseUrl, "--game-server", "127.0.0.1:9");
        Assert.Equal(0, run.Exit);
        Assert.Equal("server", run.MainRan);
        Assert.Contains("/game/res/allfiles_2.7z", nginx.RequestedPaths());
        var installed = new ZQC_VersionConfig();
        installed.ZQM_LoadFromFile(Path.Combine(data, "version"));
        Assert.Equal(new[] { "127.0.0.1:9" }, installed.ZQP_loginURL);
    }

    // Runs the program headless until the scripts' "Main" has run and the background downloader has finished and,
    // when asked, their box template has loaded, their hero has attacked, their map has loaded, the sample's sounds have played and the
    // scripts' own downloads are shown (a real-time bound guards against a hang). The game time runs four times as
    // fast as real time, so that the hero's first attack, three seconds into the scene, comes sooner.
    private static (int Exit, int[] Path, string? MainRan, bool BoxLoaded, bool MapLoaded, Walk Walk,
        string[] Sounds, bool Shown, bool UiToured, (int Files, bool Finished, string? Line) Background, (bool Panel, bool Listed, bool Resent) Tools,
        (bool Water, bool Cut, bool Mask, bool Torches) Presentation, Widgets Widgets,
        (bool Tinted, bool Removed, bool Lightning, bool Resumed) Skills, Actors Actors, Tweens Tweens, Lists Lists, AreaSkill Area)
        RunUntilMain(string data, bool untilHit, params string[] options)
    {
        ClientState.Reset();
        var path = new List<int>();
        UpdateManager.StateObserver = s => path.Add((int)s);
        string? mainRan = null;
        bool boxLoaded = false, mapLoaded = false, shown = false, uiToured = false;
        var walk = new Walk();
        var widgets = new Widgets();
        var lists = new Lists();
        var tweens = new Tweens();
        int sinceLoaded = 0;
        (bool Panel, bool Listed, bool Resent) tools = default;
        (bool Water, bool Cut, bool Mask, bool Torches) present = default;
        var skills = new Skills();
        var actors = new Actors();
        var area = new AreaSkill();
        (int Files, bool Finished, string? Line) background = default;
        var sounds = new List<string>();
        var started = DateTime.UtcNow;
        string? Text(KeraLua.Lua l, string name)
        {
            string? text = l.GetGlobal(name) == KeraLua.LuaType.String ? l.ToString(-1) : null;
            l.Pop(1);
            return text;
        }
        void Watch()
        {
            // The last file the line named, as the GUI pass drew it.
            if (ImmediateGui.Labels.Count > 0 && ImmediateGui.Labels[0].Text.StartsWith("Log: ", StringComparison.Ordinal)
                && ImmediateGui.Labels[0].Text.Length > "Log: ".Length) background.Line = ImmediateGui.Labels[0].Text;
            tools.Panel |= ImmediateGui.Labels.Any(l => l.Text.StartsWith("FPS: ", StringComparison.Ordinal)) && ImmediateGui.Labels.Any(l => l.Text.StartsWith("渲染大小: ", StringComparison.Ordinal));
            if (LuaHost.Instance?.luaState is { IsClosed: false } state)
            {
                bool welcome = state.L.GetGlobal("SampleWelcome") == KeraLua.LuaType.String;
                state.L.Pop(1);
                shown = welcome && Flag(state.L, "SampleNoticeShown") && Flag(state.L, "SampleBannerShown");
                background.Finished = Flag(state.L, "SampleMiniFinished");
                if (state.L.GetGlobal("SampleMainRan") == KeraLua.LuaType.String) mainRan ??= state.L.ToString(-1);
                state.L.Pop(1);
                // The hero's attack event reaches the script once the skinned template has loaded and attacked.
                boxLoaded |= Flag(state.L, "SampleBoxLoaded") && Flag(state.L, "SampleHeroHit");
                mapLoaded |= Flag(state.L, "SampleMapLoaded") && Flag(state.L, "SampleBannerCG");
                tools.Listed |= Flag(state.L, "SampleNetListShown");
                tools.Resent |= state.L.GetGlobal("SampleNetResent") == KeraLua.LuaType.Number;
                state.L.Pop(1);
                uiToured |= Flag(state.L, "SampleDialogShown") && Flag(state.L, "SampleDialogClosed") && Text(state.L, "SampleUITypes") == "UICG;UIDefault;"
                    && Text(state.L, "SampleTitle") == "Sample game: UI layers and languages"
                    && ZQC_UIManager.ZQM_GetLayer("Buttom") is { } buttom && buttom.ZQV_listUIInfo.Exists(i => i.ZQV_prefab!.ZQM_GetResourceName() == "ui/demo_scene.ui")
                    && EffectsShown(state.L);
            }
            WatchSounds(sounds);
            if (untilHit && mapLoaded) walk.Watch();
            if (untilHit && mapLoaded) PressTools(++sinceLoaded);
            if (untilHit && mapLoaded && LuaHost.Instance?.luaState is { IsClosed: false } lua)
            {
                WatchPresentation(sinceLoaded, lua.L, ref present);
                actors.Watch(lua.L);
                if (actors.Done) area.Watch(lua.L);
            }
            if (untilHit && mapLoaded && LuaHost.Instance?.luaState is { IsClosed: false } scripts) skills.Watch(scripts.L, walk.Done);
            bool walked = walk.Done;
            bool usedTools = tools.Panel && tools.Listed && tools.Resent;
            // The widget panel takes the pointer once the walk, which clicks the ground, is over; its profile fields
            // take the keyboard once the other watchers' keys are pressed (while typing, the sample's keys do nothing).
            bool keysFree = usedTools && present is (true, true, true, true) && skills.Done && actors.Done && tweens.Done;
            if (untilHit && walked && LuaHost.Instance?.luaState is { IsClosed: false } ui) widgets.Watch(ui.L, keysFree);
            // The list panel takes it once the widget panel is done.
            if (untilHit && widgets.Done && LuaHost.Instance?.luaState is { IsClosed: false } panel) lists.Watch(panel.L);
            if (untilHit && LuaHost.Instance?.luaState is { IsClosed: false } tw) tweens.Watch(tw.L);
            bool done = mainRan != null && background.Finished && (!untilHit || (boxLoaded && mapLoaded && walked && sounds.Count == 3 && shown && usedTools && uiToured && present is (true, true, true, true) && widgets.Done && lists.Done && skills.Done && actors.Done && tweens.Done && area.Done));
            if (done || DateTime.UtcNow - started > TimeSpan.FromSeconds(180))
            {
                background.Files = ZQC_MiniResourceManager.ZQV_allFileCount;
                Application.Quit();
            }
        }
        var errors = new StringWriter();
        // Free ports for the sample's resource server, unless the test names a server or ports.
        string[] ports = options.Contains("--resource-url") || options.Contains("--resource-ports") ? [] : ["--resource-ports", "0,0"];
        int exit = Program.Run(["--headless", "--frames", "10000000", "--data", data, .. ports, .. options], errors,
            new RunHooks { LoopStarted = loop => loop.FrameEnded += Watch, Unpaced = true, Clock = new FastClock() });
        Assert.Equal(string.Empty, errors.ToString());
        return (exit, path.ToArray(), mainRan, boxLoaded, mapLoaded, walk, sounds.ToArray(), shown, uiToured, background, tools, present, widgets,
            (skills.Tinted, skills.Removed, skills.Lightning, skills.Resumed), actors, tweens, lists, area);
    }

    // Once the map is there, and the messages have been going for a while: F1 (the debug panel), M (the list of
    // messages sent) and, once every few frames until it has something to resend, R.
    private static void PressTools(int frame)
    {
        string? key = frame switch { 10 => "f1", 12 => "m", >= 60 when frame % 4 == 0 => "r", _ => null };
        if (key != null) Input.SetKey(key, true);
        if (frame is 11) Input.SetKey("f1", false);
        if (frame is 13) Input.SetKey("m", false);
        if (frame >= 60 && frame % 4 == 1) Input.SetKey("r", false);
    }

    /// <summary>
    /// The pointer on the sample's widget panel: it comes to the press button, presses and lets go; then it presses
    /// the drag button, moves it in steps onto the target and lets go there. Then the profile panel: a click on the
    /// name field opens the keyboard, a digit and letters and CJK characters are typed past the limit and confirmed;
    /// the number field gets 999; the digit key is pressed again with the keyboard closed; the joystick is dragged
    /// to the right, held, and let go.
    /// </summary>
    private sealed class Widgets
    {
        private int _frame;
        private System.Numerics.Vector2 _press, _drag, _target;

        private int _profileFrame;
        private System.Numerics.Vector2 _name, _number, _stick;
        private float _playerAtPress, _steer = 1f;

        public bool Clicked, Dropped, KeysHeldBack, Steered, Stopped;
        public string? Name, Number, SteerNote;

        public bool Done => Clicked && Dropped && _profileFrame > 42;

        public void Watch(KeraLua.Lua l, bool keysFree)
        {
            if (!Flag(l, "SampleWidgetsShown") || ZQC_UIManager.ZQP_uiCamera is not { IsDestroyed: false } camera) return;
            if (_frame == 0)
            {
                _press = At("PressButton", camera);
                _drag = At("DragButton", camera);
                _target = At("DropTarget", camera);
            }
            _frame++;
            switch (_frame)
            {
                case 1 or 3: Input.SetMouse(_press, 0, false); break;
                case 2: Input.SetMouse(_press, 0, true); break;
                case 5: Input.SetMouse(_drag, 0, false); break;
                case >= 6 and <= 12: Input.SetMouse(System.Numerics.Vector2.Lerp(_drag, _target, (_frame - 6) / 6f), 0, true); break;
                case 13: Input.SetMouse(_target, 0, false); break;
            }
            string log = l.GetGlobal("SampleWidgetLog") == KeraLua.LuaType.String ? l.ToString(-1) : string.Empty;
            l.Pop(1);
            Clicked |= log.Contains("Press clicked", StringComparison.Ordinal);
            Dropped |= log.Contains("dropped on the target", StringComparison.Ordinal);
            if (Clicked && Dropped && keysFree && Flag(l, "SampleProfileShown")) WatchProfile(l, camera);
        }

        private void WatchProfile(KeraLua.Lua l, Camera camera)
        {
            if (_profileFrame == 0)
            {
                _name = At("NameField", camera);
                _number = At("NumberField", camera);
                _stick = At("Joystick", camera);
            }
            _profileFrame++;
            var step = new System.Numerics.Vector2(12, 0);
            switch (_profileFrame)
            {
                case 1 or 3: Input.SetMouse(_name, 0, false); break;
                case 2: Input.SetMouse(_name, 0, true); break;
                case 5 when Engine.App.TouchScreenKeyboard.Visible:
                    Input.SetKey("6", true);
                    Input.TypeText("6ab名字很长");
                    break;
                case 6: Input.SetKey("6", false); break;
                case 7 or 15: Input.SetKey("return", true); break;
                case 8 or 16: Input.SetKey("return", false); break;
                case 10:
                    Name = Global(l, "SampleProfileName");
                    KeysHeldBack = !(Global(l, "SampleKeyStates") ?? "").Contains("Alpha61", StringComparison.Ordinal);
                    break;
                case 11 or 13: Input.SetMouse(_number, 0, false); break;
                case 12: Input.SetMouse(_number, 0, true); break;
                case 14: Input.TypeText("999"); break;
                case 18: Number = Global(l, "SampleProfileNumber"); break;
                case 19: Input.SetKey("6", true); break;
                case 20: Input.SetKey("6", false); break;
                case 22: KeysHeldBack &= (Global(l, "SampleKeyStates") ?? "").Contains("Alpha61", StringComparison.Ordinal); break;
                case 23: Input.SetMouse(_stick, 0, false); break;
                case 24:
                    Input.SetMouse(_stick, 0, true);
                    _playerAtPress = PlayerX();
                    // The walk's arrows moved the player too, the farther the longer the frames were: the stick is
                    // dragged towards the side with room, so that he does not stand at the edge he is pushed to.
                    _steer = ((RectTransform)GameObject.Find("player")!.Transform).AnchoredPosition.X > 0f ? -1f : 1f;
                    break;
                case >= 25 and <= 30: Input.SetMouse(_stick + step * (_steer * (_profileFrame - 24)), 0, true); break;
                case 40:
                    Steered = Flag(l, "SampleJoystickMoved") && (PlayerX() - _playerAtPress) * _steer > 0.01f;
                    SteerNote = $"moved flag {Flag(l, "SampleJoystickMoved")}, player at {PlayerX()} after {_playerAtPress}, steered {(_steer > 0 ? "right" : "left")}";
                    Input.SetMouse(_stick + step * (_steer * 6), 0, false);
                    break;
                case 42:
                    // Let go: the knob is back on the background (the sample's player speed is 0), the stick vector stays.
                    var stick = GameObject.Find("Joystick")!.GetComponent<Client.ui.input.Joystick>()!;
                    stick.ZQM_GetDragVector(out float dx, out float dy);
                    stick.ZQM_GetCurPos(out float vx, out _);
                    Stopped = !stick.clicked && dx == 0f && dy == 0f && vx * _steer > 0f;
                    SteerNote += $", knob offset ({dx}, {dy}) and stick x {vx} after the release";
                    break;
            }
        }

        private static float PlayerX() => GameObject.Find("player")!.Transform.Position.X;

        private static string? Global(KeraLua.Lua l, string name)
        {
            string? text = l.GetGlobal(name) == KeraLua.LuaType.String ? l.ToString(-1) : null;
            l.Pop(1);
            return text;
        }

        private static System.Numerics.Vector2 At(string name, Camera camera) =>
            RectTransformUtility.WorldToScreenPoint(camera, GameObject.Find(name)!.Transform.Position);
    }

    /// <summary>
    /// The sample's tween strip: once its opening clip has played, F8 goes down and up (the strip's tweens pause), and
    /// a few frames later again (they go on); meanwhile the scripts' reports of the strip are read.
    /// </summary>
    private sealed class Tweens
    {
        private int _frame;

        public bool Opened, Landed, Pulsed, Closed;
        public string Pauses = string.Empty;

        public bool Done => Opened && Landed && Pulsed && Closed && Pauses.StartsWith("paused;resumed;", StringComparison.Ordinal);

        public void Watch(KeraLua.Lua l)
        {
            Opened |= Flag(l, "SampleTweenOpened");
            Landed |= Flag(l, "SampleTweenLanded");
            Pulsed |= Flag(l, "SampleTweenPulsed");
            Closed |= Flag(l, "SampleTweenClosed");
            Pauses = l.GetGlobal("SampleTweenPauses") == KeraLua.LuaType.String ? l.ToString(-1) : string.Empty;
            l.Pop(1);
            if (!Opened || _frame > 40) return;
            _frame++;
            if (_frame is 1 or 20) Input.SetKey("f8", true);
            if (_frame is 2 or 21) Input.SetKey("f8", false);
        }

        public override string ToString() => $"opened {Opened}, landed {Landed}, pulsed {Pulsed}, closed {Closed}, F8 \"{Pauses}\"";
    }

    /// <summary>
    /// The tour's effects panel: its list under the soft mask, the guide hole started, the locked panel half
    /// transparent and the sixty icons as one drawn mesh.
    /// </summary>
    private static bool EffectsShown(KeraLua.Lua l)
    {
        if (!Flag(l, "SampleEffectsShown") || Count(l, "SampleGuideRuns") < 1) return false;
        var row = GameObject.Find("Row1")?.GetComponent<Image>();
        var locked = GameObject.Find("Locked")?.GetComponent<Image>();
        var mesh = GameObject.Find("Inventory")?.GetComponent<UIMeshRoot>();
        return row is { } r && r.Material.IsKeywordEnabled(AlphaMask.Keyword)
            && locked is { Color.A: 0.5f }
            && mesh is { usingCount: 60, renderer: not null, mesh: not null }
            && GameObject.Find("GuideCover")?.GetComponent<GuideEffect>() is { mat: not null };
    }

    private static bool Flag(KeraLua.Lua l, string name)
    {
        bool set = l.GetGlobal(name) == KeraLua.LuaType.Boolean && l.ToBoolean(-1);
        l.Pop(1);
        return set;
    }

    private static int Count(KeraLua.Lua l, string name)
    {
        int n = l.GetGlobal(name) == KeraLua.LuaType.Number ? (int)l.ToInteger(-1) : 0;
        l.Pop(1);
        return n;
    }

    /// <summary>
    /// The walk on the map, once it is there: C goes down and up, then T (the weather turns to rain); three clicks on the ground (for each the pointer
    /// comes to the point first, then presses and lets go without moving), each once the hero has walked the path of
    /// the one before; then up is held (north along the road) and, once he stands at the wall, right too, both let go
    /// once the walk is over. Meanwhile the trees of the map's delay queue are counted: those with an instance, and
    /// whether one of them is hidden out of range.
    /// </summary>
    private sealed class Walk
    {
        // From the hero's start, east of the house of the cell (15, 8): the way bends round the house. From there,
        // south-west beyond the house and the flowers of the cell (15, 7), round which the scripts put an obstacle:
        // the way bends round the house's corner and round the obstacle. Then back onto the road.
        private static readonly System.Numerics.Vector3[] s_targets = [new(9f, 0f, 9f), new(4.5f, 0f, 6.2f), new(1f, 0f, 8f)];
        private int _frame, _step, _click;
        private System.Numerics.Vector2 _pointer;

        public bool CachedBack, Hidden, ClicksOnScreen = true, RoundHole, Detour, Clear = true, AtBorder, Slid, Rained;
        public int TreesAtStart = -1, Trees, Points, Markers;

        public bool Done => CachedBack && Trees > TreesAtStart && Hidden && AtBorder && Slid && Rained;

        public void Watch()
        {
            if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return;
            var l = state.L;
            CachedBack |= Flag(l, "SampleMapCachedBack");
            Rained |= l.GetGlobal("SampleWeatherShown") == KeraLua.LuaType.String && l.ToString(-1) == "rain";
            l.Pop(1);
            _frame++;
            if (_frame == 1) Input.SetKey("c", true);
            else if (_frame == 2) Input.SetKey("c", false);
            else if (_frame == 3) Input.SetKey("t", true);
            else if (_frame == 4) Input.SetKey("t", false);
            switch (_step)
            {
                case 0:
                    // The mesh is in, the camera's swing is over and the hero has walked every path so far.
                    if (_frame < 3 || !Flag(l, "SampleNavReady") || ZQC_CameraManagerBase.ZQV_setDataTime != float.MaxValue
                        || Count(l, "SampleWalks") < _click || Engine.Rendering.Camera.Main is not { } camera) break;
                    if (_click > 0) Note(l);
                    if (_click == s_targets.Length)
                    {
                        Input.SetKey("up", true);
                        _step = 3;
                        break;
                    }
                    var screen = camera.WorldToScreenPoint(s_targets[_click++]);
                    ClicksOnScreen &= screen.Z > 0f && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f;
                    _pointer = new(screen.X, screen.Y);
                    Input.SetMouse(_pointer, 0, false);
                    _step = 1;
                    break;
                case 1:
                    Input.SetMouse(_pointer, 0, true);
                    _step = 2;
                    break;
                case 2:
                    Input.SetMouse(_pointer, 0, false);
                    _step = 0;
                    break;
                case 3:
                    if (!(AtBorder = Flag(l, "SampleHeroAtBorder"))) break;
                    Input.SetKey("right", true);
                    _step = 4;
                    break;
                case 4:
                    Slid = Flag(l, "SampleHeroSlid");
                    if (!Done) break;
                    // The walk is over: the arrows are let go, for they move the scene panel's player too, whom the
                    // joystick steers later.
                    Input.SetKey("up", false);
                    Input.SetKey("right", false);
                    _step = 5;
                    break;
            }
            if (ZQC_GameScene.ZQV_dicDelayLoad?.GetValueOrDefault(2)?.ZQV_objs is not { } trees) return;
            int made = trees.Count(r => r.ZQP_hasInstance);
            if (_step < 3) TreesAtStart = made;
            else
            {
                Trees = Math.Max(Trees, made);
                Hidden |= trees.Any(r => r.ZQP_hasInstance && !r.ZQV_active);
            }
        }

        // What the scripts noted of the path just walked.
        private void Note(KeraLua.Lua l)
        {
            Points = Math.Max(Points, Count(l, "SamplePathPoints"));
            Markers = Math.Max(Markers, Count(l, "SampleGridMarkers"));
            Clear &= Flag(l, "SamplePathClear");
            RoundHole = Flag(l, "SampleRoundHole");
            Detour = Flag(l, "SampleDetour");
        }
    }

    // Once the map is there: X goes down and up (the cut-scene), then F (the mask); the pond's reflection and the
    // torches' budget are watched as the hero walks.
    private static void WatchPresentation(int frame, KeraLua.Lua l, ref (bool Water, bool Cut, bool Mask, bool Torches) present)
    {
        if (frame == 5) Input.SetKey("x", true);
        else if (frame == 6) Input.SetKey("x", false);
        else if (frame == 8) Input.SetKey("f", true);
        else if (frame == 9) Input.SetKey("f", false);
        present.Cut |= Flag(l, "SampleCutPlayed");
        present.Mask |= Flag(l, "SampleMaskOpen") && Camera.Main?.GetComponent<Client.scene.presentation.ZQC_LosMask>() != null;
        present.Water |= ZQC_WaterManager.ZQV_listWater.Any(w => w.mat?.Shader.Name == "Hidden/WaterHigh")
            && ZQC_WaterManager.ZQV_waterCamera is { GameObject.ActiveSelf: true };
        if (Client.scene.presentation.ZQC_ParticleLodManager.ZQV_listLodInfo is { Count: >= 5 } torches)
            present.Torches |= torches.Any(t => t.partics![0].particle is { MaxParticles: < 60 })
                && torches.Any(t => t.partics![0].particle is { MaxParticles: 60 });
    }

    /// <summary>
    /// The scene objects, once the map is there: whether all three showed, one leaned, the aura stayed on its bone and
    /// the passenger was seated; then E, Q, H and J, each down and up, and whether each change reached the scripts.
    /// The knight's fan-out, read from his parts: struck, his body's material takes the flash colour and the outline,
    /// which the weapon he draws then shows too; his footsteps and shout are sound tasks on his node; the banner on
    /// his back plays its clip; I (down and up) switches his frozen keyword on.
    /// </summary>
    private sealed class Actors
    {
        public (bool All, bool Leaned, bool Aura, bool Passenger) Shown;
        public (bool Weapon, bool Skin, bool Mount, bool Swap) Keys;
        public (bool Flashed, bool Outlined, bool Steps, bool Shout, bool Banner, bool Frozen) Knight;
        public (bool Placed, bool Numbers, bool Marker) Heads;

        public bool Done => Shown is (true, true, true, true) && Keys is (true, true, true, true) && Knight is (true, true, true, true, true, true)
            && Heads is (true, true, true);

        public void Watch(KeraLua.Lua l)
        {
            Shown = (Count(l, "SampleActorsShown") >= 3, Shown.Leaned || Flag(l, "SampleActorsLeaned"), Flag(l, "SampleAuraOnBone"), Flag(l, "SamplePassengerSeated"));
            WatchKnight();
            // A head on each of the four, at least one placed on screen; numbers of both kinds seen flying.
            bool placed = Count(l, "SampleHeadsPlaced") >= 4 && (Heads.Placed || OnScreen());
            bool flying = Heads.Numbers || Client.ui.heads.ISceneObjectDamage.listShowing.Any(n => n.bVisible);
            Heads = (placed, flying && Count(l, "SampleDamageShown") > 0 && Count(l, "SampleHealShown") > 0, Flag(l, "SampleMarkerAtEdge"));
            // The keys once the three are complete, so that the changes swap loaded parts.
            if (!Shown.All) return;
            _keyFrame++;
            string? down = _keyFrame switch { 1 => "e", 3 => "q", 5 => "h", 7 => "j", 9 => "i", _ => null };
            string? up = _keyFrame switch { 2 => "e", 4 => "q", 6 => "h", 8 => "j", 10 => "i", _ => null };
            if (down != null) Input.SetKey(down, true);
            if (up != null) Input.SetKey(up, false);
            Keys = (Count(l, "SampleWeaponSwaps") > 0, Count(l, "SampleSkinSwaps") > 0, Flag(l, "SampleKnightRode"), Count(l, "SampleMountSwaps") > 0);
        }

        private void WatchKnight()
        {
            var knight = GameObject.Find("knight");
            if (knight == null) return;
            var body = Find(knight.Transform, "Body")?.GameObject.GetComponent<SkinnedMeshRenderer>();
            if (body?.SharedMaterialAt(0) is { } skin)
            {
                Knight.Flashed |= skin.ColorNames.Contains("_FlashColor") && skin.GetColor("_FlashColor").A > 0f;
                Knight.Frozen |= skin.IsKeywordEnabled("FROZEN");
            }
            // The weapon drawn after the first strike hangs on the weapon bones and carries the outline.
            bool drawn = Knight.Flashed && (Find(knight.Transform, "weapon1") is { } bone) && bone.ChildCount > 0
                && Outlined(body) && bone.GetChild(0).GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false).Any(Outlined);
            Knight.Outlined |= drawn;
            var voices = ZQC_AudioManager.ZQV_allTask[(int)ZQE_AudioTag.ZQE_Volice];
            if (voices != null)
                foreach (var task in voices)
                {
                    // Clip sounds play on the body's node below the knight's.
                    if (task.ZQV_playObj is not { } on || !Below(on.Transform, knight.Transform)) continue;
                    Knight.Steps |= task.ZQV_AudioName == "audio/role_step.audio" && task.ZQV_useScale;
                    Knight.Shout |= task.ZQV_AudioName == "audio/role_shout.audio";
                }
            var banner = Find(knight.Transform, "banner_point");
            Knight.Banner |= banner is { ChildCount: > 0 } && banner.GetChild(0).GameObject.GetComponent<Engine.Animation.LegacyAnimation>() is { } clip && clip.IsPlayingClip("wave");
        }

        private static bool Outlined(Renderer? r)
        {
            if (r == null) return false;
            for (int i = 1; i < r.MaterialCount; i++) if (r.SharedMaterialAt(i)?.Shader.Name == "Role/Outline") return true;
            return false;
        }

        private static bool Below(Transform? t, Transform root)
        {
            for (; t != null; t = t.Parent) if (t == root) return true;
            return false;
        }

        private static Transform? Find(Transform t, string name)
        {
            if (t.GameObject.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++) if (Find(t.GetChild(i), name) is { } found) return found;
            return null;
        }

        private int _keyFrame;

        // A shown head of the template's siblings placed somewhere on screen.
        private static bool OnScreen()
        {
            var panel = Client.ui.heads.ISceneObjectHead.headObj?.Transform.Parent;
            if (panel == null) return false;
            for (int i = 0; i < panel.ChildCount; i++)
                if (panel.GetChild(i).GetComponent<Client.ui.heads.ISceneObjectHead>() is { bVisible: true, bindObject: not null } h
                    && h.vShowPos != Client.ui.heads.ISceneObjectHead.hideVector3 && h.vShowPos != default)
                    return true;
            return false;
        }
    }

    /// <summary>
    /// The skill ranges and the lightning, once the map is there: when the three shapes lie under the hero, 1 goes
    /// down and up (the tint reaches each shape's shared material) and 2 twice (removed, then drawn again); the
    /// lightning's line is watched changing, and its sparks are seen paused once the hero has walked far from them;
    /// after the walk, 3 brings the effect beside him and the sparks go on.
    /// </summary>
    private sealed class Skills
    {
        private int _step, _wait;
        private System.Numerics.Vector3[]? _line;
        private bool _paused;

        public bool Tinted, Removed, Lightning, Resumed;

        public bool Done => Tinted && Removed && Lightning && Resumed;

        public void Watch(KeraLua.Lua l, bool walked)
        {
            var hero = GameObject.Find("skill_rect")?.Transform.Parent;
            int shapes = Count(l, "SampleShapes");
            switch (_step)
            {
                case 0 when shapes == 3 && hero != null && hero.Find("skill_fan/tanLeft") != null && hero.Find("skill_circle") != null:
                    Input.SetKey("1", true);
                    _step = 1;
                    break;
                case 1:
                    Input.SetKey("1", false);
                    Tinted = Count(l, "SampleShapesTinted") == 1
                        && Client.effects.shapes.ZQM_DrawMesh.ZQC_m_rectMat?.GetColor("_ColorExt") == new Engine.Color(0.45f, 0f, 0.05f, 0f)
                        && Client.effects.shapes.ZQM_DrawMesh.ZQC_m_circleMat?.GetColor("_ColorExt") == new Engine.Color(0.45f, 0f, 0.05f, 0f);
                    Input.SetKey("2", true);
                    _step = 2;
                    break;
                case 2:
                    Input.SetKey("2", false);
                    _step = 3;
                    break;
                case 3:
                    Removed = Flag(l, "SampleShapesRemoved") && shapes == 0 && GameObject.Find("skill_fan") == null;
                    Input.SetKey("2", true);
                    _step = 4;
                    break;
                case 4:
                    Input.SetKey("2", false);
                    _step = 5;
                    break;
                case 5 when walked && _paused:
                    Input.SetKey("3", true);
                    _step = 6;
                    break;
                case 6:
                    Input.SetKey("3", false);
                    _step = 7;
                    break;
            }
            if (GameObject.Find("Lightning")?.GetComponent<LineRenderer>() is { PositionCount: > 4 } line && Flag(l, "SampleLightning"))
            {
                var points = line.Positions.ToArray();
                Lightning |= _line != null && !points.SequenceEqual(_line) && line.GetComponent<Client.effects.ZQC_ChainLightning>()!.ZQV_childs!.Count == 4;
                _line = points;
            }
            if (GameObject.Find("Sparks")?.GetComponent<Client.effects.ParticleControl>()?.part is not { } sparks) return;
            _paused |= sparks.IsPaused;
            if (_step == 7 && !sparks.IsPaused && sparks.IsPlaying && ++_wait > 2) Resumed = shapes == 3;
        }
    }

    /// <summary>
    /// The hero's area skill, once the scene objects' keys are done: 7 (down and up) casts it; the three warnings
    /// are seen filling past half before the volley; the volley array with its sound and the camera's shake; the
    /// knight's rim light and outline, the squire's dissolve and the rider's grey on their bodies' materials, then
    /// all of them gone again with no material effect left; the banner panel in the layer "Guide" and the screen
    /// flash, each listed and then gone.
    /// </summary>
    private sealed class AreaSkill
    {
        private int _frame;
        private bool _filled, _volley, _sound, _shook, _knight, _squire, _rider, _banner, _flash, _bannerGone, _flashGone, _back;

        public (bool Warned, bool Volley, bool Struck, bool Back, bool Lifetimes) Seen =>
            (_filled, _volley && _sound && _shook, _knight && _squire && _rider, _back, _banner && _bannerGone && _flash && _flashGone);

        public bool Done => Seen is (true, true, true, true, true);

        public void Watch(KeraLua.Lua l)
        {
            _frame++;
            if (_frame == 1) Input.SetKey("7", true);
            if (_frame == 2) Input.SetKey("7", false);
            var effects = Client.effects.ZQC_EffectManager.ZQV_listAllEffect;
            int full = 0;
            bool volleyBefore = _volley, modles = false, banner = false, flash = false;
            foreach (var e in effects)
            {
                if (e is Client.effects.kinds.ZQC_EffectWarning { ZQV_warning.ZQV_mat: { } mat } && mat.GetFloat("_Progress") > 0.5f) full++;
                _volley |= e is Client.effects.kinds.ZQC_EffectArray && e.GetConfig()?.ZQV_effectId == 2040;
                modles |= e is Client.effects.kinds.ZQC_EffectModle;
                banner |= e is Client.effects.kinds.ZQC_EffectUI && ZQC_UIManager.ZQM_GetLayer("Guide") is { } guide
                    && guide.ZQV_listUIInfo.Exists(i => i.ZQV_prefab!.ZQM_GetResourceName() == "ui/demo_skillbanner.ui");
                flash |= e is Client.effects.kinds.ZQC_EffectScreen && e.GetConfig()?.ZQV_effectId == 2061;
            }
            _filled |= !volleyBefore && full == 3;
            _shook |= _volley && Math.Abs(Client.scene.ZQC_CameraManagerBase.ZQV_shakeDistance + 0.18f) < 1e-4f;
            foreach (var task in ZQC_AudioManager.ZQV_allTask[(int)ZQE_AudioTag.ZQE_Effect] ?? [])
                _sound |= _volley && task.ZQV_AudioName == "audio/demo_beep.audio";
            _banner |= banner;
            _bannerGone |= _banner && !banner;
            _flash |= flash;
            _flashGone |= _flash && !flash;
            // The struck characters, read from the material effects that change them.
            foreach (var e in effects)
                if (e is Client.effects.kinds.ZQC_EffectModle { ZQV_bindObject: { } obj } && obj.ZQV_m_Body?.ZQP_material is { } m)
                {
                    _struck[obj.ZQV_ObjectId] = obj;
                    _knight |= obj.ZQV_ObjectId == "knight" && m.IsKeywordEnabled("RIMLIGHT_ON") && Outlined(obj);
                    _squire |= obj.ZQV_ObjectId == "squire" && m.IsKeywordEnabled("DISSOLVE");
                    _rider |= obj.ZQV_ObjectId == "rider" && m.IsKeywordEnabled("GRAY");
                }
            _back |= _knight && _squire && _rider && !modles && _struck.Values.All(o => o.ZQV_m_Body?.ZQP_material is { } m
                && !m.IsKeywordEnabled("RIMLIGHT_ON") && !m.IsKeywordEnabled("DISSOLVE") && !m.IsKeywordEnabled("GRAY") && !Outlined(o));
        }

        private readonly Dictionary<string, Client.actors.ZQC_ISceneObject> _struck = new();

        // Whether the body's renderer carries the sized outline as an extra material.
        private static bool Outlined(Client.actors.ZQC_ISceneObject obj)
        {
            var renderers = obj.ZQV_m_Body?.ZQV_m_RenderObject?.GetComponentsInChildren<Renderer>(includeInactive: true) ?? [];
            foreach (var r in renderers)
                for (int i = 1; i < r.MaterialCount; i++)
                    if (r.SharedMaterialAt(i)?.Shader.Name == "Role/OutLine") return true;
            return false;
        }
    }

    // Notes each sample sound once it plays from its loaded clip.
    private static void WatchSounds(List<string> seen)
    {
        if (ZQC_AudioManager.ZQV_audioMixerSnapshots == null || Engine.Loop.EngineLoop.Current.Audio.HasOutput) return;
        void Look(ZQE_AudioTag tag, string file, string name, string? group)
        {
            if (seen.Contains(name)) return;
            foreach (var task in ZQC_AudioManager.ZQV_allTask[(int)tag] ?? [])
                if (task.ZQV_AudioName == file && task.ZQV_source?.ZQP_source is { IsPlaying: true } source
                    && (group == null || source.OutputAudioMixerGroup?.Name == group))
                    seen.Add(name);
        }
        Look(ZQE_AudioTag.ZQE_Music, "audio/demo_music.audio", "music", "Music");
        if (seen.Contains("music")) Look(ZQE_AudioTag.ZQE_Effect, "audio/demo_hum.audio", "hum", "Effect");
        if (seen.Contains("hum")) Look(ZQE_AudioTag.ZQE_Volice, "audio/demo_swing.audio", "swing", "Effect");
    }

    /// <summary>Game time four times as fast as real time.</summary>
    private sealed class FastClock : IClock
    {
        private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
        public float Now => (float)(_watch.Elapsed.TotalSeconds * 4);
    }
}
