/*
 * Feeds start tables to InfinitySceneManager.ReceiveGameDatas and checks what the static facade,
 * the scene root, the hero and the spawn points hold afterwards. The tables come from
 * ShooterFixture.Table, which builds a fresh good one and lets a test alter it before it is sent.
 * The fixture constructor has already given the facade its ground through TestGame, and its
 * Dispose exits the game, so static state does not pass from one test to the next.
 */
using Client.minigames.shooter;

namespace Client.Tests.minigames.shooter;

/// <summary>The facade's start table: checked whole before anything changes, configurations kept per id, the skills.</summary>
public sealed class InfinitySceneManagerTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_good_table_begins_the_game_with_its_values()
    {
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table());

        Assert.True(InfinitySceneManager.beginGame);
        Assert.False(InfinitySceneManager.GetGamePauseState());
        // Health comes from nowhp (900), not from maxhp (1000), on both the root and the hero.
        Assert.Equal(900f, _f.Root.heroHp);
        Assert.Equal(900f, _f.Hero.heroHp);
        // The table's curwave is 3.9: the fraction is cut off, not rounded.
        Assert.Equal(3, InfinitySceneManager.curWave);
        Assert.Equal(0, InfinitySceneManager.GetIndexByMonsterID(101));
        Assert.Equal(101, _f.Points[0].spawnMonsterID);
        Assert.Equal([1500], InfinitySceneManager.GetSkillValueByID(1));
        // An id that the table did not list throws instead of answering with an empty value.
        Assert.Throws<KeyNotFoundException>(() => InfinitySceneManager.GetSkillValueByID(7));
    }

    /// <summary>
    /// Each change breaks one thing in an otherwise good table, and the text names the fault in the
    /// test output. The good skill list holds types 1 and 10, so RemoveAt(1) takes out 10. Adding
    /// the first monster twice makes three entries for the fixture's two spawn points. The weapon
    /// entry carries nothing but its index.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, object?>>> BadTables => new()
    {
        { "no monsters", t => t.Remove("mosterinfo") },
        { "hp as text", t => t["nowhp"] = "lots" },
        { "a monster without gold", t => ((Dictionary<string, object?>)((List<object?>)t["mosterinfo"]!)[0]!).Remove("monsterGold") },
        { "summon not a list", t => ((Dictionary<string, object?>)((List<object?>)t["mosterinfo"]!)[0]!)["summon"] = 3.0 },
        { "a skill twice", t => ((List<object?>)t["skillinfo"]!).Add(new Dictionary<string, object?> { ["type"] = 1.0, ["value"] = new List<object?> { 1.0 } }) },
        { "skills without the heal", t => ((List<object?>)t["skillinfo"]!).RemoveAt(1) },
        { "more monsters than points", t => { var m = (List<object?>)t["mosterinfo"]!; m.Add(m[0]); m.Add(m[0]); } },
        { "a weapon without its speed", t => t["cellporps"] = new List<object?> { new Dictionary<string, object?> { ["index"] = 1.0 } } },
    };

    [Theory, MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_and_changes_nothing(string fault, Action<Dictionary<string, object?>> change)
    {
        // The kind of exception depends on the fault, so any is accepted; what matters is the
        // untouched state below.
        Assert.ThrowsAny<Exception>(() => InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(change)));

        Assert.False(InfinitySceneManager.beginGame, fault);
        Assert.True(InfinitySceneManager.GetGamePauseState(), fault);
        Assert.Equal(0f, InfinitySceneManager.CurHeroHp);
        Assert.Empty(InfinitySceneManager.m_monsterDict);
        Assert.Equal(0, _f.Points[0].spawnMonsterID);
        // These are the values held before any table arrives: one zero for skill 1, two for skill
        // 10. A table refused halfway must not have replaced them.
        Assert.Equal([0], InfinitySceneManager.GetSkillValueByID(1));
        Assert.Equal([0, 0], InfinitySceneManager.GetSkillValueByID(10));
    }

    /// <summary>
    /// The first configuration received for an id wins: the second table gives monster 101 a gold
    /// of 99, but 7 remains.
    /// </summary>
    [Fact]
    public void A_configuration_stays_with_its_id_and_an_empty_skill_list_keeps_the_skills()
    {
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table());
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table(t =>
        {
            ((Dictionary<string, object?>)((List<object?>)t["mosterinfo"]!)[0]!)["monsterGold"] = 99.0;
            // An empty dictionary stands where a list is normally given; it is accepted as no
            // skills, and the earlier 1500 stays.
            t["skillinfo"] = new Dictionary<string, object?>();
        }));

        Assert.Equal(7, InfinitySceneManager.GetMonsterCfgByID(101)["gold"]);
        Assert.Equal([1500], InfinitySceneManager.GetSkillValueByID(1));
    }

    [Fact]
    public void Exit_leaves_the_answers_of_no_game()
    {
        InfinitySceneManager.ReceiveGameDatas(ShooterFixture.Table());
        // Dispose calls ExitGame once more after this, so leaving must bear being repeated.
        InfinitySceneManager.ExitGame();

        Assert.True(InfinitySceneManager.GetGamePauseState());
        Assert.False(InfinitySceneManager.CheckHeroAlive());
        Assert.False(InfinitySceneManager.GetCanSpawn());
        Assert.True(InfinitySceneManager.GetSceneClosedState());
        Assert.Empty(InfinitySceneManager.m_monsterDict);
    }
}
