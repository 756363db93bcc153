using Client.core.binding;

namespace Client.scene;

/// <summary>
/// The result of a grid search of <see cref="AStarPathHelper"/>: the finder's script object, whether the target could
/// not be reached, and the path as reference indices (null when blocked).
/// </summary>
public delegate void FindPathEndCall(LuaTable? luaObj, bool isPathBlock, List<int>? pathNodeList);
