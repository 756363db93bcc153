using Engine.Rendering;
using Engine.Scene;

namespace Client.resources;

/// <summary>The renderers whose materials a model instance changes, authored on a template's root node; the first is the main one.</summary>
public sealed class ModleEffectHelper : Behaviour
{
    /// <summary>The listed renderers, main renderer first.</summary>
    public IRenderer?[] renderers = Array.Empty<IRenderer?>();
}
