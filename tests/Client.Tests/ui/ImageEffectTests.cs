/*
 * Checks that an image effect puts the right shader and keywords on a button image and its label,
 * and takes them off again. Button builds the pair and attaches the effect; Look turns a graphic's
 * current material into a short string that the cases compare. Effects are bit flags that can be
 * added and removed singly, or set as one kind. The effect owns the materials it makes, so the
 * cases also follow their lifetime through a disable and a new enable.
 */
using System.Numerics;
using Client.ui;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class ImageEffectTests
{
    // A button image with a label below it, and the image effect on the button.
    private static (ImageEffect Effect, Image Image, Text Label) Button()
    {
        var go = UiNodes.ImageNode(UiNodes.Canvas(), "button", new Vector2(100, 50));
        var label = UiNodes.Node(go, "label", new Vector2(100, 50)).AddComponent<Text>();
        return (ImageEffect.ZQM_Get(go), go.GetComponent<Image>()!, label);
    }

    /// <summary>
    /// Appends Gray before Light whatever order the effects were added in, so a combined look has
    /// one spelling, such as UI/Effects+Gray+Light.
    /// </summary>
    private static string Look(Graphic g) =>
        g.Material.Shader.Name + (g.Material.IsKeywordEnabled("Gray") ? "+Gray" : "") + (g.Material.IsKeywordEnabled("Light") ? "+Light" : "");

    [Fact]
    public void Grey_turns_image_and_label_grey_survives_a_disable_and_goes_away_with_its_bit()
    {
        using var fx = new HeadlessClient();
        var (effect, image, label) = Button();
        effect.ZQM_AddEffect(ImageEffect.EffectGray);
        Assert.Equal(new[] { "UI/Effects+Gray", "UI/EffectsFont+Gray" }, new[] { Look(image), Look(label) });
        // Held here because the graphics drop these materials on disable, and the check for
        // disposal below needs the old references.
        var used = new[] { image.Material, label.Material };

        // Disabled: the graphics are back on their default material before the effect materials are disposed.
        effect.Enabled = false;
        Assert.Equal(new[] { Graphic.DefaultShaderName, Graphic.DefaultShaderName }, new[] { Look(image), Look(label) });
        Assert.All(used, m => Assert.True(m.IsDestroyed));
        Assert.Null(effect.mat);
        Assert.Null(effect.textmat);

        // The disable cleared the materials but not the flags, so enabling builds the grey look
        // again without another ZQM_AddEffect.
        effect.Enabled = true;
        Assert.Equal(ImageEffect.EffectGray, effect.effectType);
        Assert.Equal(new[] { "UI/Effects+Gray", "UI/EffectsFont+Gray" }, new[] { Look(image), Look(label) });

        effect.ZQM_RemoveEffect(ImageEffect.EffectGray);
        Assert.Equal(new[] { Graphic.DefaultShaderName, Graphic.DefaultShaderName }, new[] { Look(image), Look(label) });
    }

    [Fact]
    public void Light_and_grey_combine_and_a_new_light_value_reaches_the_material_at_once()
    {
        using var fx = new HeadlessClient();
        var (effect, image, _) = Button();
        effect.ZQM_AddEffect(ImageEffect.EffectLight | ImageEffect.EffectGray);
        Assert.Equal("UI/Effects+Gray+Light", Look(image));
        // No frame runs between this and the check, so the setter itself has to write the value to
        // the live material.
        effect.lightValue = 1.5f;
        Assert.Equal(1.5f, image.Material.GetFloat("_LightValue"));
        // Removing one bit must leave the other: Gray and Light together become Light alone, with
        // the image still on the effect shader.
        effect.ZQM_RemoveEffect(ImageEffect.EffectGray);
        Assert.Equal("UI/Effects+Light", Look(image));
    }

    /// <summary>
    /// NoEffect maps to 0, so in that row the reset runs on an effect that has no flags set.
    /// </summary>
    [Theory]
    [InlineData(ImageEffect.EffectType.Gray, ImageEffect.EffectGray)]
    [InlineData(ImageEffect.EffectType.Light, ImageEffect.EffectLight)]
    [InlineData(ImageEffect.EffectType.NoEffect, 0)]
    public void The_kind_sets_the_flags_and_a_reset_clears_them(ImageEffect.EffectType kind, int flags)
    {
        using var fx = new HeadlessClient();
        var (effect, _, _) = Button();
        effect.ZQM_SetEffect(kind);
        Assert.Equal(flags, effect.effectType);
        effect.ZQM_ResetEffect();
        Assert.Equal(0, effect.effectType);
        Assert.Equal(ImageEffect.EffectType.NoEffect, effect.ShowEffectType);
    }

    [Fact]
    public void A_sprite_with_an_alpha_texture_takes_the_image_material_one_without_takes_the_text_material()
    {
        using var fx = new HeadlessClient();
        var (effect, image, _) = Button();
        var texture = new Texture2D(4, 4);
        // This sprite has no AlphaTexture, which is what sends the image to the font shader,
        // otherwise seen on labels.
        image.Sprite = new Sprite("plain", texture);
        effect.ZQM_AddEffect(ImageEffect.EffectGray);
        Assert.Equal("UI/EffectsFont+Gray", Look(image));
        // The effect comes off before the sprite changes, so that the second ZQM_AddEffect chooses
        // the shader afresh for the new sprite.
        effect.ZQM_RemoveEffect(ImageEffect.EffectGray);
        image.Sprite = new Sprite("split", texture) { AlphaTexture = new Texture2D(4, 4) };
        effect.ZQM_AddEffect(ImageEffect.EffectGray);
        Assert.Equal("UI/Effects+Gray", Look(image));
    }
}
