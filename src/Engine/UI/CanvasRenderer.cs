using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Marks a node whose content a canvas draws: the graphics of a canvas and anything placed among them, such as a 3D
/// model shown in a panel. The engine's canvas walk draws a node's graphics and renderers whether it has one or not;
/// the component is kept for code that looks for it.
/// </summary>
public sealed class CanvasRenderer : Component
{
}
