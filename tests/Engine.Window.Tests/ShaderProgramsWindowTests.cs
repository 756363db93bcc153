/*
 * Compiles the engine's shader programs in a real window, then draws small scenes with materials
 * that use them and judges each from pixels of a saved screenshot. The drawing tests share one
 * pattern: LitScene starts the engine with a blue-backed camera and a light, the test adds its
 * surfaces, two frames run, and Pixel or Row reads the PNG. Blue at a sample point therefore means
 * that nothing covered it. Each test ends by starting a plain engine while its window is still
 * open, then deletes its folder.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.Window;
using Rlgl = Raylib_cs.Rlgl;
using Raylib = Raylib_cs.Raylib;
using Shader = Engine.Rendering.Shader;
using Material = Engine.Rendering.Material;

namespace Engine.Window.Tests;

public class ShaderProgramsWindowTests
{
    [WindowFact]
    public void Every_engine_shader_program_compiles_and_links()
    {
        var dir = Directory.CreateTempSubdirectory("shader-test-").FullName;
        using var backend = new RaylibGraphicsBackend(64, 64, "shader test");
        EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        // Failures are gathered and asserted after the clean-up, so one run names all the broken
        // programs.
        var failed = new List<string>();
        foreach (var name in ShaderPrograms.Names.Concat(ShaderPrograms.PassProgramKeys))
        {
            Assert.True(ShaderPrograms.TryGetSource(name, out var vs, out var fs), name);
            var shader = Raylib.LoadShaderFromMemory(vs, fs);
            // Raylib hands back its default shader when a program does not compile or link, so
            // that id counts as a failure just as 0 does. Such a result has no program of its own
            // to unload.
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) failed.Add(name);
            else Raylib.UnloadShader(shader);
        }
        EngineLoop.Start(new EngineOptions());
        Directory.Delete(dir, recursive: true);
        Assert.Empty(failed);
    }

    [WindowFact]
    public void Meshes_draw_with_their_material_s_program_values_and_keywords()
    {
        var dir = Directory.CreateTempSubdirectory("material-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "material test");
        var loop = LitScene(backend, dir);
        try
        {

            var red = new Material(Shader.Find("Common/Diffuse")!) { Color = new Color(1, 0, 0) };
            var left = Cube("left", new Vector3(-1.2f, 0, 0), red);
            var glow = new Material(Shader.Find("Effect/Add")!);
            // Green is added to what lies behind, so the blue background must survive beside it; a
            // surface drawn as opaque would lose the blue.
            glow.SetColor("_TintColor", new Color(0, 0.5f, 0, 1));
            Cube("right", new Vector3(1.2f, 0, 0), glow);

            for (int i = 0; i < 2; i++) loop.RunFrame();
            var path = Path.Combine(dir, "frame.png");
            Assert.True(backend.SaveScreenshot(path));
            var image = Raylib.LoadImage(path);
            // Declared outside the try so that the colours can be asserted after the native image
            // is released.
            Raylib_cs.Color leftPixel, rightPixel;
            try
            {
                leftPixel = Raylib.GetImageColor(image, 90, 120);
                rightPixel = Raylib.GetImageColor(image, 230, 120);
            }
            finally { Raylib.UnloadImage(image); }
            Assert.True(leftPixel.R > 100 && leftPixel.G < 30 && leftPixel.B < 30, $"the red material is not drawn: {leftPixel}");
            // Added onto the blue background: green appears, the blue stays.
            Assert.True(rightPixel.G > 100 && rightPixel.B > 200 && rightPixel.R < 30, $"the additive material is not drawn: {rightPixel}");

            // colorMul scales every lit surface; a global value reaches the program when the material has none.
            Shader.SetGlobalFloat("colorMul", 0f);
            // The new global shows up only in a frame drawn after it was set. The red material
            // sets no colorMul of its own, so 0 reaches its program and brings red down to about
            // 0. The screenshot then overwrites the earlier file.
            loop.RunFrame();
            Assert.True(backend.SaveScreenshot(path));
            image = Raylib.LoadImage(path);
            try { leftPixel = Raylib.GetImageColor(image, 90, 120); }
            finally { Raylib.UnloadImage(image); }
            Assert.True(leftPixel.R < 10, $"colorMul 0 did not darken the lit surface: {leftPixel}");
            Assert.NotNull(left);
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            // A file still in use must not fail the test: an exception leaving finally would
            // replace the assertion that really failed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void The_lit_surface_programs_differ_by_their_define()
    {
        var dir = Directory.CreateTempSubdirectory("define-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "define test");
        var loop = LitScene(backend, dir);
        try
        {
            // The same faint red three times: opaque, cut out below 0.5, and blended by its alpha.
            var faint = new Color(1, 0, 0, 0.3f);
            // This program ignores the alpha of 0.3, so the cube must hide the blue completely.
            Cube("opaque", new Vector3(-1.6f, 0, 0), new Material(Shader.Find("Common/Diffuse")!) { Color = faint });
            var cutout = new Material(Shader.Find("Common/AlphaTest/Diffuse")!) { Color = faint };
            // Alpha 0.3 is below this cutoff, so the whole cube is dropped and the blue background
            // shows in its place.
            cutout.SetFloat("_Cutoff", 0.5f);
            Cube("cutout", Vector3.Zero, cutout);
            Cube("blended", new Vector3(1.6f, 0, 0), new Material(Shader.Find("Common/Transparent/Diffuse")!) { Color = faint });

            for (int i = 0; i < 2; i++) loop.RunFrame();
            var path = Path.Combine(dir, "frame.png");
            Assert.True(backend.SaveScreenshot(path));
            // The three cubes are sampled on the middle row, 93 pixels left of centre, at the
            // centre and 93 pixels right of it.
            var (opaque, cut, blended) = (Pixel(path, 67, 120), Pixel(path, 160, 120), Pixel(path, 253, 120));
            Assert.True(opaque.R > 100 && opaque.B < 30, $"the opaque surface is not drawn whole: {opaque}");
            Assert.True(cut.R < 30 && cut.B > 200, $"the cut-out surface is drawn: {cut}");
            // At alpha 0.3 the background keeps 0.7 of its blue, about 178, and red can reach at
            // most about 76. The bounds accept such a mix but neither a full red surface nor
            // untouched background.
            Assert.True(blended.R > 20 && blended.B is > 100 and < 240, $"the blended surface is not mixed with the background: {blended}");
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_blended_skill_range_surface_shows_over_the_opaque_one_it_lies_on_and_a_line_is_a_strip_facing_the_camera()
    {
        var dir = Directory.CreateTempSubdirectory("skill-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "skill test");
        var loop = LitScene(backend, dir);
        try
        {
            // The range surface is enabled before the surface behind it: blended surfaces still go over opaque ones.
            var range = new Material(Shader.Find("Game Shaders/SkillChuanTou")!) { Color = new Color(0f, 0f, 0f, 0.5f) };
            range.SetColor("_ColorExt", new Color(0f, 1f, 0f, 0f));
            var quad = new GameObject("range");
            // Slightly nearer to the camera than the cube at the origin, so the range surface lies
            // over the cube's front.
            quad.Transform.Position = new Vector3(0f, 0f, -0.6f);
            // A plane lies flat as created; this turn stands it up to face the camera.
            quad.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            quad.AddComponent<MeshFilter>().Mesh = Mesh.CreatePlane(1f, 1);
            quad.AddComponent<MeshRenderer>().SharedMaterial = range;
            Cube("behind", Vector3.Zero, new Material(Shader.Find("Common/Diffuse")!) { Color = new Color(1, 0, 0) });
            var line = new GameObject("line").AddComponent<LineRenderer>();
            line.Width = 0.2f;
            line.Color = new Color(1f, 1f, 0f);
            line.PositionCount = 2;
            // Both ends share the same height and depth, so the strip runs level across the screen
            // and the middle column crosses it.
            line.SetPositions([new Vector3(-1.5f, -0.8f, -1f), new Vector3(1.5f, -0.8f, -1f)]);

            for (int i = 0; i < 2; i++) loop.RunFrame();
            var path = Path.Combine(dir, "frame.png");
            Assert.True(backend.SaveScreenshot(path));
            var (mixed, strip, below) = (Pixel(path, 160, 120), Pixel(path, 160, 175), Pixel(path, 160, 192));
            // Half of a full green is about 128, inside the range for G. Red from the cube must
            // remain too, which fails if the opaque cube were drawn last or the range surface hid
            // it.
            Assert.True(mixed.R is > 40 and < 200 && mixed.G is > 90 and < 170 && mixed.B < 40, $"the range surface is not blended over the red one: {mixed}");
            Assert.True(strip.R > 200 && strip.G > 200 && strip.B < 60, $"the line is not drawn: {strip}");
            Assert.True(below.B > 200 && below.R < 30, $"the line is wider than it should be: {below}");
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_ground_warning_fills_from_its_centre_its_border_shows_and_its_corners_are_cut_away_from_either_side()
    {
        var dir = Directory.CreateTempSubdirectory("warning-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "warning test");
        var loop = LitScene(backend, dir);
        try
        {
            // A circle warning facing the camera, half filled: red inside the fill, green beyond it, a white rim.
            var warning = new Material(Shader.Find("Warning/Normal")!);
            warning.SetColor("_MainColor", new Color(0f, 1f, 0f, 1f));
            warning.SetColor("_ProgerssColor", new Color(1f, 0f, 0f, 1f));
            warning.SetColor("_LineColor", new Color(1f, 1f, 1f, 1f));
            warning.SetFloat("_LineSize", 0.08f);
            warning.SetFloat("_Progress", 0.5f);
            // Its two triangles wind away from the camera: the warning draws both sides.
            var quad = new GameObject("warning");
            // The quad is built flat in the XZ plane and turned upright here, with its middle at
            // the origin that the camera looks at.
            quad.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var mesh = new Mesh("quad")
            {
                Vertices = [new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, -1), new Vector3(-1, 0, 1)],
                Uv = [new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0), new Vector2(0, 1)],
                Triangles = [0, 1, 2, 1, 3, 2],
            };
            // The mesh is given no normals above, so they are worked out from its triangles.
            mesh.RecalculateNormals();
            quad.AddComponent<MeshFilter>().Mesh = mesh;
            quad.AddComponent<MeshRenderer>().SharedMaterial = warning;

            for (int i = 0; i < 2; i++) loop.RunFrame();
            var path = Path.Combine(dir, "frame.png");
            Assert.True(backend.SaveScreenshot(path));
            // From the centre outward along the middle row: the fill, the main colour, the rim, then the background.
            var row = Row(path, 120);
            // Sorts a pixel by clear-cut colours. White is tested first, and the later cases
            // demand a low value in another channel, so no colour fits two kinds. Blends at the
            // borders fit none and become "edge".
            string Kind(Raylib_cs.Color p) => p.R > 200 && p.G > 200 && p.B > 200 ? "rim" : p.R > 200 && p.G < 40 ? "fill"
                : p.G > 200 && p.R < 40 ? "main" : p.B > 200 && p.R < 30 && p.G < 30 ? "none" : "edge";
            var kinds = new List<string>();
            // Records a kind when it differs from the last one and skips "edge", so the list holds
            // the order of the bands and not their widths. For example fill, fill, edge, main,
            // edge, rim, none becomes fill, main, rim, none.
            for (int x = 160; x < 320; x++)
            {
                var k = Kind(row[x]);
                if (k != "edge" && (kinds.Count == 0 || kinds[^1] != k)) kinds.Add(k);
            }
            Assert.Equal(new[] { "fill", "main", "rim", "none" }, kinds);
            // 45 pixels right and 45 up is about 64 pixels from the centre: still on the square
            // quad, but beyond the circle that touches its sides.
            var corner = Pixel(path, 160 + 45, 120 - 45);
            Assert.True(corner.B > 200 && corner.R < 30 && corner.G < 30, $"the square's corner is not cut away: {corner}");
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_lit_surface_turns_grey_dissolves_and_takes_the_sized_outline_by_its_material_s_keywords()
    {
        var dir = Directory.CreateTempSubdirectory("role-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "role test");
        var loop = LitScene(backend, dir);
        try
        {
            var grey = new Material(Shader.Find("Common/Diffuse")!) { Color = new Color(1, 0, 0) };
            // The material's colour stays red, so a grey result can come only from the keyword and
            // its value.
            grey.EnableKeyword("GRAY");
            grey.SetFloat("_GrayValue", 1f);
            var left = Cube("grey", new Vector3(-1.2f, 0, 0), grey);
            var gone = new Material(Shader.Find("Common/Diffuse")!) { Color = new Color(1, 0, 0) };
            gone.EnableKeyword("DISSOLVE");
            // A cut of 1 is expected to remove the whole surface, which leaves the blue background
            // at its place.
            gone.SetFloat("_Cut", 1f);
            Cube("dissolved", new Vector3(1.2f, 0, 0), gone);
            // An outline pass of "Role/OutLine" round the grey cube, 6 pixels wide in yellow.
            var outline = new Material(Shader.Find("Role/OutLine")!);
            outline.SetFloat("_OutLineSize", 6f);
            outline.SetColor("_OutLineColor", new Color(1f, 1f, 0f, 1f));
            // Replaces the single material set by Cube with two, so that the same mesh is drawn
            // with the outline as well as with its grey surface.
            left.GetComponent<MeshRenderer>()!.SharedMaterials = [grey, outline];

            for (int i = 0; i < 2; i++) loop.RunFrame();
            var path = Path.Combine(dir, "frame.png");
            Assert.True(backend.SaveScreenshot(path));
            var (greyPixel, dissolved) = (Pixel(path, 90, 120), Pixel(path, 230, 120));
            // An ungreyed red would have R far above G. The lower bound on R keeps a black or
            // missing surface from passing as grey.
            Assert.True(Math.Abs(greyPixel.R - greyPixel.G) < 12 && greyPixel.R > 20, $"the grey keyword did not grey the red surface: {greyPixel}");
            Assert.True(dissolved.B > 200 && dissolved.R < 30, $"a cut of 1 did not dissolve the surface: {dissolved}");
            // Counts yellow in the left half of the middle row, which crosses the outline on both
            // sides of the cube. Two sides of 6 pixels would give about 12, so 4 leaves room for
            // blended edges.
            int yellow = Row(path, 120).Take(160).Count(p => p.R > 200 && p.G > 200 && p.B < 60);
            Assert.True(yellow >= 4, "no outline in the outline colour round the grey cube");
        }
        finally
        {
            EngineLoop.Start(new EngineOptions());
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // An engine on the window with a camera before a blue background and a light, looking along +Z.
    private static EngineLoop LitScene(RaylibGraphicsBackend backend, string dir)
    {
        // Nothing is undone here: each caller starts a plain engine in its own finally block to
        // let go of the backend.
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.ClearColor = new Color(0f, 0f, 1f);
        cam.Transform.Position = new Vector3(0, 0, -4);
        // The light is left unturned like the camera, so the cube faces that the camera sees are
        // the ones it lights.
        new GameObject("sun").AddComponent<Light>().Transform.LocalEulerAngles = Vector3.Zero;
        return loop;
    }

    /// <summary>
    /// Reads one row of a saved screenshot, with y counted from the top. ToArray has to run inside
    /// the try, since a lazy query would read the image after it was unloaded.
    /// </summary>
    private static Raylib_cs.Color[] Row(string png, int y)
    {
        var image = Raylib.LoadImage(png);
        try { return Enumerable.Range(0, image.Width).Select(x => Raylib.GetImageColor(image, x, y)).ToArray(); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Loads the file anew for each call, so it reads whatever screenshot was saved last under that
    /// path. The colour is fetched before finally releases the image.
    /// </summary>
    private static Raylib_cs.Color Pixel(string png, int x, int y)
    {
        var image = Raylib.LoadImage(png);
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Returns the object so that a caller can change it later, as the outline test does with its
    /// materials.
    /// </summary>
    private static GameObject Cube(string name, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
