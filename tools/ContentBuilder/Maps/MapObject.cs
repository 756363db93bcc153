using System.Numerics;

namespace ContentBuilder.Maps;

/// <summary>
/// One object of a map's source: a node of the scene description, or a kind of prop that the grid places. Fields
/// left out take the description's defaults, except the scale (1, 1, 1 here) and the centre (the position).
/// </summary>
public sealed class MapObject
{
    /// <summary>The engine object's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The name of an earlier object this one hangs under, or null.</summary>
    public string? Parent { get; set; }

    /// <summary>The template's resource name, or null for an empty object.</summary>
    public string? Resname { get; set; }

    /// <summary>The load level (below 2 at once, from 2 up by distance).</summary>
    public int LodLv { get; set; }

    /// <summary>The flag level.</summary>
    public int FlagLv { get; set; }

    /// <summary>0 not static, 1 static, 2 terrain.</summary>
    public int Static { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool Active { get; set; } = true;

    /// <summary>The engine tag.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>The local position.</summary>
    public Vector3 Pos { get; set; }

    /// <summary>The reference point of the load distance; the position when null.</summary>
    public Vector3? Center { get; set; }

    /// <summary>The local scale.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>The local rotation as Euler angles in degrees.</summary>
    public Vector3 Rot { get; set; }

    /// <summary>Grid characters whose cells the object covers ("*": the whole grid): its x, z and scale are fitted to them.</summary>
    public string? Cover { get; set; }

    /// <summary>For a prop kind: each placed prop is turned about y by an angle of its own cell.</summary>
    public bool Turn { get; set; }

    /// <summary>The light-map entries: renderer name, light-map index, scale and offset.</summary>
    public List<(string Renderer, int Index, Vector4 Offset)> Lightmaps { get; } = new();

    /// <summary>A copy placed at a grid cell, named after its kind and cell.</summary>
    internal MapObject PlacedAt(string kind, int column, int row, float x, float z)
    {
        var placed = new MapObject
        {
            Name = kind + "_" + column + "_" + row, Parent = Parent, Resname = Resname, LodLv = LodLv, FlagLv = FlagLv,
            Static = Static, Active = Active, Tag = Tag, Pos = new Vector3(x, Pos.Y, z), Scale = Scale, Rot = Rot,
        };
        // A turn of its own for each cell, in steps of 15 degrees, the same at every build.
        if (Turn) placed.Rot = Rot + new Vector3(0f, 15f * (int)(MapTextures.Hash(column, row, 0x51) % 24u), 0f);
        placed.Lightmaps.AddRange(Lightmaps);
        return placed;
    }
}
