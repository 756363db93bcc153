/*
 * Checks how a post-processing volume gets its settings from a JSON template, and that the stack's
 * resource set can be loaded by name. The first test instantiates one parsed template twice and
 * compares the two profiles; the second loads the same name twice and expects one shared object.
 */
using Engine.Assets;
using Engine.Logging;
using Engine.PostProcessing;
using Engine.Scene;

namespace Engine.Tests.PostProcessing;

public class PostProcessVolumeTests
{
    [Fact]
    public void A_volume_template_lists_its_settings_by_name_and_each_copy_gets_a_profile_of_its_own()
    {
        using var fx = new EngineFixture();
        using var log = new LogCapture();
        var template = TemplateReader.Read("""
            {"name":"volume","layer":8,"components":[{"type":"Engine.PostProcessing.PostProcessVolume",
             "fields":{"IsGlobal":true,"Effects":["ChromaticAberration","NoSuchEffect"]}}]}
            """)!;
        var first = GameObject.Instantiate(template).GetComponent<PostProcessVolume>()!;
        var second = GameObject.Instantiate(template).GetComponent<PostProcessVolume>()!;

        var settings = Assert.IsType<ChromaticAberration>(first.Profile.GetSetting(typeof(ChromaticAberration)));
        // Two effects were listed, but the unknown name only logs a warning and adds no setting.
        Assert.Single(first.Profile.Settings);
        Assert.True(first.IsGlobal);
        Assert.Contains(log.Of(LogType.Warning), m => m.Contains("NoSuchEffect"));
        settings.Intensity = 3f;
        // Writing 3 reads back as 1, so the setter does not store a value that high.
        Assert.Equal(1f, settings.Intensity);
        Assert.NotSame(settings, second.Profile.GetSetting(typeof(ChromaticAberration)));
        // A type that is no effect setting yields null, not an exception.
        Assert.Null(first.Profile.AddSettings(typeof(string)));
    }

    [Fact]
    public void The_stack_s_resource_set_is_a_built_in_asset()
    {
        using var fx = new EngineFixture();
        var set = Assert.IsType<PostProcessResources>(Resources.LoadAsset("PostStackResources"));
        Assert.Same(set, Resources.LoadAsset("PostStackResources"));
        Assert.Null(Resources.LoadAsset("Other"));
    }
}
