using Engine.Scene;

namespace Client.resources;

/// <summary>A component without behaviour: its start, per-frame and debug-drawing hooks are empty.</summary>
public class ZQC_ShowAssetLoadMode : Behaviour
{
}
