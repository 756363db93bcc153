using System.Numerics;
using Engine.Core;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Raylib = Raylib_cs.Raylib;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Engine.Window.Tests;

/// <summary>The sky, light maps, light colours and fog drawn on the window, read back from screenshots.</summary>
public class WeatherDrawWindowTests
{
    private static Texture2D Solid(Color color)
    {
        var t = new Texture2D(2, 2);
        t.Fill(color);
        return t;
    }

    private static Raylib_cs.Color Centre(RaylibGraphicsBackend backend, string dir)
    {
        var path = Path.Combine(dir, "frame.png");
        Assert.True(backend.SaveScreenshot(path));
        var image = Raylib.LoadImage(path);
        try { return Raylib.GetImageColor(image, 160, 120); }
        finally { Raylib.UnloadImage(image); }
    }

    // An engine on a 320 x 240 window for the body, put back to a headless one afterwards.
    private static void OnWindow(string name, Action<EngineLoop, RaylibGraphicsBackend, string> body)
    {
        var dir = Directory.CreateTempSubdirectory(name + "-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, name + " test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try
        {
            body(loop, backend, dir);
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_camera_clearing_to_the_sky_draws_the_sky_material_s_faces_and_blends_the_switch_faces_in() => OnWindow("sky", (loop, backend, dir) =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.Skybox;
            cam.ClearColor = new Color(0f, 0f, 1f);
            var sky = new Material(Shader.Find("Common/SkyBox")!);
            sky.SetTexture("_FrontTex", Solid(new Color(1f, 0f, 0f)));
            sky.SetTexture("_TFrontTex", Solid(new Color(0f, 1f, 0f)));
            RenderSettings.Skybox = sky;
            loop.RunFrame();
            var front = Centre(backend, dir);
            Assert.True(front.R > 200 && front.G < 30 && front.B < 30, $"the front face is not drawn: {front}");

            Shader.EnableKeyword("SWITCH_TEX");
            sky.SetFloat("_SwitchValue", 1f);
            loop.RunFrame();
            var switched = Centre(backend, dir);
            Assert.True(switched.G > 200 && switched.R < 30, $"the switch face is not blended in: {switched}");

            // A released face samples as none (the plain white texture), and without a sky the camera's colour shows.
            EngineObject.DestroyImmediate(sky.GetTexture("_TFrontTex"));
            loop.RunFrame();
            var released = Centre(backend, dir);
            Assert.True(released.R > 200 && released.G > 200 && released.B > 200, $"a released face is still sampled: {released}");
            RenderSettings.Skybox = null;
            loop.RunFrame();
            var cleared = Centre(backend, dir);
            Assert.True(cleared.B > 200 && cleared.R < 30, $"without a sky the clear colour is not shown: {cleared}");
        });

    [WindowFact]
    public void Lit_surfaces_take_their_light_maps_the_weather_s_light_colours_and_fog() => OnWindow("weather", (loop, backend, dir) =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.ClearColor = new Color(0f, 0f, 1f);
            cam.Transform.Position = new Vector3(0, 0, -3);
            var go = new GameObject("box");
            go.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            var renderer = go.AddComponent<MeshRenderer>();
            var material = new Material(Shader.Find("Common/Diffuse")!) { Color = Color.White };
            renderer.SharedMaterial = material;
            renderer.LightmapIndex = 0;
            RenderSettings.Lightmaps = [new LightmapData { LightmapColor = Solid(new Color(0.2f, 0.2f, 0.2f)) }];

            loop.RunFrame();
            var mapped = Centre(backend, dir);
            Assert.InRange(mapped.R, 35, 70);

            // The second light map blended in half-way under the keyword.
            material.EnableKeyword("LIGHTMAP_WEATHER");
            material.SetTexture("_LightMap2", Solid(new Color(1f, 1f, 1f)));
            material.SetFloat("lightMapLerp", 0.5f);
            loop.RunFrame();
            Assert.InRange(Centre(backend, dir).R, 140, 175);
            material.DisableKeyword("LIGHTMAP_WEATHER");

            // Under WEATHER_RAIN the light runs from the minimum to the maximum colour, and the flash is added.
            Shader.EnableKeyword("WEATHER_RAIN");
            Shader.SetGlobalColor("_RainMinColor", new Color(0f, 0f, 0.5f));
            Shader.SetGlobalColor("_RainMaxColor", new Color(0f, 0f, 1f));
            Shader.SetGlobalColor("_FlushColorAdd", new Color(1f, 0f, 0f));
            loop.RunFrame();
            var rain = Centre(backend, dir);
            Assert.True(rain.R > 200 && rain.G < 30 && rain.B > 100, $"the rain colours are not applied: {rain}");
            Shader.DisableKeyword("WEATHER_RAIN");

            // Thick yellow depth fog from the camera on.
            Shader.SetGlobalFloat("_DepthFogStart", 0f);
            Shader.SetGlobalFloat("_DepthFogRange", 1f);
            Shader.SetGlobalFloat("_DepthFogDensity", 1f);
            Shader.SetGlobalColor("_SceneHeighFogColor", new Color(1f, 1f, 0f, 1f));
            loop.RunFrame();
            var fog = Centre(backend, dir);
            Assert.True(fog.R > 200 && fog.G > 200 && fog.B < 30, $"the fog is not drawn: {fog}");
        });
}
