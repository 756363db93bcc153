using Engine.Scene;

namespace Engine.Rendering;

public sealed partial class Camera
{
    // The image steps of this camera's object, collected afresh for each drawing (kept to allocate nothing).
    private readonly List<Behaviour> _passes = new();

    /// <summary>Whether an enabled behaviour on the camera's object has an image step.</summary>
    public bool HasImagePasses
    {
        get
        {
            if (IsDestroyed) return false;
            var components = GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b && IsImagePass(b)) return true;
            return false;
        }
    }

    /// <summary>
    /// Hands the image the camera drew (<paramref name="source"/>) through the image steps of its object's enabled
    /// behaviours, in component order: each step draws from the previous one's result into a temporary of the
    /// source's size, the last into <paramref name="destination"/>. A step that throws is logged and passes its image
    /// on unchanged. Without steps the source is copied.
    /// </summary>
    public void RunImagePasses(RenderTexture source, RenderTexture destination)
    {
        _passes.Clear();
        if (!IsDestroyed)
        {
            var components = GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b && IsImagePass(b)) _passes.Add(b);
        }
        if (_passes.Count == 0)
        {
            ImageBlit.Blit(source, destination);
            return;
        }
        var current = source;
        for (int i = 0; i < _passes.Count; i++)
        {
            bool last = i == _passes.Count - 1;
            var target = last ? destination : RenderTexture.GetTemporary(source.Width, source.Height, 0, source.Format);
            try { _passes[i].OnRenderImage(current, target); }
            catch (Exception ex)
            {
                Logging.Debug.LogException(ex);
                ImageBlit.Blit(current, target);
            }
            if (!ReferenceEquals(current, source)) RenderTexture.ReleaseTemporary(current);
            current = target;
        }
        _passes.Clear();
    }

    private static bool IsImagePass(Behaviour b) => (b.Calls & BehaviourCalls.RenderImage) != 0 && b.IsActiveAndEnabled;

    // Without a GPU the camera's drawing is its clear (or what the target held, for cameras that do not clear
    // colour); the image steps then run on that image.
    private void RenderWithoutGpu(RenderTexture target)
    {
        bool clears = ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        if (!HasImagePasses)
        {
            if (clears) target.Clear(ClearColor);
            return;
        }
        var drawn = RenderTexture.GetTemporary(target.Width, target.Height, 24, target.Format);
        if (clears) drawn.Clear(ClearColor);
        else ImageBlit.Blit(target, drawn);
        RunImagePasses(drawn, target);
        RenderTexture.ReleaseTemporary(drawn);
    }
}
