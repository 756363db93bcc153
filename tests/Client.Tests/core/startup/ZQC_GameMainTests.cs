/*
 * Checks the start-up state machine of ZQC_GameMain one frame at a time: its states, the order its
 * managers start in, and the progress reports it posts. The usual path is ZQM_Init, which makes
 * the persistent loop object and waits, then ZQM_StartGame, which lets the states move on by one
 * each frame. State, instance and observer are static, so each test opens a HeadlessClient before
 * touching them.
 */
using Client.core.lua;
using Client.core.startup;
using Engine.Loop;
using Engine.Scene;
using static Client.core.startup.ZQC_GameMain;

namespace Client.Tests.core.startup;

public class ZQC_GameMainTests
{
    /// <summary>
    /// The names as ManagerInitObserver receives them, in the required order. The third entry names
    /// a method of the SDK helper and not a whole manager.
    /// </summary>
    private static readonly string[] ManagerOrder =
    {
        "ZQC_FileManager", "ZQC_ShaderManager", "ZQC_SdkHelper.ZQM_InitSdk_AfterUpdate", "ZQC_ResourceManager",
        "ZQC_AudioManager", "ZQC_UIManager", "ZQC_CameraManagerBase", "ZQC_TimeLineController", "ZQC_GameScene",
    };

    [Fact]
    public void Start_states_advance_one_per_frame_and_the_managers_start_in_order_at_F_plus_2()
    {
        using var fx = new HeadlessClient();
        var inits = new List<string>();
        // The observer is set before ZQM_Init so that no early start could be missed. Stamping
        // each name with the frame number lets one comparison check both order and timing.
        ManagerInitObserver = name => inits.Add(name + "@" + Time.FrameCount);

        ZQM_Init();
        var main = Instance!;
        fx.Frames(1);
        Assert.Equal(ZQE_GameStartState.ZQE_WaitStart, ZQV_m_GameState);
        // A second game main component must not advance the states a second time per frame.
        new GameObject("second").AddComponent<ZQC_GameMain>();
        fx.Frames(3);
        // Four frames have passed without ZQM_StartGame, so the state must still be waiting and no
        // manager may have started.
        Assert.Equal(ZQE_GameStartState.ZQE_WaitStart, ZQV_m_GameState);
        Assert.Empty(inits);

        ZQM_StartGame();
        int f = Time.FrameCount;
        var states = new List<ZQE_GameStartState>();
        // The state is read after each frame. The fifth frame is there to show that ZQE_InitEnd is
        // final and does not move on.
        for (int i = 0; i < 5; i++) { fx.Frames(1); states.Add(ZQV_m_GameState); }

        Assert.Equal(new[]
        {
            ZQE_GameStartState.ZQE_InitGameManager, ZQE_GameStartState.ZQE_BeginStartGame, ZQE_GameStartState.ZQE_StartedGame,
            ZQE_GameStartState.ZQE_InitEnd, ZQE_GameStartState.ZQE_InitEnd,
        }, states);
        // All nine names must carry the same stamp, f + 2, so the managers start together within
        // one frame and are not spread over several.
        Assert.Equal(ManagerOrder.Select(n => n + "@" + (f + 2)), inits);
        Assert.IsType<ZQC_GameLuaHost>(main.ZQV_client);
        Assert.Same(main.GameObject, main.ZQV_client!.GameObject);
        Assert.Single(main.GameObject.GetComponentsInChildren<LuaHost>());

        // Once the looper runs, the late hook hands one report a frame to the platform's report log.
        var log = fx.PathOf(Platform.Bridge.ReportLog.FileName);
        // A report may already have been moved to the log file or may still be waiting in memory,
        // so both places are read, the file first because its lines are older. The file need not
        // exist yet.
        var posted = File.Exists(log) ? File.ReadAllLines(log) : [];
        var steps = posted.Concat(HeadlessClient.Reports()).Select(StepOf).Where(s => !s.StartsWith("LuaErr", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "GameMain_Init_Complete", "GameMain_StartGame", "InitGameManager" }, steps);
    }

    [Fact]
    public void Init_twice_makes_one_persistent_GameMainLoop_and_one_report()
    {
        using var fx = new HeadlessClient();
        ZQM_Init();
        ZQM_Init();
        fx.Frames(2);

        // The loop object is looked for in the persistent scene, since it must outlast scene
        // changes; the active scene is checked separately for a stray copy.
        var loops = SceneManager.PersistentScene.RootObjects.Where(r => r.Name == GameMainLoopName).ToArray();
        Assert.Single(loops);
        Assert.Same(Instance, loops[0].GetComponent<ZQC_GameMain>());
        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, r => r.Name == GameMainLoopName);
        Assert.Single(HeadlessClient.Reports(), l => l.Contains("GameMain_Init_Complete"));
        Assert.Equal("eventtype:1;step:GameMain_Init_Complete;ext:初始化游戏基础框架完成", HeadlessClient.Reports()[0]);
    }

    [Theory]
    [InlineData(ZQE_GameStartState.ZQE_WaitStart, ZQE_GameStartState.ZQE_BeginStartGame)]
    [InlineData(ZQE_GameStartState.ZQE_InitGameManager, ZQE_GameStartState.ZQE_BeginStartGame)]
    [InlineData(ZQE_GameStartState.ZQE_LoginGame, ZQE_GameStartState.ZQE_BeginStartGame)]
    [InlineData(ZQE_GameStartState.ZQE_StartedGame, ZQE_GameStartState.ZQE_StartedGame)]
    [InlineData(ZQE_GameStartState.ZQE_InitEnd, ZQE_GameStartState.ZQE_InitEnd)]
    public void SetBeginStartGame_acts_only_up_to_LoginGame(ZQE_GameStartState from, ZQE_GameStartState expected)
    {
        using var fx = new HeadlessClient();
        // The state is set directly, with no ZQM_Init and no frames, so SetBeginStartGame is the
        // one thing that can change it before the check.
        ZQV_m_GameState = from;
        SetBeginStartGame();
        Assert.Equal(expected, ZQV_m_GameState);
    }

    /// <summary>
    /// Takes the value of the step field: "eventtype:1;step:InitGameManager;ext:x" gives
    /// "InitGameManager". A field with a second colon splits into three parts and is passed over,
    /// and a line without a step field makes First throw.
    /// </summary>
    private static string StepOf(string line) =>
        line.Split(';').Select(f => f.Split(':')).First(kv => kv.Length == 2 && kv[0] == "step")[1];
}
