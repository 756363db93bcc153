/*
 * Keeps typed preferences in one static dictionary that mirrors a JSON file. Every read and change
 * goes through Values, which loads the file when nothing is in memory or the settings path has
 * changed. Setters and deletes touch only memory; Save writes the whole dictionary out.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Engine.App;

/// <summary>
/// Player preferences: typed values by key, kept in "playerprefs.json" in the settings folder beside the data
/// folder (<see cref="Application.SettingsPath"/>).
/// Loaded on first use, written by <see cref="Save"/> and when the application quits.
/// </summary>
public static class PlayerPrefs
{
    private const string FileName = "playerprefs.json";
    private static Dictionary<string, Entry>? s_values;
    /// <summary>
    /// The path s_values was read from; a different current path makes the copy stale.
    /// </summary>
    private static string? s_loadedFrom;

    /// <summary>
    /// Kind is 'i', 'f' or 's', and Value holds the number or string as text.
    /// </summary>
    private readonly record struct Entry(char Kind, string Value);

    private static Dictionary<string, Entry> Values
    {
        get
        {
            // Asking for the path can create the settings folder and move an older preferences
            // file into it, so it comes before Load looks for the file. A changed path replaces
            // the dictionary, dropping changes not yet saved.
            var path = FilePath;
            if (s_values == null || s_loadedFrom != path) { s_values = Load(path); s_loadedFrom = path; }
            return s_values;
        }
    }

    private static string FilePath => Path.Combine(Application.SettingsPath, FileName);

    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();

    /// <summary>
    /// The invariant culture keeps the text readable whatever the machine's regional settings; "R"
    /// below lets a float come back exactly.
    /// </summary>
    public static void SetInt(string key, int value) => Values[key] = new Entry('i', value.ToString(CultureInfo.InvariantCulture));
    public static void SetFloat(string key, float value) => Values[key] = new Entry('f', value.ToString("R", CultureInfo.InvariantCulture));
    public static void SetString(string key, string value) => Values[key] = new Entry('s', value ?? string.Empty);

    /// <summary>
    /// The kind must match as well as the key: after SetInt("a", 3), GetFloat("a", 1f) returns 1
    /// and GetString gives its default.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == 'i' && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == 'f' && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == 's' ? e.Value : defaultValue;

    /// <summary>Writes the preferences to their file.</summary>
    public static void Save()
    {
        try
        {
            var dto = new Dictionary<string, string[]>();
            // Each value becomes a pair of kind and text, such as "a": ["i", "3"], the shape Load
            // expects.
            foreach (var (k, e) in Values) dto[k] = new[] { e.Kind.ToString(), e.Value };
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written beside the target and then moved over it, so a write that fails midway
            // leaves the previous file whole.
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(dto, PlayerPrefsJson.Default.DictionaryStringStringArray));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex)
        {
            // A failed save is only logged; the values stay in memory for a later Save.
            Debug.LogWarning($"PlayerPrefs could not be saved: {ex.Message}");
        }
    }

    /// <summary>Forgets the in-memory copy so that the next read loads the file again.</summary>
    internal static void Unload() { s_values = null; s_loadedFrom = null; }

    private static Dictionary<string, Entry> Load(string path)
    {
        var result = new Dictionary<string, Entry>();
        if (!File.Exists(path)) return result;
        try
        {
            var dto = JsonSerializer.Deserialize(File.ReadAllText(path), PlayerPrefsJson.Default.DictionaryStringStringArray);
            if (dto == null) return result;
            // Entries without exactly two parts, or with a kind longer than one character, are
            // skipped and the rest still load.
            foreach (var (k, v) in dto)
                if (v is { Length: 2 } && v[0].Length == 1) result[k] = new Entry(v[0][0], v[1]);
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"PlayerPrefs file unreadable, starting empty: {ex.Message}");
        }
        return result;
    }
}
