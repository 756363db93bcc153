using Engine.Scene;

namespace Client.ui.lists.Common;

/// <summary>A child of a nested list's row is being bound: its index, its row's index and its object.</summary>
public delegate void NestListChildEvent(int childIndex, int parentIndex, GameObject child);
