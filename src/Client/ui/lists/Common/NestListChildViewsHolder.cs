using Engine.UI.Recycling;

namespace Client.ui.lists.Common;

/// <summary>The holder of one shown child of a row's inner list.</summary>
public class NestListChildViewsHolder : ItemHolder
{
}
