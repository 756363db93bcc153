using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Draws the enabled cameras in order of depth (ties: the order they were enabled), each clearing as its flags
/// say and drawing the enabled mesh and skinned mesh renderers, particles and lines on its layers, each with its first material's engine shader program
/// when it has one. The engine's left-handed view space is mirrored
/// along Z into the library's right-handed one at the projection. Cameras with a live target texture are left
/// out of the screen pass; they are drawn one at a time into their own target (<see cref="RenderOne"/>), as are
/// screen cameras with image steps, whose finished images the screen pass then draws in their place. A camera draws
/// into its viewport rectangle, and with a replacement shader draws every renderer through that shader's program.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private readonly List<Camera> _cameras = new();
    private readonly CameraOrder _order = new();
    private readonly RaylibMeshCache _meshes = new();
    private readonly RaylibLitShader _shader = new();
    private readonly RaylibMaterialPrograms _materials = new();
    private readonly RaylibSkinnedMeshes _skinned = new();
    private readonly Engine.Rendering.Mesh _skyCube = Engine.Rendering.Mesh.CreateCube();
    private Vector2 _screenSize;

    /// <summary>The UI renderer that draws the segments of cameras that draw canvases; null draws only the 3D passes.</summary>
    public RaylibUiRenderer? Ui { get; set; }

    /// <summary>
    /// Draws every camera into the current render target of <paramref name="width"/> by <paramref name="height"/>
    /// pixels; a camera listed in <paramref name="drawn"/> (one with image steps, already drawn and passed through
    /// them) is replaced by its image, opaque when the camera clears its colour, blended over what is below otherwise.
    /// A camera that draws canvases draws its segment of the UI draw list (<see cref="Ui"/>) in place of its 3D pass:
    /// its renderers among its canvases, by sorting layer and order.
    /// </summary>
    public void Render(int width, int height, List<(Camera Camera, Rendering.RenderTexture Image)> drawn, RaylibImageTargets images)
    {
        _cameras.Clear();
        var all = Camera.Registry;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && !HasTarget(c)) _cameras.Add(c);
        }
        _cameras.Sort(_order);
        _screenSize = new Vector2(width, height);
        float aspect = height > 0 ? width / (float)height : 1f;
        _skinned.Update();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var image = ImageOf(_cameras[i], drawn);
            if (image != null && images.For(image, upload: true) is { } gpu)
            {
                bool opaque = _cameras[i].ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend();
                RaylibImageTargets.DrawWhole(gpu, image.Width, image.Height, width, height);
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.EnableColorBlend();
                continue;
            }
            bool viewport = BeginViewport(_cameras[i], width, height, ref aspect);
            Clear(_cameras[i]);
            DrawContent(_cameras[i], aspect, width, height);
            if (viewport) EndViewport(width, height, out aspect);
        }
    }

    // A camera whose viewport is not the whole image draws into its part only: the GL viewport maps its view there and
    // the scissor keeps its clearing to the part that lies on the image. The aspect becomes the viewport's.
    private static bool BeginViewport(Camera camera, int width, int height, ref float aspect)
    {
        if (camera.FillsImage) return false;
        var r = camera.Rect;
        int x = (int)MathF.Round(r.X * width), y = (int)MathF.Round(r.Y * height);
        int w = Math.Max(1, (int)MathF.Round(r.Width * width)), h = Math.Max(1, (int)MathF.Round(r.Height * height));
        aspect = w / (float)h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        int sx = Math.Clamp(x, 0, width), sy = Math.Clamp(y, 0, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(sx, sy, Math.Clamp(x + w, 0, width) - sx, Math.Clamp(y + h, 0, height) - sy);
        return true;
    }

    private static void EndViewport(int width, int height, out float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        aspect = height > 0 ? width / (float)height : 1f;
    }

    /// <summary>Draws one renderer step of a camera's UI segment with the camera's view, clipped as the step says.</summary>
    public void DrawSorted(Camera camera, in Engine.UI.UIDrawStep step, int width, int height)
    {
        var r = step.Renderer;
        if (r == null || r.IsDestroyed) return;
        _screenSize = new Vector2(width, height);
        BeginCamera(camera, height > 0 ? width / (float)height : 1f);
        bool scissor = step.Clipped && !step.ClipOutside;
        if (scissor)
        {
            var c = step.ClipRect;
            if (c.Width <= 0f || c.Height <= 0f) { EndCamera(); return; }
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(height - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
        switch (r)
        {
            case MeshRenderer mesh when mesh.GetComponent<MeshFilter>()?.Mesh is { IsDestroyed: false } m && _meshes.TryGet(m, out var gpu):
                DrawRenderer(mesh, gpu, camera);
                break;
            case SkinnedMeshRenderer skinned when _skinned.TryGet(skinned, out var gpuSkinned):
                DrawRenderer(skinned, gpuSkinned, camera);
                break;
            case ParticleSystemRenderer particles:
                DrawParticles(particles, camera, step.Clipped && step.ClipOutside ? step.ClipRect : null);
                break;
        }
        if (scissor) Raylib.EndScissorMode();
        EndCamera();
    }

    private static Rendering.RenderTexture? ImageOf(Camera camera, List<(Camera Camera, Rendering.RenderTexture Image)> drawn)
    {
        for (int i = 0; i < drawn.Count; i++)
            if (ReferenceEquals(drawn[i].Camera, camera)) return drawn[i].Image;
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras that draw into a target texture, in draw order.</summary>
    public void CollectTargeted(List<Camera> into)
    {
        into.Clear();
        var all = Camera.Registry;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && HasTarget(c)) into.Add(c);
        }
        into.Sort(_order);
    }

    /// <summary>The GPU copies of the textures materials sample.</summary>
    public RaylibTextureCache Textures => _materials.Textures;

    /// <summary>The engine program that draws <paramref name="material"/> (its pass <paramref name="pass"/>), compiled on first use; null when there is none.</summary>
    public RaylibMaterialProgram? ProgramFor(Engine.Rendering.Material material, int pass = 0) => _materials.For(material, pass);

    /// <summary>Skins the skinned meshes for their bones' current poses.</summary>
    public void UpdateSkinning() => _skinned.Update();

    /// <summary>
    /// Draws one camera into the current render target of <paramref name="width"/> by <paramref name="height"/>
    /// pixels, clearing as its flags say; skinning is not redone (see <see cref="UpdateSkinning"/>).
    /// </summary>
    public void RenderOne(Camera camera, int width, int height)
    {
        _screenSize = new Vector2(width, height);
        float aspect = height > 0 ? width / (float)height : 1f;
        bool viewport = BeginViewport(camera, width, height, ref aspect);
        Clear(camera);
        DrawContent(camera, aspect, width, height);
        if (viewport) EndViewport(width, height, out _);
    }

    // A camera that draws canvases draws its UI segment (its renderers among its canvases); any other its 3D pass.
    // Its world-space canvases then go over what it drew.
    private void DrawContent(Camera camera, float aspect, int width, int height)
    {
        if (Ui != null && Engine.UI.UIDrawList.TryGetSegment(camera, out var segment)) Ui.DrawSegment(segment, width, height, this);
        else Draw(camera, aspect);
        if (Ui != null && Engine.UI.UIDrawList.TryGetWorldSegment(camera, out var world)) Ui.DrawSegment(world, width, height, this);
    }

    /// <summary>Frees the GPU copies of destroyed meshes.</summary>
    public void ReleaseDestroyed()
    {
        _meshes.ReleaseDestroyed();
        _skinned.ReleaseDestroyed();
        _materials.ReleaseDestroyed();
    }

    private static bool HasTarget(Camera camera) => camera.TargetTexture is { IsDestroyed: false };

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.ClearColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Draw(Camera camera, float aspect)
    {
        BeginCamera(camera, aspect);
        // The sky goes down once per camera, before its renderers; the sorted UI steps that begin the camera again
        // draw over it.
        if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(camera);
        DrawMeshes(camera, blended: false);
        DrawSkinned(camera);
        // Blended surfaces go over everything opaque and write no depth, so that surfaces lying on one another (the
        // ground and what is drawn on it) all show whatever order they were enabled in.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(camera, blended: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        var particles = ParticleSystemRenderer.Registry;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (!p.IsDestroyed && p.IsActiveAndEnabled && camera.DrawsLayer(p.GameObject.Layer)) DrawParticles(p, camera, null);
        }
        DrawLines(camera);
        DrawTrails(camera);
        EndCamera();
    }

    // Lines are strips facing the camera: at each point the strip spreads across the line's direction there (the
    // average of its two pieces) and the direction to the camera. Blended by their colour's alpha, depth tested,
    // writing no depth.
    private static void DrawLines(Camera camera)
    {
        var lines = LineRenderer.Registry;
        if (lines.Count == 0) return;
        var eye = camera.Transform.Position;
        BeginBlended(BlendMode.Alpha);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.IsDestroyed || !line.IsActiveAndEnabled || line.PositionCount < 2 || !camera.DrawsLayer(line.GameObject.Layer)) continue;
            var (cr, cg, cb, ca) = line.Color.ToBytes();
            float half = line.Width * 0.5f;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(cr, cg, cb, ca);
            var previous = line.WorldPosition(0);
            var previousSide = Side(line, 0, eye) * half;
            for (int k = 1; k < line.PositionCount; k++)
            {
                var point = line.WorldPosition(k);
                var side = Side(line, k, eye) * half;
                Rlgl.TexCoord2f(0f, 0f); Vertex(previous - previousSide);
                Rlgl.TexCoord2f(1f, 0f); Vertex(previous + previousSide);
                Rlgl.TexCoord2f(1f, 1f); Vertex(point + side);
                Rlgl.TexCoord2f(0f, 1f); Vertex(point - side);
                previous = point;
                previousSide = side;
            }
            Rlgl.End();
        }
        EndBlended();
    }

    // Trails are strips facing the camera like lines, through the points their objects left, narrowing and fading
    // from the head (the newest point) to nothing at the tail.
    private static void DrawTrails(Camera camera)
    {
        var trails = TrailRenderer.Registry;
        if (trails.Count == 0) return;
        var eye = camera.Transform.Position;
        BeginBlended(BlendMode.Alpha);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var points = trail.Positions;
            if (trail.IsDestroyed || !trail.IsActiveAndEnabled || points.Length < 2 || !camera.DrawsLayer(trail.GameObject.Layer)) continue;
            var (cr, cg, cb, ca) = trail.Color.ToBytes();
            float half = trail.Width * 0.5f;
            int last = points.Length - 1;
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 1; k < points.Length; k++)
            {
                float f0 = (k - 1) / (float)last, f1 = k / (float)last;
                var s0 = TrailSide(points, k - 1, eye) * (half * f0);
                var s1 = TrailSide(points, k, eye) * (half * f1);
                byte a0 = (byte)(ca * f0), a1 = (byte)(ca * f1);
                Rlgl.Color4ub(cr, cg, cb, a0);
                Rlgl.TexCoord2f(0f, 0f); Vertex(points[k - 1] - s0);
                Rlgl.TexCoord2f(1f, 0f); Vertex(points[k - 1] + s0);
                Rlgl.Color4ub(cr, cg, cb, a1);
                Rlgl.TexCoord2f(1f, 1f); Vertex(points[k] + s1);
                Rlgl.TexCoord2f(0f, 1f); Vertex(points[k] - s1);
            }
            Rlgl.End();
        }
        EndBlended();
    }

    private static Vector3 TrailSide(ReadOnlySpan<Vector3> points, int k, Vector3 eye)
    {
        var along = points[Math.Min(k + 1, points.Length - 1)] - points[Math.Max(k - 1, 0)];
        var across = Vector3.Cross(along, eye - points[k]);
        float length = across.Length();
        return length > 1e-6f && float.IsFinite(length) ? across / length : Vector3.Zero;
    }

    // The unit vector across the line at point k, in the plane that faces the camera.
    private static Vector3 Side(LineRenderer line, int k, Vector3 eye)
    {
        var p = line.WorldPosition(k);
        var along = line.WorldPosition(Math.Min(k + 1, line.PositionCount - 1)) - line.WorldPosition(Math.Max(k - 1, 0));
        var across = Vector3.Cross(along, eye - p);
        float length = across.Length();
        return length > 1e-6f && float.IsFinite(length) ? across / length : Vector3.Zero;
    }

    private void BeginCamera(Camera camera, float aspect)
    {
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : Perspective(camera, aspect);
        var view = camera.WorldToCameraMatrix * s_mirrorZ;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // The scene's sky material on a cube around the camera, inside its far plane, behind everything: drawn without
    // depth and from inside, so neither the depth test nor face culling may apply.
    private void DrawSky(Camera camera)
    {
        var sky = RenderSettings.Skybox;
        if (sky == null || sky.IsDestroyed || !_meshes.TryGet(_skyCube, out var gpuCube)) return;
        var program = _materials.For(sky);
        if (program == null) return;
        var position = camera.Transform.Position;
        var model = Matrix4x4.CreateScale(camera.FarClip) * Matrix4x4.CreateTranslation(position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        program.Draw(gpuCube, sky, Color.White, model, _materials.Lights, position, _screenSize, _materials.Textures);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    // The view's edges come from the camera (its field of view, or its physical sensor, fit and lens shift).
    private static Matrix4x4 Perspective(Camera camera, float aspect)
    {
        var t = camera.FrustumTangents(aspect);
        float near = camera.NearClip;
        return Raymath.MatrixFrustum(t.X * near, t.Y * near, t.Z * near, t.W * near, near, camera.FarClip);
    }

    // The mesh renderers on the camera's layers whose first material blends (or, with blended false, does not).
    private void DrawMeshes(Camera camera, bool blended)
    {
        var renderers = MeshRenderer.Registry;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var material = r.SharedMaterial;
            bool blends = material is { IsDestroyed: false } && Engine.Graphics.ShaderPrograms.BlendOf(material.Shader.ProgramName) != Engine.Graphics.ShaderBlend.Opaque;
            if (blends != blended) continue;
            var mesh = r.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || mesh.IsDestroyed || !_meshes.TryGet(mesh, out var gpuMesh)) continue;
            DrawRenderer(r, gpuMesh, camera);
        }
    }

    // Skinned renderers draw like mesh renderers, with their skinned copy of the mesh for this frame.
    private void DrawSkinned(Camera camera)
    {
        var skinned = SkinnedMeshRenderer.Registry;
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            if (!_skinned.TryGet(r, out var gpuMesh)) continue;
            DrawRenderer(r, gpuMesh, camera);
        }
    }

    // A material with an engine shader program draws with it; anything else is drawn with the plain lit shader.
    // Every further material draws the mesh once more (an added outline, for instance).
    private void DrawRenderer(Engine.Rendering.Renderer r, Raylib_cs.Mesh gpuMesh, Camera camera)
    {
        var model = r.Transform.LocalToWorld;
        var material = r.SharedMaterial;
        if (camera.ReplacementShader is { IsDestroyed: false } replacement)
        {
            // Every renderer draws once with the replacement program and its own material's values; without a
            // material or a program for the replacement it is left out.
            if (material == null || material.IsDestroyed || _materials.ForShader(replacement) is not { } replaced) return;
            _materials.Lights.Gather(model.Translation, r.GameObject.Layer);
            replaced.Draw(gpuMesh, material, r.Color, model, _materials.Lights, camera.Transform.Position, _screenSize, _materials.Textures);
            return;
        }
        var program = material != null && !material.IsDestroyed ? _materials.For(material) : null;
        if (program != null)
        {
            _materials.Lights.Gather(model.Translation, r.GameObject.Layer);
            var lightmap = RaylibLightmap.For(r.LightmapIndex, r.LightmapScaleOffset);
            program.Draw(gpuMesh, material!, r.Color, model, _materials.Lights, camera.Transform.Position, _screenSize, _materials.Textures, lightmap);
        }
        else
        {
            _shader.Prepare(model.Translation, r.GameObject.Layer, r.Color);
            Raylib.DrawMesh(gpuMesh, _shader.Material, RaylibConvert.ToRaylib(model));
        }
        int count = r.MaterialCount;
        for (int i = 1; i < count; i++)
        {
            var extra = r.SharedMaterialAt(i);
            if (extra == null || extra.IsDestroyed || _materials.For(extra) is not { } pass) continue;
            pass.Draw(gpuMesh, extra, r.Color, model, _materials.Lights, camera.Transform.Position, _screenSize, _materials.Textures);
        }
    }

    // Particles are quads facing the camera, tinted by the renderer and the particle, with the first material's main
    // texture and its blending; they are depth tested but write no depth. With an outside clip, particles whose
    // centre lies inside it on the screen are left out.
    private void DrawParticles(ParticleSystemRenderer r, Camera camera, Engine.Rect? outside)
    {
        var system = r.System;
        if (system == null || system.ParticleCount == 0) return;
        var material = r.SharedMaterial is { IsDestroyed: false } m ? m : null;
        var texture = material?.MainTexture;
        uint textureId = texture is { IsDestroyed: false } t && _materials.Textures.TryGet(t, out var gpuTexture) ? gpuTexture.Id : Rlgl.GetTextureIdDefault();
        bool additive = material != null && Engine.Graphics.ShaderPrograms.BlendOf(material.Shader.ProgramName) == Engine.Graphics.ShaderBlend.Additive;
        var world = r.Transform.LocalToWorld;
        float scale = r.Transform.LossyScale.X;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        BeginBlended(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        foreach (ref readonly var p in system.Particles)
        {
            var centre = Vector3.Transform(p.Position, world);
            if (outside is { } clip)
            {
                var s = camera.WorldToScreenPoint(centre);
                if (clip.Contains(new Vector2(s.X, s.Y))) continue;
            }
            float half = p.Size * 0.5f * scale;
            var (cr, cg, cb, ca) = (r.Color * p.Color).ToBytes();
            Rlgl.Color4ub(cr, cg, cb, ca);
            Quad(centre, right * half, up * half);
        }
        Rlgl.End();
        EndBlended();
    }

    // Camera-facing quads and strips: blended, both faces, depth tested without writing depth.
    private static void BeginBlended(BlendMode mode)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(mode);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndBlended()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    private static void Quad(Vector3 c, Vector3 right, Vector3 up)
    {
        Rlgl.TexCoord2f(0f, 1f); Vertex(c - right - up);
        Rlgl.TexCoord2f(1f, 1f); Vertex(c + right - up);
        Rlgl.TexCoord2f(1f, 0f); Vertex(c + right + up);
        Rlgl.TexCoord2f(0f, 0f); Vertex(c - right + up);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        EngineObject.DestroyImmediate(_skyCube);
        _skinned.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _materials.Dispose();
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b)
        {
            int c = a!.Depth.CompareTo(b!.Depth);
            return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
        }
    }
}
