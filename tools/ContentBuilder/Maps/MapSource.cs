using System.Numerics;
using System.Text.Json;
using Platform.IO;

namespace ContentBuilder.Maps;

/// <summary>
/// The source of one map, the folder "maps/NAME/" of a content folder with its "map.json" (comments and trailing
/// commas allowed):
/// <code>{"grid":{"file":"grid.txt","cellSize":2,"origin":[-24,-8]},
///  "cells":{".":{"value":0,"ground":0},"T":{"value":1,"ground":0,"prop":"tree"}},
///  "props":{"tree":{"resname":"maps/meadow/tree.fab","lodLv":2,"static":1,"parent":"Render","turn":true}},
///  "textures":{"bundle":"maps/meadow/ground","control":"meadow_control",
///              "made":[{"name":"meadow_grass","color":[0.3,0.55,0.2],"noise":0.25}]},
///  "objects":[{"name":"Render"},{"name":"Terrain","parent":"Render","resname":"maps/meadow/terrain.fab","static":2,
///              "cover":"*","lightmaps":[{"renderer":"Terrain","index":0,"offset":[1,1,0,0]}]}],
///  "cgObjects":[...], "weather":{...}}</code>
/// The grid (see <see cref="MapGrid"/>) is the map: each character's cell gives the path grid its value (the
/// scripts test its bits: 1 blocks the way here), the terrain its ground layer (0 to 3, a channel of the control
/// texture), and may place a prop of a kind named in "props" at the cell's centre. An object's fields are those
/// of <see cref="MapObject"/> ("pos", "center", "scale" and "rot" as three numbers, "rot" in degrees); the weather's
/// are those of <see cref="MapWeather"/>.
/// </summary>
public sealed class MapSource
{
    /// <summary>The map source's file in its folder.</summary>
    public const string FileName = "map.json";

    /// <summary>What a grid character means.</summary>
    public sealed record Cell(short Value, int Ground, string? Prop);

    /// <summary>A texture the builder makes: its asset name, colour and grain.</summary>
    public sealed record MadeTexture(string Name, Vector3 Color, float Noise);

    /// <summary>The map's name (its folder's).</summary>
    public required string Name { get; init; }

    /// <summary>The grid.</summary>
    public required MapGrid Grid { get; init; }

    /// <summary>The meaning of each grid character.</summary>
    public required IReadOnlyDictionary<char, Cell> Cells { get; init; }

    /// <summary>The prop kinds by name.</summary>
    public required IReadOnlyDictionary<string, MapObject> Props { get; init; }

    /// <summary>The objects of the description, in order.</summary>
    public required IReadOnlyList<MapObject> Objects { get; init; }

    /// <summary>The CG objects, in order.</summary>
    public required IReadOnlyList<MapObject> CgObjects { get; init; }

    /// <summary>The bundle of the made textures, or null for none.</summary>
    public string? TextureBundle { get; init; }

    /// <summary>The control texture's asset name, or null for none.</summary>
    public string? ControlTexture { get; init; }

    /// <summary>The colour textures to make.</summary>
    public required IReadOnlyList<MadeTexture> MadeTextures { get; init; }

    /// <summary>The map's weather, or null for none.</summary>
    public MapWeather? Weather { get; init; }

    /// <summary>The path-grid value of a cell.</summary>
    public short ValueAt(int column, int row) => Cells[Grid[column, row]].Value;

    /// <summary>For every cell (column along x, row along z), whether its value has none of the bits of <paramref name="blockMask"/>: where one can walk.</summary>
    public bool[,] Walkable(short blockMask = 1) => Grid.Where(c => (Cells[c].Value & blockMask) == 0);

    /// <summary>Reads the map in <paramref name="folder"/>; <see cref="InvalidDataException"/> says what is wrong with it.</summary>
    public static MapSource Load(string folder)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var path = Path.Combine(folder, FileName);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { throw new InvalidDataException($"map '{name}': {FileName} is not JSON: {ex.Message}"); }
        using (doc)
        {
            try { return Read(name, folder, doc.RootElement); }
            catch (InvalidDataException ex) { throw new InvalidDataException($"map '{name}': {ex.Message}"); }
        }
    }

    private static MapSource Read(string name, string folder, JsonElement root)
    {
        var gridNode = Member(root, "grid") ?? throw new InvalidDataException("no \"grid\"");
        var file = Text(gridNode, "file") ?? throw new InvalidDataException("the grid names no file");
        var gridPath = PathGuard.Resolve(folder, file) ?? throw new InvalidDataException($"the grid file '{file}' leaves the map's folder");
        var origin = Numbers(gridNode, "origin", 2) ?? [0f, 0f];
        var grid = MapGrid.Parse(File.ReadAllText(gridPath), (float)(Number(gridNode, "cellSize") ?? 1), origin[0], origin[1]);

        var props = new Dictionary<string, MapObject>(StringComparer.Ordinal);
        if (Member(root, "props") is { ValueKind: JsonValueKind.Object } propList)
            foreach (var p in propList.EnumerateObject()) props[p.Name] = ReadObject(p.Value, p.Name);

        var cells = new Dictionary<char, Cell>();
        if (Member(root, "cells") is not { ValueKind: JsonValueKind.Object } cellList) throw new InvalidDataException("no \"cells\"");
        foreach (var c in cellList.EnumerateObject())
        {
            if (c.Name.Length != 1) throw new InvalidDataException($"the cell key '{c.Name}' is not one character");
            double value = Number(c.Value, "value") ?? 0;
            if (value is < short.MinValue or > short.MaxValue || value != Math.Floor(value)) throw new InvalidDataException($"the value of cell '{c.Name}' is not a 16-bit integer");
            int ground = (int)(Number(c.Value, "ground") ?? 0);
            if (ground is < 0 or > 3) throw new InvalidDataException($"the ground of cell '{c.Name}' is not 0 to 3");
            var prop = Text(c.Value, "prop");
            if (prop != null && !props.ContainsKey(prop)) throw new InvalidDataException($"cell '{c.Name}' places the prop '{prop}', which \"props\" does not define");
            cells[c.Name[0]] = new Cell((short)value, ground, prop);
        }
        for (int column = 0; column < grid.Columns; column++)
            for (int row = 0; row < grid.Rows; row++)
                if (!cells.ContainsKey(grid[column, row])) throw new InvalidDataException($"the grid character '{grid[column, row]}' is not in \"cells\"");

        var made = new List<MadeTexture>();
        string? bundle = null, control = null;
        if (Member(root, "textures") is { ValueKind: JsonValueKind.Object } textures)
        {
            bundle = Text(textures, "bundle") ?? throw new InvalidDataException("\"textures\" names no bundle");
            if (!PathGuard.IsSafeRelativeName(bundle)) throw new InvalidDataException($"the texture bundle '{bundle}' leaves its folder");
            control = Text(textures, "control");
            if (Member(textures, "made") is { ValueKind: JsonValueKind.Array } list)
                foreach (var t in list.EnumerateArray())
                {
                    var color = Numbers(t, "color", 3) ?? throw new InvalidDataException("a made texture has no \"color\"");
                    made.Add(new MadeTexture(Text(t, "name") ?? throw new InvalidDataException("a made texture has no name"),
                        new Vector3(color[0], color[1], color[2]), (float)(Number(t, "noise") ?? 0)));
                }
        }
        return new MapSource
        {
            Name = name, Grid = grid, Cells = cells, Props = props,
            Objects = ReadObjects(root, "objects"), CgObjects = ReadObjects(root, "cgObjects"),
            TextureBundle = bundle, ControlTexture = control, MadeTextures = made,
            Weather = Member(root, "weather") is { ValueKind: JsonValueKind.Object } weather ? ReadWeather(folder, weather) : null,
        };
    }

    private static MapWeather ReadWeather(string folder, JsonElement w)
    {
        byte[]? description = null;
        if (Text(w, "file") is { } file)
        {
            var path = PathGuard.Resolve(folder, file) ?? throw new InvalidDataException($"the weather file '{file}' leaves the map's folder");
            description = File.ReadAllBytes(path);
        }
        var lightMaps = new List<MapWeather.LightMapSet>();
        foreach (var e in Items(w, "lightMaps"))
            lightMaps.Add(new MapWeather.LightMapSet(SafeName(e, "name", "a light-map set"), Colour(e, "light"), Colour(e, "shadow")));
        var skies = new List<MapWeather.SkyBox>();
        foreach (var e in Items(w, "skyBoxes"))
            skies.Add(new MapWeather.SkyBox(SafeName(e, "dir", "a sky box"), Colour(e, "top"), Colour(e, "horizon"), Colour(e, "bottom")));
        var cameraEffects = new List<(string, IReadOnlyList<MapWeather.CameraEffect>)>();
        foreach (var g in Items(w, "cameraEffects"))
        {
            var effects = new List<MapWeather.CameraEffect>();
            foreach (var e in Items(g, "effects"))
                effects.Add(new MapWeather.CameraEffect(Text(e, "name") ?? string.Empty, Text(e, "resname") ?? string.Empty, Vector(e, "rot") ?? Vector3.Zero));
            cameraEffects.Add((Text(g, "name") ?? "empty", effects));
        }
        var sceneEffects = new List<(string, IReadOnlyList<MapObject>)>();
        foreach (var g in Items(w, "sceneEffects"))
        {
            var objects = new List<MapObject>();
            foreach (var e in Items(g, "objects")) objects.Add(ReadObject(e, null));
            sceneEffects.Add((Text(g, "name") ?? throw new InvalidDataException("a scene-effect group has no name"), objects));
        }
        return new MapWeather { Description = description, LightMaps = lightMaps, SkyBoxes = skies, CameraEffects = cameraEffects, SceneEffects = sceneEffects };
    }

    private static IEnumerable<JsonElement> Items(JsonElement e, string key) =>
        Member(e, key) is { ValueKind: JsonValueKind.Array } list ? list.EnumerateArray() : [];

    // A name that becomes a resource name: it may not leave its folder.
    private static string SafeName(JsonElement e, string key, string what)
    {
        var name = Text(e, key) ?? throw new InvalidDataException(what + " has no \"" + key + "\"");
        if (!PathGuard.IsSafeRelativeName(name)) throw new InvalidDataException($"{what} names '{name}', which leaves its folder");
        return name;
    }

    private static Vector3 Colour(JsonElement e, string key) => Vector(e, key) ?? Vector3.One;

    private static List<MapObject> ReadObjects(JsonElement root, string key)
    {
        var list = new List<MapObject>();
        if (Member(root, key) is { ValueKind: JsonValueKind.Array } items)
            foreach (var item in items.EnumerateArray()) list.Add(ReadObject(item, null));
        return list;
    }

    private static MapObject ReadObject(JsonElement e, string? kind)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"an object{(kind == null ? "" : " of '" + kind + "'")} is not a JSON object");
        var o = new MapObject
        {
            Name = Text(e, "name") ?? kind ?? string.Empty,
            Parent = Text(e, "parent"),
            Resname = Text(e, "resname"),
            LodLv = (int)(Number(e, "lodLv") ?? 0),
            FlagLv = (int)(Number(e, "flagLv") ?? 0),
            Static = (int)(Number(e, "static") ?? 0),
            Active = Member(e, "active") is not { ValueKind: JsonValueKind.False },
            Tag = Text(e, "tag") ?? string.Empty,
            Pos = Vector(e, "pos") ?? Vector3.Zero,
            Center = Vector(e, "center"),
            Scale = Vector(e, "scale") ?? Vector3.One,
            Rot = Vector(e, "rot") ?? Vector3.Zero,
            Cover = Text(e, "cover"),
            Turn = Member(e, "turn") is { ValueKind: JsonValueKind.True },
        };
        if (Member(e, "lightmaps") is { ValueKind: JsonValueKind.Array } lightmaps)
            foreach (var lm in lightmaps.EnumerateArray())
            {
                var offset = Numbers(lm, "offset", 4) ?? [1f, 1f, 0f, 0f];
                o.Lightmaps.Add((Text(lm, "renderer") ?? string.Empty, (int)(Number(lm, "index") ?? 0), new Vector4(offset[0], offset[1], offset[2], offset[3])));
            }
        return o;
    }

    private static JsonElement? Member(JsonElement e, string key) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? v : null;

    private static string? Text(JsonElement e, string key) => Member(e, key) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;

    private static double? Number(JsonElement e, string key) => Member(e, key) switch
    {
        null => null,
        { ValueKind: JsonValueKind.Number } v when double.IsFinite(v.GetDouble()) => v.GetDouble(),
        _ => throw new InvalidDataException($"\"{key}\" is not a number"),
    };

    private static float[]? Numbers(JsonElement e, string key, int count)
    {
        if (Member(e, key) is not { } v) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw new InvalidDataException($"\"{key}\" is not {count} numbers");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (v[i].ValueKind != JsonValueKind.Number || !float.IsFinite(v[i].GetSingle())) throw new InvalidDataException($"\"{key}\" is not {count} numbers");
            result[i] = v[i].GetSingle();
        }
        return result;
    }

    private static Vector3? Vector(JsonElement e, string key) => Numbers(e, key, 3) is { } n ? new Vector3(n[0], n[1], n[2]) : null;
}
