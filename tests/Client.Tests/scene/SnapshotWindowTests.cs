/*
 * Renders one scene twice into the same render texture, first through the camera manager's
 * snapshot call with its blur, then directly with the blur off, and compares the middle pixel row
 * of the two pictures. The engine runs on a real 160 by 90 window and a temporary folder, and a
 * default engine takes over when the test ends.
 */
using System.Numerics;
using Client.core.startup;
using Client.scene;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.Window;
using Engine.Window.Tests;

namespace Client.Tests.scene;

/// <summary>The camera manager's snapshot in a real window, blurred on the GPU.</summary>
public class SnapshotWindowTests
{
    [WindowFact]
    public void A_blurred_snapshot_differs_from_the_plain_one_around_the_edges_of_what_it_shows()
    {
        var dir = Directory.CreateTempSubdirectory("snapshot-window-").FullName;
        using var backend = new RaylibGraphicsBackend(160, 90, "snapshot test");
        EngineLoop.Start(new EngineOptions { Backend = backend, DataPath = dir, PackagePath = dir });
        ClientState.Reset();
        try
        {
            ZQC_CameraManagerBase.ZQM_CreateCamera();
            var camera = ZQC_CameraManagerBase.ZQV_mainCamera!;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.ClearColor = new Engine.Color(0f, 0f, 1f);
            camera.Transform.Position = new Vector3(0f, 0f, -4f);
            var cube = new GameObject("cube");
            cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
            cube.AddComponent<MeshRenderer>().Color = Engine.Color.Red;
            new GameObject("sun").AddComponent<Light>();
            var image = new GameObject("raw").AddComponent<RawImage>();

            ZQC_CameraManagerBase.ZQM_CreateRenderTexture(image, 1f);
            var snapshot = Assert.IsType<RenderTexture>(image.Texture);
            // Copied out now, because the plain render below draws into this same texture and
            // would overwrite the blurred pixels.
            var blurred = snapshot.PixelData.ToArray();
            // Switches the camera's blur off; otherwise the direct render that follows would be
            // blurred too.
            ZQC_CameraManagerBase.ZQM_RemoveRenderTexture();
            camera.TargetTexture = snapshot;
            camera.Render();
            camera.TargetTexture = null;
            var plain = snapshot.PixelData.ToArray();

            // The plain picture has a hard edge between the red cube and the blue background; the blurred one blends it.
            int row = snapshot.Height / 2 * snapshot.Width * 4;
            // Offsets are in bytes, four to a pixel with red first and blue third: at 160 by 90
            // the row starts at 45 * 160 * 4 = 28800, so column 80 has its red at 29120.
            int Red(byte[] p, int x) => p[row + x * 4];
            int Blue(byte[] p, int x) => p[row + x * 4 + 2];
            Assert.True(Red(plain, 80) > 60 && Blue(plain, 80) < 40, $"the cube is not in the middle of the plain picture: {Red(plain, 80)},{Blue(plain, 80)}");
            Assert.True(Blue(plain, 2) > 240, "the background is not blue");
            int blended = 0, differ = 0;
            for (int x = 0; x < snapshot.Width; x++)
            {
                if (Math.Abs(Red(plain, x) - Red(blurred, x)) > 20) differ++;
                if (Red(blurred, x) > 15 && Blue(blurred, x) > 60) blended++;
            }
            Assert.True(differ > 4, $"the blurred picture hardly differs from the plain one ({differ} columns)");
            Assert.True(blended > 4, $"the blurred picture blends nothing ({blended} columns)");
        }
        finally
        {
            // The engine is restarted on default options before its folder is deleted; the window
            // backend is disposed only after this block, when the method's using scope ends.
            ClientState.Reset();
            EngineLoop.Start(new EngineOptions());
            Directory.Delete(dir, recursive: true);
        }
    }
}
