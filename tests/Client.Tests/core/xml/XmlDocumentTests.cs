/*
 * Checks how XmlDocument reads a file into a tree of XmlElementNode objects. Each test makes a
 * Store, which starts the engine and points the game's resource folder at the engine's data
 * folder, writes a file there, loads it by its relative name and walks the tree from
 * SelectSingleNode. The using alias is needed because System.Xml has a class of the same name.
 * Several tests pin behaviour that differs from ordinary XML handling, above all where character
 * data ends up.
 */
using System.Text;
using System.Xml;
using Client.core.xml;
using XmlDocument = Client.core.xml.XmlDocument;
using Client.resources;

namespace Client.Tests.core.xml;

public class XmlDocumentTests
{
    /// <summary>
    /// Owns the engine for one test. The resource folder is static state, so each Store redirects
    /// it for whatever loads next.
    /// </summary>
    private sealed class Store : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the data path already exists when
        /// the constructor reads it.
        /// </summary>
        public readonly HeadlessClient Engine = new();
        public Store() => ZQC_GameFile.ZQP_ResDir = Engine.DataPath + "/";

        /// <summary>
        /// Creates missing folders, so a name such as config/scene.xml works, and returns the full
        /// path for tests that bypass the resource folder. With bom the file starts with a UTF-8
        /// byte order mark.
        /// </summary>
        public string Write(string name, string text, bool bom = false)
        {
            var path = Path.Combine(Engine.DataPath, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text, new UTF8Encoding(bom));
            return path;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_game_file_becomes_a_tree_of_elements_in_document_order()
    {
        using var store = new Store();
        store.Write("config/scene.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <!-- a comment -->
            <Scene name="村庄" size="10,20">
              <Obj id="1" path="a.fab"/>
              <Light kind="sun">warm &amp; bright</Light>
              <Obj id="2"><Child/></Obj>
            </Scene>
            """, bom: true);

        var doc = new XmlDocument();
        doc.Load("config/scene.xml");
        // The path is not evaluated: whatever is asked for, the root comes back.
        var root = doc.SelectSingleNode("any/path/at/all");

        Assert.NotNull(root);
        Assert.Same(root, doc.SelectSingleNode());
        Assert.Same(root, doc.ToXml());
        Assert.Equal("config/scene.xml", doc.GetFilePath());
        Assert.Equal("Scene", root!.Tag);
        Assert.Equal(new[] { "name", "size" }, root.Attributes.Select(a => a.Key));
        Assert.Equal("村庄", root.Attribute("name"));
        Assert.Null(root.Attribute("missing"));
        Assert.Equal(new[] { "Obj", "Light", "Obj" }, root.Children.Select(c => c.Tag));
        Assert.Equal("1", root.SearchForChildByTag("Obj")!.Attribute("id"));
        // Only direct children are searched. Child exists, but one level further down inside the
        // second Obj.
        Assert.Null(root.SearchForChildByTag("Child"));
        Assert.Equal("warm & bright", root.Children[1].Text);
        Assert.Equal("Child", Assert.Single(root.Children[2].Children).Tag);
        Assert.Empty(root.Children[0].Children);
    }

    /// <summary>
    /// Text belongs to the element that ended most recently, or to the open one if none has ended
    /// yet. In the first file y follows the end of b, so it replaces x there and a has no text. In
    /// the second, "first" comes before b and goes to a, and "second" goes to b.
    /// </summary>
    [Fact]
    public void Character_data_goes_to_the_element_that_ended_last()
    {
        using var store = new Store();
        store.Write("m.xml", "<a><b>x</b>y</a>");
        var doc = new XmlDocument();
        doc.Load("m.xml");
        var a = doc.SelectSingleNode("")!;
        Assert.Null(a.Text);
        Assert.Equal("y", a.Children[0].Text);

        store.Write("n.xml", "<a>first<b/>second</a>");
        doc.Load("n.xml");
        var a2 = doc.SelectSingleNode("")!;
        Assert.Equal("first", a2.Text);
        Assert.Equal("second", a2.Children[0].Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_missing_or_empty_file_leaves_no_root(string? content)
    {
        using var store = new Store();
        // A null content writes nothing, so the file is missing. Load does not throw for that; it
        // leaves no root but still remembers the path.
        if (content != null) store.Write("e.xml", content);
        var doc = new XmlDocument();
        doc.Load("e.xml");
        Assert.Null(doc.SelectSingleNode(""));
        Assert.Equal("e.xml", doc.GetFilePath());
    }

    [Fact]
    public void A_document_type_declaration_is_refused_and_no_entity_is_resolved()
    {
        using var store = new Store();
        // A real file that the entity below points to, so resolving the entity would actually find
        // its text.
        var secret = store.Write("secret.txt", "TOP-SECRET");
        store.Write("dtd.xml", $"""
            <?xml version="1.0"?>
            <!DOCTYPE a [ <!ENTITY s SYSTEM "file://{secret}"> <!ENTITY big "xxxxxxxx"> ]>
            <a v="&s;">&big;</a>
            """);
        var doc = new XmlDocument();
        var ex = Assert.Throws<XmlException>(() => doc.Load("dtd.xml"));
        Assert.DoesNotContain("TOP-SECRET", ex.Message);
        // The declaration stands before the first element, so the refusal comes before any node is
        // built.
        Assert.Null(doc.SelectSingleNode(""));
    }

    [Fact]
    public void A_syntax_error_is_reported_and_the_tree_keeps_what_was_built_before_it()
    {
        using var store = new Store();
        // The parser stops at the attribute without a value. By then root and ok are in the tree,
        // and broken is not. A caller that catches the exception therefore still finds a partial
        // tree in the document.
        store.Write("bad.xml", "<root><ok/><broken attr=></root>");
        var doc = new XmlDocument();
        Assert.Throws<XmlException>(() => doc.Load("bad.xml"));
        var root = doc.SelectSingleNode("");
        Assert.Equal("root", root!.Tag);
        Assert.Equal("ok", Assert.Single(root.Children).Tag);
    }

    /// <summary>
    /// Both files are well formed, so the parser accepts them. The check applies to the decoded
    /// value, where &amp;lt; has become a real bracket, and it fails with ArgumentException, not
    /// XmlException.
    /// </summary>
    [Theory]
    [InlineData("<a v=\"&lt;b&gt;\"/>")]
    [InlineData("<a v='say \"hi\"'/>")]
    public void An_attribute_value_with_a_markup_character_fails_the_load(string xml)
    {
        using var store = new Store();
        store.Write("attr.xml", xml);
        Assert.Throws<ArgumentException>(() => new XmlDocument().Load("attr.xml"));
    }

    [Fact]
    public void An_attribute_given_twice_fails_the_load()
    {
        using var store = new Store();
        store.Write("dup.xml", "<a v=\"1\" v=\"2\"/>");
        // Accepts any exception type from the load. The exact type is only pinned for the node
        // itself, which refuses a second attribute of the same name.
        Assert.ThrowsAny<Exception>(() => new XmlDocument().Load("dup.xml"));
        var node = new XmlElementNode("a");
        node.AddAttribute("v", "1");
        Assert.Throws<ArgumentException>(() => node.AddAttribute("v", "2"));
    }

    [Fact]
    public void Loading_again_empties_the_previous_root()
    {
        using var store = new Store();
        store.Write("one.xml", "<a k=\"1\"><b/></a>");
        store.Write("two.xml", "<z/>");
        var doc = new XmlDocument();
        doc.Load("one.xml");
        // Kept across the second load to show that the old nodes are emptied and not just dropped.
        // Code that holds a node from an earlier load finds it without children or attributes.
        var old = doc.SelectSingleNode("")!;
        doc.Load("two.xml");
        Assert.Empty(old.Children);
        Assert.Empty(old.Attributes);
        Assert.Equal("z", doc.SelectSingleNode("")!.Tag);

        // Clearing forgets the file path along with the root.
        doc.ClearUp();
        Assert.Null(doc.SelectSingleNode(""));
        Assert.Equal(string.Empty, doc.GetFilePath());
    }

    [Fact]
    public void Loading_straight_from_the_file_system()
    {
        using var store = new Store();
        var path = store.Write("direct.xml", "<a><b/></a>");
        var doc = new XmlDocument();
        // Takes a full path and skips the resource folder. Unlike Load, it throws when the file is
        // missing.
        doc.LoadFromFile(path);
        Assert.Equal("b", doc.SelectSingleNode("")!.Children[0].Tag);
        Assert.Throws<FileNotFoundException>(() => doc.LoadFromFile(path + ".missing"));
    }
}
