using Engine.Scene;

namespace Client.ui.lists.Common;

/// <summary>A nested list's row is being bound: its index and object; returns how many children the row has.</summary>
public delegate int NestListParentEvent(int index, GameObject row);
