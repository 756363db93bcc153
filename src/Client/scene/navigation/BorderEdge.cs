using System.Numerics;

namespace Client.scene.navigation;

/// <summary>An edge on the mesh border: edge <see cref="Slot"/> of <see cref="Triangle"/>, from its vertex A to its vertex B.</summary>
internal readonly record struct BorderEdge(uint Triangle, int Slot, Vector3 A, Vector3 B);
