/*
 * Builds the scene XML in memory from a loaded map and returns it as bytes. Write first gathers
 * complete lists of objects, because an object's index is its position in its list and parents are
 * looked up by name among the entries before it. Fitted turns a grid cover into a position and
 * scale on the way into a list, and WriteList then emits the list, for the map's objects, the CG
 * objects and each scene-effect group alike. A failed cover or parent lookup throws, so no partial
 * description is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;

namespace ContentBuilder.Maps;

/// <summary>
/// Writes a map's scene description ("scene/NAME.xml"): the root "SceneInfo" with "Objects" (the map's objects in
/// order, then the props its grid places, row by row from the south and west to east along a row) and
/// "CGObjects", one element per object, its "index" its place in its list and its "parent" the index of the first
/// earlier object of that name; with a weather, "LightMaps" (one set per light-map texture, one texture each),
/// "CameraEffects" and "SceneEffects" (each group's objects written like the map's, indexed within the group).
/// </summary>
public static class SceneDescriptionWriter
{
    /// <summary>
    /// Commas separate the numbers within an attribute, so a culture that writes decimals with a
    /// comma would make the values ambiguous.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The description's bytes (UTF-8 without byte-order mark); <see cref="InvalidDataException"/> for a parent that is not an earlier object.</summary>
    public static byte[] Write(MapSource map)
    {
        // The map's own objects go in before the props, so a prop kind's parent can be any of
        // them.
        var objects = new List<MapObject>();
        foreach (var o in map.Objects) objects.Add(Fitted(o, map.Grid));
        // The loop order fixes the props' indexes: with 10 map objects and a prop in every cell of
        // a grid 3 columns wide, the prop at column 1, row 1 gets index 10 + 3 + 1 = 14.
        for (int row = 0; row < map.Grid.Rows; row++)
            for (int column = 0; column < map.Grid.Columns; column++)
            {
                // For a map from MapSource.Load neither lookup can miss: loading rejects grid
                // characters without a cell entry and cells that name an undefined prop.
                if (map.Cells[map.Grid[column, row]].Prop is not { } kind) continue;
                var (x, z) = map.Grid.Centre(column, row);
                // The placed copy has no Center, so WriteList gives it its own position as the
                // reference point.
                objects.Add(map.Props[kind].PlacedAt(kind, column, row, x, z));
            }
        // A separate list with indexes from 0: a CG object can hang only under an earlier CG
        // object.
        var cg = new List<MapObject>();
        foreach (var o in map.CgObjects) cg.Add(Fitted(o, map.Grid));

        var output = new MemoryStream();
        // Disposing the writer flushes its buffer but leaves the stream open, so the closing
        // newline must be written after this block to land at the end.
        using (var xml = XmlWriter.Create(output, new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, NewLineChars = "\n" }))
        {
            xml.WriteStartElement("SceneInfo");
            WriteList(xml, "Objects", objects);
            if (cg.Count > 0) WriteList(xml, "CGObjects", cg);
            if (map.Weather != null) WriteWeather(xml, map.Weather, map.Grid);
            xml.WriteEndElement();
        }
        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    /// <summary>
    /// Sections without entries are left out. The sky boxes and the description bytes of the
    /// weather are not written here.
    /// </summary>
    private static void WriteWeather(XmlWriter xml, MapWeather weather, MapGrid grid)
    {
        if (weather.LightMaps.Count > 0)
        {
            xml.WriteStartElement("LightMaps");
            xml.WriteAttributeString("arraycnt", Int(weather.LightMaps.Count));
            xml.WriteAttributeString("lmcount", "1");
            for (int j = 0; j < weather.LightMaps.Count; j++)
            {
                xml.WriteStartElement("lightmap" + Int(j));
                xml.WriteAttributeString("lm0", weather.LightMaps[j].Name);
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
        }
        if (weather.CameraEffects.Count > 0)
        {
            xml.WriteStartElement("CameraEffects");
            foreach (var (name, effects) in weather.CameraEffects)
            {
                xml.WriteStartElement("Group");
                xml.WriteAttributeString("name", name);
                foreach (var e in effects)
                {
                    xml.WriteStartElement("Effect");
                    xml.WriteAttributeString("name", e.Name);
                    xml.WriteAttributeString("resname", e.Resname);
                    // The Euler degrees become a quaternion written x, y, z, w; unlike an object's
                    // "rot", it is written even for a zero rotation.
                    var q = Engine.MathUtil.FromEuler(e.Rot.X, e.Rot.Y, e.Rot.Z);
                    xml.WriteAttributeString("rotation", string.Join(",", Num(q.X), Num(q.Y), Num(q.Z), Num(q.W)));
                    xml.WriteEndElement();
                }
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
        }
        if (weather.SceneEffects.Count > 0)
        {
            xml.WriteStartElement("SceneEffects");
            foreach (var (name, objects) in weather.SceneEffects)
            {
                // Each group is a list of its own, so indexes restart at 0 and a parent must be in
                // the same group.
                var fitted = new List<MapObject>();
                foreach (var o in objects) fitted.Add(Fitted(o, grid));
                WriteList(xml, "Group", fitted, name);
            }
            xml.WriteEndElement();
        }
    }

    // An object that covers grid cells takes their rectangle: its x and z at the centre, its x and z scale the size.
    private static MapObject Fitted(MapObject o, MapGrid grid)
    {
        // Without a cover the source object itself is returned, not a copy, so callers must not
        // change the result.
        if (o.Cover == null) return o;
        var cover = grid.Cover(o.Cover) ?? throw new InvalidDataException($"object '{o.Name}' covers the cells '{o.Cover}', which the grid does not have");
        // A new object keeps the source map unchanged. The scale multiplies the rectangle's size:
        // 24 by 8 cells of side 2 from origin (-24, -8) give width 48 and depth 16, so position x
        // and z are both 0, and a source scale of (0.5, 1, 1) becomes (24, 1, 16). Height and y
        // scale stay as given.
        var fitted = new MapObject
        {
            Name = o.Name, Parent = o.Parent, Resname = o.Resname, LodLv = o.LodLv, FlagLv = o.FlagLv, Static = o.Static,
            Active = o.Active, Tag = o.Tag, Rot = o.Rot, Center = o.Center,
            Pos = new Vector3(cover.X + cover.Width / 2f, o.Pos.Y, cover.Z + cover.Depth / 2f),
            Scale = new Vector3(cover.Width * o.Scale.X, o.Scale.Y, cover.Depth * o.Scale.Z),
        };
        fitted.Lightmaps.AddRange(o.Lightmaps);
        return fitted;
    }

    private static void WriteList(XmlWriter xml, string tag, List<MapObject> objects, string? name = null)
    {
        xml.WriteStartElement(tag);
        if (name != null) xml.WriteAttributeString("name", name);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            xml.WriteStartElement("Object");
            xml.WriteAttributeString("index", Int(i));
            if (o.Name.Length > 0) xml.WriteAttributeString("name", o.Name);
            if (o.Parent != null)
            {
                // Only the i entries before this one are searched, which rules out an object being
                // its own parent and any cycle; the first object can have no parent. Among
                // duplicate names the first wins: after "Render", "Tree", "Tree", the parent
                // "Tree" is written as 1.
                int parent = objects.FindIndex(0, i, p => p.Name == o.Parent);
                if (parent < 0) throw new InvalidDataException($"object '{o.Name}' hangs under '{o.Parent}', which is not an earlier object of \"{tag}\"");
                xml.WriteAttributeString("parent", Int(parent));
            }
            if (!string.IsNullOrEmpty(o.Resname)) xml.WriteAttributeString("resname", o.Resname);
            // Zero levels, a zero static value, an active state and an empty tag are omitted,
            // leaving the reader's defaults to apply.
            if (o.LodLv != 0) xml.WriteAttributeString("lodLv", Int(o.LodLv));
            if (o.FlagLv != 0) xml.WriteAttributeString("flagLv", Int(o.FlagLv));
            if (o.Static != 0) xml.WriteAttributeString("static", Int(o.Static));
            if (!o.Active) xml.WriteAttributeString("active", "false");
            if (o.Tag.Length > 0) xml.WriteAttributeString("tag", o.Tag);
            xml.WriteAttributeString("pos", Vector(o.Pos));
            // For a covering object without a centre this is the fitted position, since Fitted has
            // already replaced Pos.
            xml.WriteAttributeString("center", Vector(o.Center ?? o.Pos));
            xml.WriteAttributeString("scale", Vector(o.Scale));
            if (o.Rot != Vector3.Zero)
            {
                var q = Engine.MathUtil.FromEuler(o.Rot.X, o.Rot.Y, o.Rot.Z);
                xml.WriteAttributeString("rot", string.Join(",", Num(q.X), Num(q.Y), Num(q.Z), Num(q.W)));
            }
            if (o.Lightmaps.Count > 0)
            {
                // The count goes with attributes numbered from 0: a count of 2 means lmname0 and
                // lmname1, each with its index and offset.
                xml.WriteAttributeString("lmcnt", Int(o.Lightmaps.Count));
                for (int k = 0; k < o.Lightmaps.Count; k++)
                {
                    var (renderer, index, offset) = o.Lightmaps[k];
                    xml.WriteAttributeString("lmname" + Int(k), renderer);
                    xml.WriteAttributeString("lmindex" + Int(k), Int(index));
                    xml.WriteAttributeString("lmoffset" + Int(k), string.Join(",", Num(offset.X), Num(offset.Y), Num(offset.Z), Num(offset.W)));
                }
            }
            xml.WriteEndElement();
        }
        xml.WriteEndElement();
    }

    private static string Int(int v) => v.ToString(Invariant);

    // A rounded negative zero is written as 0.
    private static string Num(float v) => (MathF.Round(v, 5) + 0f).ToString("0.#####", Invariant);

    /// <summary>
    /// Components keep at most five decimals, so (1.5, 0, -0.000001) is written "1.5,0,0".
    /// </summary>
    private static string Vector(Vector3 v) => string.Join(",", Num(v.X), Num(v.Y), Num(v.Z));
}
