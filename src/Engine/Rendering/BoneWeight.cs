namespace Engine.Rendering;

/// <summary>Up to four bones that move one vertex, by index into the renderer's bone list, with their weights.</summary>
public readonly record struct BoneWeight(int Index0, float Weight0, int Index1 = 0, float Weight1 = 0f, int Index2 = 0, float Weight2 = 0f, int Index3 = 0, float Weight3 = 0f);
