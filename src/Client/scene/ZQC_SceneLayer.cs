namespace Client.scene;

/// <summary>The object layers and layer masks of the scene, for ray casts and picking; the scene loader itself asks for layers by name.</summary>
public static class ZQC_SceneLayer
{
    /// <summary>The layers the scene's objects go on, by number.</summary>
    public enum ZQE_Layer
    {
        /// <summary>Static scene objects ("StaticObject").</summary>
        ZQE_StaticObject = 8,

        /// <summary>The player's own character.</summary>
        ZQE_Leader = 9,

        /// <summary>Other players.</summary>
        ZQE_OtherPlayer = 10,

        /// <summary>Non-player characters.</summary>
        ZQE_NPC = 11,

        /// <summary>Monsters.</summary>
        ZQE_Monster = 12,

        /// <summary>Everything else of the scene ("Other").</summary>
        ZQE_Other = 13,

        /// <summary>The number of layers.</summary>
        ZQE_NumOfLayer = 32,
    }

    /// <summary>The mask of the ground height ray cast: layer 8.</summary>
    public const int ZQV_sGetHeightMask = 1 << (int)ZQE_Layer.ZQE_StaticObject;

    /// <summary>The mask of picking a non-player character: layer 11.</summary>
    public const int ZQV_sPickNPCMask = 1 << (int)ZQE_Layer.ZQE_NPC;

    /// <summary>The mask of picking another player: layer 10.</summary>
    public const int ZQV_sPickOtherPlayerMask = 1 << (int)ZQE_Layer.ZQE_OtherPlayer;

    /// <summary>The mask of one layer: 1 shifted left by the layer modulo 32.</summary>
    public static int ZQM_getMask(int layer) => 1 << (layer & 31);
}
