using System.Numerics;

namespace ContentBuilder.Maps;

/// <summary>
/// A map's weather in its source, the "weather" member of "map.json":
/// <code>{"file":"weather.xml",
///  "lightMaps":[{"name":"maps/meadow/lightmap_clear.tex","light":[0.9,0.9,0.85],"shadow":[0.5,0.5,0.55]}],
///  "skyBoxes":[{"dir":"meadow_clear","top":[0.3,0.5,0.9],"horizon":[0.8,0.9,1],"bottom":[0.4,0.4,0.35]}],
///  "cameraEffects":[{"name":"rain","effects":[{"name":"rain","resname":"maps/meadow/rain.fab","rot":[0,0,0]}]}],
///  "sceneEffects":[{"name":"puddles","objects":[{"name":"puddle","resname":"maps/meadow/puddle.fab","pos":[1,0,2]}]}]}</code>
/// The weather description (the file, copied as "scene/NAME_weather.xml"), one light-map set per entry of
/// "lightMaps" (each one texture, made from the grid: the light colour, darker under the blocking props), the
/// six faces of each sky box (gradients from the top colour over the horizon to the bottom), and the camera- and
/// scene-effect groups of the scene description.
/// </summary>
public sealed class MapWeather
{
    /// <summary>One light-map set's texture: its resource (and bundle) name, its light and its shadow colour.</summary>
    public sealed record LightMapSet(string Name, Vector3 Light, Vector3 Shadow);

    /// <summary>One sky box: its folder under "texture/skybox/" and the colours of its gradient.</summary>
    public sealed record SkyBox(string Dir, Vector3 Top, Vector3 Horizon, Vector3 Bottom);

    /// <summary>One camera effect: its name, template and rotation in degrees.</summary>
    public sealed record CameraEffect(string Name, string Resname, Vector3 Rot);

    /// <summary>The weather description's bytes, or null without a file.</summary>
    public byte[]? Description { get; init; }

    /// <summary>The light-map sets, in order.</summary>
    public IReadOnlyList<LightMapSet> LightMaps { get; init; } = [];

    /// <summary>The sky boxes.</summary>
    public IReadOnlyList<SkyBox> SkyBoxes { get; init; } = [];

    /// <summary>The camera-effect groups, in order.</summary>
    public IReadOnlyList<(string Name, IReadOnlyList<CameraEffect> Effects)> CameraEffects { get; init; } = [];

    /// <summary>The scene-effect groups, in order, each with its objects.</summary>
    public IReadOnlyList<(string Name, IReadOnlyList<MapObject> Objects)> SceneEffects { get; init; } = [];
}
