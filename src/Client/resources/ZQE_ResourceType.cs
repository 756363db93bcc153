/*
 * Tells resource kinds apart; a ZQE_Empty instance gets a new bare object.
 */
namespace Client.resources;

/// <summary>The kinds of resources.</summary>
public enum ZQE_ResourceType
{
    ZQE_Audio = 0,
    ZQE_Texture = 1,
    ZQE_Prefab = 2,
    ZQE_Empty = 3,
    ZQE_Other = 4,
    ZQE_TypeMax = 5,
}
