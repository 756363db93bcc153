using Client.audio;
using Client.resources;
using Engine.Core;
using Engine.Scene;
using static Client.audio.ZQC_AudioManager;

namespace Client.Tests.audio;

/// <summary>
/// The replace rule of each tag, one table per tag: an old task is played and loaded first (on an object, looped
/// or not, its sound still playing, over, or its clip not loaded yet), then a request arrives with the camera's
/// look-at target set or not; the request is refused, replaces the old task, or plays beside it.
/// </summary>
public sealed class ZQC_AudioManagerReplaceTests : IDisposable
{
    public enum Outcome { Refused, Replaced, Beside, Stopped }

    /// <summary>How far the old sound is: playing, past its clip's length (but alive), or its clip not loaded yet.</summary>
    public enum OldState { Playing, Over, Loading }

    private readonly AudioFixture _fx = new();
    private readonly Dictionary<string, GameObject?> _objects = new();
    private readonly Dictionary<string, ZQC_ZQC_IPrefab> _models = new();

    public ZQC_AudioManagerReplaceTests()
    {
        foreach (var name in new[] { "a", "b", "dead" })
        {
            _models[name] = AudioFixture.Model(name, new System.Numerics.Vector3(1, 0, 0));
            _objects[name] = _models[name].ZQP_gameObject;
        }
        EngineObject.DestroyImmediate(_objects["dead"]);
        _objects["none"] = null;
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    // tag, old name, request name: music and the scripts' voices replace the oldest sound of the same name
    [InlineData(ZQE_AudioTag.ZQE_Music, "audio/ten.audio", "audio/ten.audio", Outcome.Replaced)]
    [InlineData(ZQE_AudioTag.ZQE_Music, "audio/ten.audio", "audio/one.audio", Outcome.Beside)]
    [InlineData(ZQE_AudioTag.ZQE_Music, "audio/ten.audio", "", Outcome.Refused)]
    [InlineData(ZQE_AudioTag.ZQE_UIVolice, "audio/one.audio", "audio/one.audio", Outcome.Replaced)]
    [InlineData(ZQE_AudioTag.ZQE_UIVolice, "audio/one.audio", "audio/other.audio", Outcome.Beside)]
    // UI and scene sounds always play beside
    [InlineData(ZQE_AudioTag.ZQE_UI, "audio/one.audio", "audio/one.audio", Outcome.Beside)]
    [InlineData(ZQE_AudioTag.ZQE_None, "audio/one.audio", "audio/one.audio", Outcome.Beside)]
    [InlineData(ZQE_AudioTag.ZQE_UI, "audio/one.audio", "", Outcome.Refused)]
    public void By_name_tags(ZQE_AudioTag tag, string oldName, string name, Outcome expected)
    {
        var old = _fx.PlayLoaded(oldName, tag, _objects["a"], loop: true);
        Assert.Equal(expected, Request(old, name, tag, "a", loop: true));
    }

    [Theory]
    // old object, request object: a voice replaces the oldest voice of the same object (a destroyed one is none)
    [InlineData("a", "a", "audio/one.audio", Outcome.Replaced)]
    [InlineData("a", "b", "audio/one.audio", Outcome.Beside)]
    [InlineData("a", "a", "audio/other.audio", Outcome.Replaced)]
    [InlineData("none", "none", "audio/one.audio", Outcome.Replaced)]
    [InlineData("dead", "none", "audio/one.audio", Outcome.Replaced)]
    [InlineData("a", "none", "audio/one.audio", Outcome.Beside)]
    // an empty name stops the voice of that object and plays nothing
    [InlineData("a", "a", "", Outcome.Stopped)]
    [InlineData("a", "b", "", Outcome.Refused)]
    public void Voices(string oldObj, string obj, string name, Outcome expected)
    {
        var old = _fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_Volice, _objects[oldObj]);
        Assert.Equal(expected, Request(old, name, ZQE_AudioTag.ZQE_Volice, obj, loop: false));
    }

    [Theory]
    // old object, old loops, old state, look-at target, request object, request loops
    [InlineData("a", true, OldState.Playing, "none", "a", true, Outcome.Refused)]
    [InlineData("a", true, OldState.Playing, "a", "a", true, Outcome.Refused)]
    [InlineData("a", true, OldState.Playing, "none", "a", false, Outcome.Refused)]
    [InlineData("a", false, OldState.Playing, "none", "a", true, Outcome.Refused)]
    [InlineData("a", false, OldState.Playing, "none", "a", false, Outcome.Refused)]
    [InlineData("a", false, OldState.Playing, "b", "a", false, Outcome.Refused)]
    [InlineData("a", false, OldState.Loading, "none", "b", false, Outcome.Refused)]
    [InlineData("a", false, OldState.Over, "none", "a", false, Outcome.Beside)]
    [InlineData("a", false, OldState.Over, "b", "a", false, Outcome.Beside)]
    // on the camera target both copies play; another object's copy gives way to the target's
    [InlineData("a", false, OldState.Playing, "a", "a", false, Outcome.Beside)]
    [InlineData("b", false, OldState.Playing, "a", "a", false, Outcome.Replaced)]
    [InlineData("b", false, OldState.Over, "a", "a", false, Outcome.Replaced)]
    [InlineData("b", false, OldState.Loading, "a", "a", false, Outcome.Replaced)]
    [InlineData("none", false, OldState.Playing, "a", "a", false, Outcome.Replaced)]
    public void Effects(string oldObj, bool oldLoop, OldState state, string target, string obj, bool loop, Outcome expected)
    {
        ZQC_AudioTask old;
        if (state == OldState.Loading) old = ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_Effect, _objects[oldObj], oldLoop, 1, false)!;
        else old = _fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_Effect, _objects[oldObj], oldLoop);
        if (state == OldState.Over) _fx.RunUntil(old.ZQV_source!.ZQV_beginTime, 2f);
        AudioFixture.LookAt(target == "none" ? null : _models[target]);
        Assert.Equal(expected, Request(old, "audio/one.audio", ZQE_AudioTag.ZQE_Effect, obj, loop));
    }

    [Fact]
    public void Only_the_newest_effect_of_a_name_is_examined()
    {
        AudioFixture.LookAt(_models["a"]);
        var looping = _fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_Effect, _objects["a"], loop: true);
        var newest = _fx.PlayLoaded("audio/one.audio", ZQE_AudioTag.ZQE_Effect, _objects["a"]);
        _fx.RunUntil(newest.ZQV_source!.ZQV_beginTime, 2f);
        AudioFixture.LookAt(null);
        // The older, looping copy still plays, but only the newest (over) counts: the request is accepted.
        var task = ZQM_PlayAudio("audio/one.audio", ZQE_AudioTag.ZQE_Effect, _objects["b"], false, 1, false);
        Assert.NotNull(task);
        Assert.Equal(new[] { looping, newest, task }, AudioFixture.Listed(ZQE_AudioTag.ZQE_Effect));
    }

    private Outcome Request(ZQC_AudioTask old, string name, ZQE_AudioTag tag, string obj, bool loop)
    {
        var task = ZQM_PlayAudio(name, tag, _objects[obj], loop, 1, false);
        var listed = AudioFixture.Listed(tag);
        if (task == null)
        {
            if (old.ZQV_Destroyed)
            {
                Assert.DoesNotContain(old, listed);
                return Outcome.Stopped;
            }
            Assert.Equal(new[] { old }, listed);
            return Outcome.Refused;
        }
        Assert.Equal(name, task.ZQV_AudioName);
        if (old.ZQV_Destroyed)
        {
            Assert.Equal(new[] { task }, listed);
            Assert.Null(old.ZQV_source);
            return Outcome.Replaced;
        }
        Assert.Equal(new[] { old, task }, listed);
        return Outcome.Beside;
    }
}
