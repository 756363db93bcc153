/*
 * Checks that object trees survive being written as JSON templates, read back and instantiated.
 * BuildPanel makes a tree with non-default values and cross references; TemplateWriter turns it
 * into text, TemplateReader builds a dormant template from that, and GameObject.Instantiate makes
 * the live copy. Other tests start from JSON literals to cover defaults, warnings and malformed
 * text. The nested components exist to be named in that JSON by their full type name, so renaming
 * or moving one breaks the literals. Probe.Awakened is static and must be set to zero before a
 * test counts with it.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Assets;

public class TemplateTests
{
    /// <summary>A component with one field of every kind templates carry.</summary>
    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Counts wake-ups over all Probe instances, which lets a test prove that building and
        /// reading wake nothing.
        /// </summary>
        public static int Awakened;
        public int Count;
        /// <summary>
        /// The initial values here differ from the type's zero value, as do Turn and Tint, so a
        /// field absent from the JSON can be told from one that was zeroed.
        /// </summary>
        public float Speed = 1f;
        public string Label = string.Empty;
        public TextAnchor Anchor;
        public Vector3 Offset;
        public Quaternion Turn = Quaternion.Identity;
        public Color Tint = Color.White;
        public List<Vector2> Path = new();
        public int[] Numbers = Array.Empty<int>();
        /// <summary>
        /// Target, Caption and Pivot hold references to an object, a component and a transform,
        /// three kinds that must be found again in whichever tree the Probe belongs to.
        /// </summary>
        public GameObject? Target;
        public Text? Caption;
        public Transform? Pivot;
        public List<Image> Icons = new();
        /// <summary>
        /// A property, where the other members are fields, so both kinds of member are covered.
        /// </summary>
        public bool Flag { get; set; }

        protected override void Awake() => Awakened++;
    }

    /// <summary>A plain object a component holds a list of.</summary>
    [Serializable]
    public sealed class Entry
    {
        public GameObject? Node;
        /// <summary>
        /// Stays 2 when the JSON entry leaves it out, which shows that the field initialisers run
        /// for plain objects too.
        /// </summary>
        public float Reach = 2f;
        public bool Used;
    }

    /// <summary>A component holding plain objects.</summary>
    public sealed class Holder : Behaviour
    {
        /// <summary>
        /// An array of plain objects, unlike Probe's lists, and null until a template fills it.
        /// </summary>
        public Entry[]? Entries;
    }

    /// <summary>
    /// Builds Panel with the children Icon and Empty, and Caption below Icon. Values are chosen
    /// away from their defaults, because a value lost in writing or reading would otherwise look
    /// correct.
    /// </summary>
    private static GameObject BuildPanel()
    {
        // The root is made as a template before anything is attached. Probe is added to it later
        // and must not wake.
        var root = GameObject.CreateTemplateWith<RectTransform>("Panel");
        root.Layer = 5;
        root.AddComponent<Canvas>().SortingOrder = 3;

        var icon = GameObject.CreateWith<RectTransform>("Icon");
        // The false argument keeps the local placement as it is and does not preserve the world
        // position.
        icon.Transform.SetParent(root.Transform, false);
        var iconRt = (RectTransform)icon.Transform;
        iconRt.AnchorMin = new Vector2(0, 1);
        iconRt.AnchorMax = new Vector2(0, 1);
        iconRt.Pivot = new Vector2(0, 1);
        iconRt.AnchoredPosition = new Vector2(12, -8);
        iconRt.SizeDelta = new Vector2(64, 32);
        var image = icon.AddComponent<Image>();
        image.Color = new Color(0.25f, 0.5f, 0.75f, 0.5f);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;

        var caption = GameObject.CreateWith<RectTransform>("Caption");
        caption.Transform.SetParent(icon.Transform, false);
        var text = caption.AddComponent<Text>();
        text.Content = "开始 Start";
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        // A disabled component and, below, an inactive object check that the two switches are
        // stored separately.
        text.Enabled = false;

        // Has a plain Transform beside the RectTransform siblings, so both transform types pass
        // through the writer.
        var empty = new GameObject("Empty") { Tag = "Respawn" };
        empty.Transform.SetParent(root.Transform, false);
        empty.Transform.LocalPosition = new Vector3(1, 2, 3);
        empty.Transform.LocalScale = new Vector3(2, 2, 2);
        empty.SetActive(false);

        // Added last because its fields point to the objects and components made above.
        var probe = root.AddComponent<Probe>();
        probe.Count = 7;
        probe.Speed = 2.5f;
        probe.Label = "名字";
        probe.Anchor = TextAnchor.LowerRight;
        probe.Offset = new Vector3(0.5f, -1, 4);
        probe.Turn = MathUtil.FromEuler(0, 90, 0);
        probe.Tint = new Color(1, 0, 0, 1);
        probe.Path = [new Vector2(1, 2), new Vector2(3, 4)];
        probe.Numbers = [1, 2, 3];
        probe.Target = empty;
        probe.Caption = text;
        probe.Pivot = icon.Transform;
        probe.Icons = [image];
        probe.Flag = true;
        return root;
    }

    [Fact]
    public void Written_template_reads_back_the_same_tree_with_references_into_the_read_tree()
    {
        using var fx = new EngineFixture();
        Probe.Awakened = 0;
        var original = BuildPanel();

        // The JSON text is the only link between the two trees, so whatever the read tree holds
        // must have come through it.
        var json = TemplateWriter.Write(original);
        var read = TemplateReader.Read(json);

        Assert.NotNull(read);
        Assert.True(read.IsTemplateRoot);
        // Equal text shows that reading lost nothing that was written. It cannot show what the
        // writer itself left out, which is why the values are also checked one by one below.
        Assert.Equal(json, TemplateWriter.Write(read));
        Assert.Equal(5, read.Layer);
        Assert.Equal(3, read.GetComponent<Canvas>()!.SortingOrder);

        var icon = read.Transform.Find("Icon")!;
        var rt = Assert.IsType<RectTransform>(icon);
        Assert.Equal(new Vector2(0, 1), rt.AnchorMin);
        Assert.Equal(new Vector2(0, 1), rt.Pivot);
        Assert.Equal(new Vector2(12, -8), rt.AnchoredPosition);
        Assert.Equal(new Vector2(64, 32), rt.SizeDelta);
        var image = icon.GameObject.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, 0.25f), (image.Type, image.FillAmount));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 0.5f), image.Color);
        var text = read.Transform.Find("Icon/Caption")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("开始 Start", 20, TextAnchor.MiddleCenter, false), (text.Content, text.FontSize, text.Alignment, text.Enabled));
        var empty = read.Transform.Find("Empty")!;
        Assert.False(empty.GameObject.ActiveSelf);
        Assert.Equal("Respawn", empty.GameObject.Tag);
        Assert.Equal(new Vector3(1, 2, 3), empty.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), empty.LocalScale);

        var probe = read.GetComponent<Probe>()!;
        Assert.Equal((7, 2.5f, "名字", TextAnchor.LowerRight, true), (probe.Count, probe.Speed, probe.Label, probe.Anchor, probe.Flag));
        Assert.Equal(new Vector3(0.5f, -1, 4), probe.Offset);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: near 1 means equal turns, whichever sign came back.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(0, 90, 0), probe.Turn)) > 0.9999f);
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], probe.Path);
        Assert.Equal([1, 2, 3], probe.Numbers);
        // Same, not Equal: the references must lead to objects in the read tree. Pointing back to
        // the original panel would fail here.
        Assert.Same(empty.GameObject, probe.Target);
        Assert.Same(text, probe.Caption);
        Assert.Same(icon, probe.Pivot);
        Assert.Same(image, Assert.Single(probe.Icons));
        // Covers the building of the panel as well as the reading, since the count was reset
        // before both.
        Assert.Equal(0, Probe.Awakened);
    }

    [Fact]
    public void Instantiating_a_read_template_wakes_only_the_copy_and_remaps_its_references()
    {
        using var fx = new EngineFixture();
        Probe.Awakened = 0;
        // Going through text first means the template under test comes from the reader and not
        // directly from BuildPanel.
        var template = TemplateReader.Read(TemplateWriter.Write(BuildPanel()))!;

        var copy = GameObject.Instantiate(template);

        // One wake-up belongs to the copy's Probe. A count of two would mean the template's Probe
        // woke as well.
        Assert.Equal(1, Probe.Awakened);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        Assert.False(template.GetComponent<Probe>()!.IsActiveAndEnabled);
        var probe = copy.GetComponent<Probe>()!;
        Assert.True(probe.IsActiveAndEnabled);
        // Found through the copy's own tree, so a reference still aimed at the template's child
        // would fail.
        Assert.Same(copy.Transform.Find("Empty")!.GameObject, probe.Target);
        Assert.Same(copy.Transform.Find("Icon")!.GameObject.GetComponent<Image>(), probe.Icons[0]);
        var rt = (RectTransform)copy.Transform.Find("Icon")!;
        Assert.Equal((new Vector2(12, -8), new Vector2(64, 32)), (rt.AnchoredPosition, rt.SizeDelta));
        // Running a frame must not wake the copy a second time.
        fx.Frames(1);
        Assert.Equal(1, Probe.Awakened);
    }

    [Fact]
    public void Unknown_types_fields_and_unfit_values_are_skipped_with_a_warning()
    {
        using var fx = new EngineFixture();
        using var log = new LogCapture();
        // Holds six faults: an unknown transform type, an unknown component type, the unknown
        // field Nope, text for FillAmount, an unknown enum name for Type, and a reference to a
        // missing object. Each costs one warning; the field inside the unknown component adds
        // none.
        const string json = """
            {"name":"Root",
             "transform":{"type":"No.Such.Transform","fields":{"LocalPosition":[1,2,3]}},
             "components":[
               {"type":"No.Such.Component","fields":{"X":1}},
               {"type":"Engine.UI.Image","fields":{"Nope":1,"Color":[1,0,0],"FillAmount":"full","Type":"Diagonal"}},
               {"type":"Engine.Tests.Assets.TemplateTests+Probe","fields":{"Target":{"ref":"Missing"},"Count":3}}
             ]}
            """;

        var root = TemplateReader.Read(json);

        Assert.NotNull(root);
        // An unknown transform type falls back to a plain Transform, yet its LocalPosition is
        // still applied.
        Assert.Equal(typeof(Transform), root.Transform.GetType());
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        var image = root.GetComponent<Image>()!;
        // Three numbers are enough for a colour; alpha then becomes 1.
        Assert.Equal(Color.Red, image.Color);
        // Values that do not fit leave the fields at their defaults.
        Assert.Equal((1f, ImageType.Simple), (image.FillAmount, image.Type));
        var probe = root.GetComponent<Probe>()!;
        Assert.Equal(3, probe.Count);
        Assert.Null(probe.Target);
        Assert.Equal(3, root.Components.Count);
        Assert.Equal(6, log.Of(LogType.Warning).Count());
    }

    [Fact]
    public void Plain_objects_are_read_from_their_fields_and_every_copy_gets_its_own_with_references_remapped()
    {
        using var fx = new EngineFixture();
        // The first entry sets Node and Reach, the second is empty and must come out with its
        // defaults.
        const string json = """
            {"name":"torch","children":[{"name":"Flame"}],
             "components":[{"type":"Engine.Tests.Assets.TemplateTests+Holder","fields":{"Entries":[{"Node":{"ref":"Flame"},"Reach":5},{}]}}]}
            """;
        var template = TemplateReader.Read(json)!;
        var entries = template.GetComponent<Holder>()!.Entries!;
        Assert.Equal((5f, 2f), (entries[0].Reach, entries[1].Reach));
        Assert.Same(template.Transform.Find("Flame")!.GameObject, entries[0].Node);

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!.Entries!;
        // Plain objects are copied in depth. A shared Entry would let one instance change the
        // template and later copies, as the write to Used below would reveal.
        Assert.NotSame(entries[0], copied[0]);
        Assert.Same(copy.Transform.Find("Flame")!.GameObject, copied[0].Node);
        copied[0].Used = true;
        Assert.False(entries[0].Used);
    }

    /// <summary>A component with a curve.</summary>
    public sealed class Curved : Behaviour
    {
        public Engine.Animation.AnimationCurve? Rise;
    }

    [Fact]
    public void Curves_are_read_from_their_keys_and_written_back_with_both_tangents()
    {
        using var fx = new EngineFixture();
        // A key is time, value, in tangent and out tangent. With only two numbers, as in the
        // second key, both tangents are 0.
        const string json = """
            {"name":"number","components":[{"type":"Engine.Tests.Assets.TemplateTests+Curved","fields":{"Rise":[[0,0,1,1],[1,2]]}}]}
            """;
        var template = TemplateReader.Read(json)!;
        var rise = template.GetComponent<Curved>()!.Rise!;
        Assert.Equal(2, rise.Length);
        // Hermite interpolation halfway gives 0.5 * 0 + 0.125 * 1 + 0.5 * 2 - 0.125 * 0 = 1.125. A
        // straight line would give 1, so the tangents are seen to count.
        Assert.Equal(1.125f, rise.Evaluate(0.5f), 3);
        Assert.Equal((1f, 2f, 0f, 0f), (rise[1].Time, rise[1].Value, rise[1].InTangent, rise[1].OutTangent));
        // A second pass through text must keep the keys, including the tangents that the second
        // key did not spell out.
        var again = TemplateReader.Read(TemplateWriter.Write(template))!.GetComponent<Curved>()!.Rise!;
        Assert.Equal(rise.Keys, again.Keys);
        // A key that is not two or four numbers is a value that does not fit: skipped with a warning.
        Assert.Null(TemplateReader.Read(json.Replace("[1,2]", "[1]"))!.GetComponent<Curved>()!.Rise);
    }

    /// <summary>
    /// The cases are empty text, an unclosed object, an array as the root, a child that is not an
    /// object, and a missing comma. None may throw or give a partial tree.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"name\":\"a\",\"children\":[1]}")]
    [InlineData("{\"name\":\"a\" \"layer\":1}")]
    public void A_malformed_file_is_logged_and_loads_as_null(string json)
    {
        using var fx = new EngineFixture();
        using var log = new LogCapture();

        // The second argument is the name used in the log, by which a user can find the bad file.
        Assert.Null(TemplateReader.Read(json, "broken"));
        Assert.Contains(log.Of(LogType.Error), e => e.Contains("broken"));
    }

    [Fact]
    public void Reads_the_documented_shape_without_waking_anything()
    {
        using var fx = new EngineFixture();
        const string json = """
            {"name":"UpdateResource","active":true,"layer":5,"tag":"Untagged",
             "transform":{"type":"Engine.UI.RectTransform","fields":{"AnchorMin":[0,0],"AnchorMax":[1,1],"SizeDelta":[0,0]}},
             "components":[{"type":"Engine.UI.Canvas"},{"type":"Engine.UI.Image","fields":{"Color":[0.1,0.1,0.2,1]}}],
             "children":[{"name":"Bar","transform":{"type":"Engine.UI.RectTransform","fields":{"AnchorMin":[0.1,0],"AnchorMax":[0.9,0],"AnchoredPosition":[0,40],"SizeDelta":[0,20]}}}]}
            """;

        var root = TemplateReader.Read(json)!;

        Assert.False(root.GetComponent<Canvas>()!.IsActiveAndEnabled);
        // A canvas inside a template must not be listed, or it would take part before being
        // instantiated.
        Assert.Empty(Canvas.AllCanvases);
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f, 1f), root.GetComponent<Image>()!.Color);
        var bar = (RectTransform)root.Transform.Find("Bar")!;
        Assert.Equal((new Vector2(0.1f, 0), new Vector2(0.9f, 0), new Vector2(0, 40)), (bar.AnchorMin, bar.AnchorMax, bar.AnchoredPosition));
        // Only the copy enters the list, so exactly one canvas is expected although two now exist.
        var copy = GameObject.Instantiate(root);
        Assert.Single(Canvas.AllCanvases);
        Assert.Same(copy.GetComponent<Canvas>(), Canvas.AllCanvases[0]);
    }
}
