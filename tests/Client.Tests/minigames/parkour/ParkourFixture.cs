using System.Numerics;
using Client.actors;
using Client.core.events;
using Client.core.startup;
using Client.minigames.parkour;
using Engine.Physics;
using Engine.Scene;

namespace Client.Tests.minigames.parkour;

/// <summary>
/// A lane-runner game built in code on a headless client: a track with a tile template "load" under its scene
/// root, a hero with a trigger, a kinematic body, a collision relay and three followers, taken by the facade as the
/// loaded game. Track objects are made on a tile and touch the hero through the engine's trigger contacts.
/// </summary>
internal sealed class ParkourFixture : IDisposable
{
    public HeadlessClient Client { get; } = new(new HeadlessClientOptions { Prefix = "parkour-" });
    public GameObject Game { get; }
    public ParkourSceneFab Track { get; }
    public ParkourManager Lanes { get; }
    public ParkourHero Hero { get; }
    public GameObject Template { get; }
    public List<GameObject> Followers { get; } = new();
    public List<bool> Results { get; } = new();
    public int Refreshes { get; private set; }

    public ParkourFixture(int hp = 10)
    {
        ClientState.Reset();
        ProjectLayers.Apply();
        Game = new GameObject("parkourgame");
        Game.SetActive(false);
        var root = Child(Game, "scene");
        Template = Child(Game, ParkourSceneFab.LoadName);
        var heroGo = Child(Game, "hero");
        heroGo.AddComponent<BoxCollider>().IsTrigger = true;
        var body = heroGo.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        heroGo.AddComponent<GameObjectCollisionEventHelper>();
        Hero = heroGo.AddComponent<ParkourHero>();
        for (int i = 0; i < 3; i++) Followers.Add(Child(Game, "follower" + i));
        Track = Game.AddComponent<ParkourSceneFab>();
        Track.m_sceneRoot = root.Transform;
        Track.m_baseSpeed = 10f;
        Track.m_singleLoadLen = 20f;
        Track.m_referGenerateZnm = 20f;
        Track.m_disappearZnum = -20f;
        Lanes = Game.AddComponent<ParkourManager>();
        Lanes.heroGo = heroGo;
        Lanes.heroHp = hp;
        Lanes.retinueList = Followers;
        Game.SetActive(true);
        ParkourSceneManager.m_parkourSceneFabCom = Track;
        ParkourSceneManager.ZQM_SetRefreshUICallBack(() => Refreshes++);
        ParkourSceneManager.ZQM_SetResultCallBack(won => Results.Add(won));
        Client.RunFrame();
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>The first tile of the track (shown with the first level).</summary>
    public GameObject FirstTile()
    {
        ParkourSceneManager.ShowFirstLevel();
        return Track.m_allLoadDatas[0].m_planeGameObject!;
    }

    /// <summary>A track object of <paramref name="type"/> at a local place on <paramref name="tile"/>, with a trigger box.</summary>
    public ParkourObjectBase Object(GameObject tile, CollisionType type, Vector3 at, int hp = 0, int param = 0, int wave = 0)
    {
        var go = Child(tile, type.ToString());
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var obj = go.AddComponent<ParkourObjectBase>();
        obj.type = (int)type;
        obj.hp = hp;
        obj.param = param;
        obj.wave = wave;
        return obj;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (a bounded number of frames).</summary>
    public void Until(Func<bool> done, int frames = 600)
    {
        for (int i = 0; i < frames && !done(); i++) Frame();
        Assert.True(done());
    }

    /// <summary>One frame, with the client's update event that drives the tweens.</summary>
    public void Frame()
    {
        Client.RunFrame();
        ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);
    }

    public void Dispose()
    {
        ClientState.Reset();
        Client.Dispose();
    }
}
