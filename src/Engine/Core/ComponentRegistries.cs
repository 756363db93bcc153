namespace Engine.Core;

/// <summary>Clears the engine's lists of enabled cameras, lights, renderers, lines, canvases, colliders and audio listeners when a fresh engine starts.</summary>
internal static class ComponentRegistries
{
    /// <summary>Forgets every registered component.</summary>
    public static void Reset()
    {
        Rendering.Camera.Registry.Clear();
        PostProcessing.PostProcessVolume.Registry.Clear();
        Rendering.Light.Registry.Clear();
        Rendering.MeshRenderer.Registry.Clear();
        Rendering.SkinnedMeshRenderer.Registry.Clear();
        Rendering.ParticleSystemRenderer.Registry.Clear();
        Rendering.LineRenderer.Registry.Clear();
        UI.Canvas.Registry.Clear();
        UI.TextGraphic.Registry.Clear();
        UI.BaseRaycaster.Registry.Clear();
        UI.Font.ResetPending();
        UI.UIDrawList.Reset();
        UI.EventSystem.Registry.Clear();
        Physics.Collider.Registry.Clear();
        Physics.Collider2D.Registry.Clear();
        Audio.AudioListener.Registry.Clear();
    }
}
