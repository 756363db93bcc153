using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Client.resources;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// Light-map and render-settings operations over the engine: light-map indices on an object tree, a collected
/// light-map list, the ambient, reflection and built-in fog settings, an object copy and an MD5 of a text. Not
/// bound for the scripts. Main thread only.
/// </summary>
public static class ZQC_Until
{
    /// <summary>The light-map entries collected by <see cref="ZQM_AddLightMap"/>, installed by <see cref="ZQM_ReflushLightMap"/>.</summary>
    internal static List<LightmapData> ZQV_listLightMaps = new();

    /// <summary>The engine-object form on the instance's object; nothing for index -1 or an instance without object.</summary>
    public static void ZQM_SetLightmapInfo(ZQC_ZQC_IPrefab? prefab, int index, float x, float y, float z, float w)
    {
        if (index == -1 || prefab?.ZQP_gameObject is not { } go) return;
        ZQM_SetLightmapInfo(go, index, new Vector4(x, y, z, w));
    }

    /// <summary>Marks the object static and gives its terrain (else its renderer) the light-map index and scale-offset; then every child the same, recursively.</summary>
    public static void ZQM_SetLightmapInfo(GameObject? obj, int index, Vector4 scaleOffset)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.IsStatic = true;
        if (obj.GetComponent<Terrain>() is { } terrain)
        {
            terrain.LightmapIndex = index;
            terrain.LightmapScaleOffset = scaleOffset;
        }
        else if (obj.GetComponent<Renderer>() is { } renderer)
        {
            renderer.LightmapIndex = index;
            renderer.LightmapScaleOffset = scaleOffset;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) ZQM_SetLightmapInfo(t.GetChild(i).GameObject, index, scaleOffset);
    }

    /// <summary>Collects a light-map entry: the far texture as colour map and the near texture as directional map, each when given.</summary>
    public static void ZQM_AddLightMap(Texture2D? far, Texture2D? near)
    {
        var entry = new LightmapData();
        if (far != null) entry.LightmapColor = far;
        if (near != null) entry.LightmapDir = near;
        ZQV_listLightMaps.Add(entry);
    }

    /// <summary>Sets the light-map mode, installs the collected entries as the engine's light maps and empties the list.</summary>
    public static void ZQM_ReflushLightMap(int mode)
    {
        RenderSettings.LightmapsMode = (LightmapsMode)mode;
        RenderSettings.Lightmaps = ZQV_listLightMaps.ToArray();
        ZQV_listLightMaps.Clear();
    }

    /// <summary>The engine's ambient colour.</summary>
    public static void ZQM_SetAmbientLight(float r, float g, float b, float a) => RenderSettings.AmbientLight = new Color(r, g, b, a);

    /// <summary>The engine's ambient sky colour.</summary>
    public static void ZQM_SetAmbientSkyColor(float r, float g, float b, float a) => RenderSettings.AmbientSkyColor = new Color(r, g, b, a);

    /// <summary>The engine's ambient equator colour.</summary>
    public static void ZQM_SetAmbientEquator(float r, float g, float b, float a) => RenderSettings.AmbientEquatorColor = new Color(r, g, b, a);

    /// <summary>The engine's ambient ground colour.</summary>
    public static void ZQM_SetAmbientGround(float r, float g, float b, float a) => RenderSettings.AmbientGroundColor = new Color(r, g, b, a);

    /// <summary>The engine's ambient mode.</summary>
    public static void ZQM_SetAmbiendMode(int mode) => RenderSettings.AmbientMode = (AmbientMode)mode;

    /// <summary>The engine's ambient intensity.</summary>
    public static void ZQM_SetAmbiendInter(float intensity) => RenderSettings.AmbientIntensity = intensity;

    /// <summary>The engine's default reflection mode.</summary>
    public static void ZQM_SetReflectionMode(int mode) => RenderSettings.DefaultReflectionMode = (ReflectionMode)mode;

    /// <summary>The engine's built-in fog mode and colour.</summary>
    public static void ZQM_SetFogMode(int mode, float r, float g, float b, float a)
    {
        RenderSettings.FogMode = (FogMode)mode;
        RenderSettings.FogColor = new Color(r, g, b, a);
    }

    /// <summary>An engine copy of the object under the same parent; null for none.</summary>
    public static GameObject? ZQM_Clone(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return null;
        return GameObject.Instantiate(obj, obj.Transform.Parent);
    }

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string ZQM_GetMd5(string? text)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(text ?? string.Empty));
        var sb = new StringBuilder(32);
        foreach (var b in hash) sb.Append(b.ToString("x2"));
        return sb.ToString();
    }

    /// <summary>Empties the collected list; the client's state owner calls it.</summary>
    internal static void ResetState() => ZQV_listLightMaps.Clear();
}
