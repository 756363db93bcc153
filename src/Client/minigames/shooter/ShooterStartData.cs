/*
 * Turns the scripts' start table, already converted to plain dictionaries, lists and doubles, into
 * typed data for InfinitySceneManager. Read walks the sections in a fixed order and fills a local
 * object that the caller receives only on success, so ReceiveGameDatas can replace its stored
 * start data afterwards without risking a half-read one. The small helpers below it do the
 * checking: Sequence and Map test shapes, while Get, Number and Int test presence, kind and range.
 * Kind indices arrive 1-based and leave 0-based.
 */
namespace Client.minigames.shooter;

/// <summary>
/// A start table read whole and checked before anything of the game changes: every value the game reads is
/// present and of its kind, skill types are unique and a non-empty skill list carries the heal type 10.
/// </summary>
internal sealed class ShooterStartData
{
    /// <summary>One normal spawn point's entry.</summary>
    internal sealed record Spawn(int MonsterId, int MonsterIndex, Dictionary<string, int> Config, List<float> Intervals, List<float> ChangeTimes);

    /// <summary>
    /// Each key is mandatory in each weapon entry and must match the scripts' spelling exactly, odd
    /// spellings included, because it serves both as lookup key and as key of the resulting
    /// configuration.
    /// </summary>
    private static readonly string[] s_weaponKeys =
    [
        "index", "type", "attack", "attackfrequency", "counterattack", "bulletsnumber", "attackradius", "minangle",
        "maxangle", "renetration", "speed", "destructiontime", "continousInterval", "explosionradius", "explosiondelay",
    ];

    /// <summary>
    /// SpawnInfinityEnemy indexes the boss configuration directly by these names when it hands over
    /// a boss, so a key dropped here would surface there as a key-not-found error in mid-game.
    /// </summary>
    private static readonly string[] s_bossKeys =
    [
        "id", "index", "attack", "atkcd", "healthpoint", "speed", "skillattack", "skillspeed", "attackfrequency",
        "counterattack", "bulletsnumber", "attackradius", "minangle", "maxangle", "continousInterval", "renetration",
        "destructiontime", "explosionradius", "explosiondelay",
    ];

    /// <summary>The normal spawn entries in order.</summary>
    public List<Spawn> Spawns { get; } = new();
    /// <summary>The weapon configurations in order ("index" already 0-based); null without "cellporps".</summary>
    public List<Dictionary<string, int>>? Weapons { get; private set; }
    /// <summary>The boss configuration ("bossID" and 0-based "index"); null without "bossinfo".</summary>
    public Dictionary<string, int>? Boss { get; private set; }
    /// <summary>The skill values by type; null without "skillinfo" or with an empty one.</summary>
    public Dictionary<int, List<int>>? Skills { get; private set; }
    /// <summary>"nowhp".</summary>
    public float HeroHp { get; private set; }
    /// <summary>"maxhp".</summary>
    public float MaxHeroHp { get; private set; }
    /// <summary>"nowspeed".</summary>
    public float HeroSpeed { get; private set; }
    /// <summary>"curwave".</summary>
    public int Wave { get; private set; }

    /// <summary>Reads and checks <paramref name="table"/>; a fault raises the error of the first bad key and nothing is kept.</summary>
    public static ShooterStartData Read(IReadOnlyDictionary<string, object?> table)
    {
        var d = new ShooterStartData();
        // An entry's position matters: BeginGame gives entry 0 to spawn point 0, and so on. An
        // empty sequence is accepted and yields no spawns.
        foreach (var entry in Sequence(table, "mosterinfo", required: true)!)
        {
            var e = Map(entry, "mosterinfo");
            int id = Int(e, "monsterid");
            int index = Int(e, "monsterIndex") - 1;
            var config = new Dictionary<string, int>
            {
                ["index"] = index, ["attack"] = Int(e, "monsterAttack"), ["speed"] = Int(e, "monsterSpeed"),
                ["atkcd"] = Int(e, "monsterAtkcd"), ["healthpoint"] = Int(e, "monsterHealthpoint"), ["gold"] = Int(e, "monsterGold"),
            };
            // The interval in force is the "summon" entry at the number of "time" entries already
            // passed, in hundredths of a second. With summon [300, 200] and time [60], the point
            // waits 3 s until second 60 and 2 s after it, so "summon" needs one entry more than
            // "time".
            d.Spawns.Add(new Spawn(id, index, config, Floats(e, "summon"), Floats(e, "time")));
        }
        if (Sequence(table, "cellporps", required: false) is { } weapons)
        {
            d.Weapons = new List<Dictionary<string, int>>();
            foreach (var entry in weapons)
            {
                var w = Map(entry, "cellporps");
                var config = new Dictionary<string, int>();
                foreach (var key in s_weaponKeys) config[key] = Int(w, key);
                config["index"] -= 1;
                d.Weapons.Add(config);
            }
        }
        // Only a missing or null value means no boss; an empty table gets past Map and then fails
        // on "id".
        if (table.TryGetValue("bossinfo", out var bossValue) && bossValue != null)
        {
            var b = Map(bossValue, "bossinfo");
            var config = new Dictionary<string, int>();
            foreach (var key in s_bossKeys) config[key] = Int(b, key);
            // BeginGame and the spawn point look the id up as "bossID"; "id" stays beside it.
            config["bossID"] = config["id"];
            config["index"] -= 1;
            d.Boss = config;
        }
        // An empty list counts as absent, so Skills stays null and BeginGame keeps the skills
        // already installed.
        if (Sequence(table, "skillinfo", required: false) is { Count: > 0 } skills)
        {
            var map = new Dictionary<int, List<int>>();
            foreach (var entry in skills)
            {
                var s = Map(entry, "skillinfo");
                int type = Int(s, "type");
                var values = new List<int>();
                foreach (var v in Sequence(s, "value", required: true)!) values.Add((int)Number(v, "value"));
                if (!map.TryAdd(type, values)) throw new ArgumentException($"skill type {type} is given twice", "skillinfo");
            }
            if (!map.ContainsKey(10)) throw new KeyNotFoundException("skillinfo carries no heal skill (type 10)");
            d.Skills = map;
        }
        d.HeroHp = (float)Number(Get(table, "nowhp"), "nowhp");
        d.MaxHeroHp = (float)Number(Get(table, "maxhp"), "maxhp");
        d.HeroSpeed = (float)Number(Get(table, "nowspeed"), "nowspeed");
        d.Wave = (int)Number(Get(table, "curwave"), "curwave");
        return d;
    }

    private static object? Get(IReadOnlyDictionary<string, object?> t, string key) =>
        t.TryGetValue(key, out var v) ? v : throw new InvalidCastException($"the start table lacks \"{key}\"");

    /// <summary>
    /// Expects named fields; a list entry is refused here.
    /// </summary>
    private static IReadOnlyDictionary<string, object?> Map(object? v, string key) =>
        v as IReadOnlyDictionary<string, object?> ?? throw new InvalidCastException($"an entry of \"{key}\" is not a table");

    private static List<object?>? Sequence(IReadOnlyDictionary<string, object?> t, string key, bool required)
    {
        if (!t.TryGetValue(key, out var v) || v == null)
            return required ? throw new InvalidCastException($"the start table lacks \"{key}\"") : null;
        // An empty table carries nothing that marks it as a list, so an empty dictionary is taken
        // as an empty sequence; one with named fields is refused.
        return v switch
        {
            List<object?> list => list,
            IReadOnlyDictionary<string, object?> { Count: 0 } => new List<object?>(),
            _ => throw new InvalidCastException($"\"{key}\" is not a sequence"),
        };
    }

    /// <summary>
    /// Only a boxed double passes: null, strings and boxed integers are refused, as are NaN and the
    /// infinities, which have no meaningful integer value.
    /// </summary>
    private static double Number(object? v, string key) =>
        v is double d && double.IsFinite(d) ? d : throw new InvalidCastException($"\"{key}\" is not a number");

    /// <summary>
    /// The range is tested on the double before the cast, which drops the fraction toward zero: 2.9
    /// gives 2 and -2.9 gives -2.
    /// </summary>
    private static int Int(IReadOnlyDictionary<string, object?> t, string key)
    {
        double d = Number(Get(t, key), key);
        if (d < int.MinValue || d > int.MaxValue) throw new InvalidCastException($"\"{key}\" is out of range");
        return (int)d;
    }

    private static List<float> Floats(IReadOnlyDictionary<string, object?> t, string key)
    {
        var list = new List<float>();
        foreach (var v in Sequence(t, key, required: true)!) list.Add((float)Number(v, key));
        return list;
    }
}
