/*
 * Checks on screen that a skinned mesh is placed by its bone and not by the node that carries the
 * renderer. A cube's geometry is copied into a mesh bound wholly to one bone, the bone is moved
 * right while the body stays at the origin, and a screenshot is sampled at both places. The red
 * box must have left the middle and appear at the bone.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.Window;
using Raylib = Raylib_cs.Raylib;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Engine.Window.Tests;

public class SkinnedDrawWindowTests
{
    [WindowFact]
    public void A_skinned_box_follows_its_moved_bone_on_screen()
    {
        var dir = Directory.CreateTempSubdirectory("skin-test-").FullName;
        using var backend = new RaylibGraphicsBackend(320, 240, "skin test");
        var loop = EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        try
        {
            var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.ClearColor = new Color(0f, 0f, 1f);
            cam.Transform.Position = new Vector3(0, 0, -5);
            new GameObject("sun").AddComponent<Light>();

            var cube = Mesh.CreateCube();
            var mesh = new Mesh("skin") { Vertices = cube.Vertices, Normals = cube.Normals, Uv = cube.Uv, Triangles = cube.Triangles };
            var w = new BoneWeight[cube.VertexCount];
            // Each vertex hangs on bone 0 with full weight, so the box moves rigidly and nothing
            // of it can stay behind.
            Array.Fill(w, new BoneWeight(0, 1f));
            mesh.BoneWeights = w;
            // An identity bind pose puts the bone's rest position at the origin, so the bone's own
            // transform is the whole displacement: a vertex at x = 0 lands at x = 1.5.
            mesh.BindPoses = new[] { Matrix4x4.Identity };
            var body = new GameObject("Body");
            var bone = new GameObject("Bone");
            var skin = body.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = mesh;
            // The position in this array is the index that the bone weights and bind poses refer
            // to.
            skin.Bones = new Transform?[] { bone.Transform };
            skin.SharedMaterial = new Material(Shader.Find("Common/Diffuse")!) { Color = new Color(1, 0, 0) };

            // The box's node stays at the origin; its bone carries it to the right.
            bone.Transform.Position = new Vector3(1.5f, 0, 0);
            for (int i = 0; i < 2; i++) loop.RunFrame();
            var path = Path.Combine(dir, "skin.png");
            Assert.True(backend.SaveScreenshot(path));
            // When SKIN_SHOT holds a path, the picture is copied there before the assertions, so
            // it survives a failing run and the folder's deletion.
            var shot = Environment.GetEnvironmentVariable("SKIN_SHOT");
            if (!string.IsNullOrEmpty(shot)) File.Copy(path, shot, overwrite: true);
            var image = Raylib.LoadImage(path);
            Raylib_cs.Color middle, moved;
            try
            {
                middle = Raylib.GetImageColor(image, 160, 120);
                // 70 pixels right of the centre falls on the displaced box; the centre itself is
                // where an unskinned box would be.
                moved = Raylib.GetImageColor(image, 160 + 70, 120);
            }
            finally { Raylib.UnloadImage(image); }
            Assert.True(middle.B > 200 && middle.R < 30, $"the box is still at rest: {middle}");
            Assert.True(moved.R > 100 && moved.B < 30, $"the skinned box is not where its bone is: {moved}");
        }
        finally
        {
            // Takes the engine off this backend before the using variable closes the window on
            // leaving the method.
            EngineLoop.Start(new EngineOptions());
            Directory.Delete(dir, recursive: true);
        }
    }
}
