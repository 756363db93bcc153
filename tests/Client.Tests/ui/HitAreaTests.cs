/*
 * Checks what decides whether a pointer or a physics body hits something: the alpha filter on an
 * image, the click box without a picture and the trigger zone, with the formatted text component
 * tested at the end. Pointer tests ask the filter directly or cast through the event system at
 * screen points around the centre, 640 x 360. The trigger test runs frames until the callback has
 * reported enough. HalfImage supplies the half transparent picture for the filter tests.
 */
using System.Numerics;
using Client.ui;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class HitAreaTests
{
    // A 200 x 100 image at the screen's centre whose sprite is transparent on its left half and opaque on its right.
    private static (Image Image, Alphates Filter, Texture2D Texture) HalfImage()
    {
        var texture = new Texture2D(4, 2);
        var pixels = new byte[4 * 2 * 4];
        // The array starts at zero, so columns 0 and 1 stay transparent. Only the fourth byte of a
        // pixel, its alpha, is set: for x = 2, y = 0 that is index (0 * 4 + 2) * 4 + 3 = 11.
        for (int y = 0; y < 2; y++)
            for (int x = 2; x < 4; x++) pixels[(y * 4 + x) * 4 + 3] = 255;
        texture.SetPixelData(pixels);
        var go = UiNodes.ImageNode(UiNodes.Canvas(), "round", new Vector2(200, 100));
        var image = go.GetComponent<Image>()!;
        image.Sprite = new Sprite("half", texture);
        return (image, Alphates.ZQM_Get(go), texture);
    }

    [Theory]
    [InlineData(false, 580f, false)]
    [InlineData(false, 700f, true)]
    [InlineData(true, 580f, true)]
    [InlineData(true, 700f, false)]
    public void The_alpha_filter_lets_hits_through_on_opaque_pixels_or_reversed_on_transparent_ones(bool reversed, float x, bool hit)
    {
        using var fx = new HeadlessClient();
        var (image, filter, _) = HalfImage();
        filter.reversed = reversed;
        fx.Frames(1);
        // The image covers x from 540 to 740. 580 lies a fifth of the way in, on a transparent
        // column, and 700 four fifths in, on an opaque one.
        Assert.Equal(hit, filter.IsRaycastLocationValid(new Vector2(x, 360), null));
        // The cast must agree with the filter; nothing lies behind the image, so a rejected hit
        // gives null.
        Assert.Equal(hit ? image : null, EventSystem.Raycast(new Vector2(x, 360)));
    }

    [Fact]
    public void A_disabled_filter_and_a_missing_sprite_let_every_hit_through()
    {
        using var fx = new HeadlessClient();
        var (image, filter, _) = HalfImage();
        fx.Frames(1);
        filter.Enabled = false;
        Assert.True(filter.IsRaycastLocationValid(new Vector2(580, 360), null));
        // Enabled again first, so that the missing sprite alone explains why the same point now
        // passes.
        filter.Enabled = true;
        image.Sprite = null;
        Assert.True(filter.IsRaycastLocationValid(new Vector2(580, 360), null));
    }

    [Fact]
    public void A_click_box_draws_nothing_but_takes_hits()
    {
        using var fx = new HeadlessClient();
        var box = UiNodes.Node(UiNodes.Canvas(), "box", new Vector2(100, 100)).AddComponent<UIClickBox>();
        fx.Frames(1);
        Assert.Equal(0, box.Vertices.Length);
        Assert.Same(box, EventSystem.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void A_trigger_reports_an_object_entering_staying_and_leaving()
    {
        using var fx = new HeadlessClient();
        var zone = new GameObject("zone");
        var heard = new List<string>();
        ITrigger.ZQM_Get(zone, (inside, other) => heard.Add((inside ? "in " : "out ") + other.Name), addBody: true);
        var body = zone.GetComponent<RigidBody>()!;
        Assert.True(body.IsKinematic && !body.UseGravity && zone.GetComponent<BoxCollider>()!.IsTrigger);
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        // A frame need not bring a report, so this waits for three of them, and the limit of 60
        // frames ends the test if they never come.
        for (int i = 0; i < 60 && heard.Count < 3; i++) fx.Frames(1);
        // The first report is the entry and the next two come from staying inside; the callback
        // gets true for both kinds.
        Assert.Equal(new[] { "in ball", "in ball", "in ball" }, heard);
        ball.Transform.Position = new Vector3(9, 0, 0);
        for (int i = 0; i < 60 && heard[^1] != "out ball"; i++) fx.Frames(1);
        Assert.Equal("out ball", heard[^1]);
        // The zone has a body but no gravity, so it must not have fallen during these frames.
        Assert.Equal(0f, zone.Transform.Position.Y);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("{0} of {1}||3||5", "3 of 5")]
    public void A_formatted_text_fills_in_its_arguments_and_skips_an_unchanged_value(string value, string shown)
    {
        using var fx = new HeadlessClient();
        var text = UiNodes.Node(UiNodes.Canvas(), "t", new Vector2(100, 20)).AddComponent<IText>();
        text.text = value;
        Assert.Equal(shown, text.text);
        // Changes the content behind the property's back. Setting the same value again must be
        // skipped, so this text survives; formatting again would overwrite it.
        text.Content = "changed elsewhere";
        text.text = value;
        Assert.Equal("changed elsewhere", text.text);
    }
}
