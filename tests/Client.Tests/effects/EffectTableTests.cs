/*
 * Loads effect tables through the fixture and reads the stored entries back from
 * ZQC_EffectManager.ZQV_dicEffectDatas. Every entry has common fields plus, for most kinds, a
 * record of its own class in ZQV_configData. The tests separate three cases that are easy to mix
 * up: a missing key takes its default, a number that does not parse becomes 0, and a vector or
 * colour with the wrong number of parts keeps its default. The last tests cover loads that fail or
 * find nothing; even then the pass must be registered, which they show by running a frame and
 * watching effects leave the list.
 */
using System.Numerics;
using Client.effects;
using Client.effects.kinds;
using Engine.Logging;

namespace Client.Tests.effects;

/// <summary>The effect table "config/effect.xml": the keys of every entry and kind, their defaults, and a load that fails.</summary>
public sealed class EffectTableTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Loads a table with one entry and returns it as stored. The caller must not pass an id,
    /// because XML does not allow the same attribute twice in an element.
    /// </summary>
    private ZQC_EffectConfig Entry(string attributes)
    {
        _fx.Table($"<e id=\"1\" {attributes}/>");
        return ZQC_EffectManager.ZQV_dicEffectDatas[1];
    }

    [Theory]
    [InlineData(0, typeof(ZQC_EffectFly.ZQC_EffectFlyData))]
    [InlineData(1, typeof(ZQC_EffectBind.ZQC_EffectBindData))]
    [InlineData(2, null)]
    [InlineData(3, typeof(ZQC_EffectAudio.ZQC_EffectAudioData))]
    [InlineData(4, typeof(ZQC_EffectCameraShake.ZQC_CameraData))]
    [InlineData(5, typeof(ZQC_EffectArray.ZQC_EffectArrayData))]
    [InlineData(6, typeof(ZQC_EffectScreen.ZQC_EffectScreenData))]
    [InlineData(7, typeof(ZQC_EffectModle.ZQC_EffectModleData))]
    [InlineData(8, typeof(ZQC_EffectCameraDistance.ZQC_CameraDistance))]
    [InlineData(9, typeof(ZQC_EffectWarning.ZQC_EffectWarningData))]
    [InlineData(10, typeof(ZQC_EffectUI.ZQC_EffectUIData))]
    [InlineData(11, null)]
    [InlineData(-1, null)]
    public void Every_kind_gets_its_record_and_kind_2_and_unknown_kinds_are_stored_without_one(int type, Type? record)
    {
        var config = Entry($"type=\"{type}\"");

        Assert.Equal(type, (int)config.ZQV_type);
        // The null-conditional call gives null for an entry without a record, which matches the
        // null rows.
        Assert.Equal(record, config.ZQV_configData?.GetType());
        // Kind 2 and unknown kinds never give an effect.
        bool plays = type is >= 0 and <= 10 and not 2;
        // The entries carry nothing but a type, so this also shows that the ten playable kinds
        // return an effect even when their other keys are missing.
        Assert.Equal(plays, ZQC_EffectManager.ZQM_PlayEffect(1, _fx.Character("a"), null) != null);
    }

    [Fact]
    public void Missing_keys_take_their_defaults()
    {
        // The ids are 10 plus the kind, and 12 is left out because kind 2 has no record. The first
        // element has no type and is read as kind 0. The element names differ, so an entry is
        // recognised without regard to its name.
        _fx.Table("<a id=\"10\"/><b id=\"11\" type=\"1\"/><c id=\"13\" type=\"3\"/><d id=\"14\" type=\"4\"/><e id=\"15\" type=\"5\"/>"
            + "<f id=\"16\" type=\"6\"/><g id=\"17\" type=\"7\" length=\"40\"/><h id=\"18\" type=\"8\"/><i id=\"19\" type=\"9\"/><j id=\"20\" type=\"10\"/>");
        var t = ZQC_EffectManager.ZQV_dicEffectDatas;

        var fly = t[10];
        // The default group is -1, which is no valid index into the group arrays, so an entry
        // without hidearray must not be looked up there.
        Assert.Equal((0, 0, -1), (fly.ZQV_delayTime, fly.ZQV_continueId, fly.ZQV_hideArray));
        var f = Assert.IsType<ZQC_EffectFly.ZQC_EffectFlyData>(fly.ZQV_configData);
        Assert.Equal(new string?[] { null, null, null }, f.ZQV_fileNames);
        // The top speed defaults to the largest float, in effect no limit. A text that does not
        // parse gives 0 instead, the opposite extreme.
        Assert.Equal((false, 1f, 0f, float.MaxValue, 0f, 0f), (f.ZQV_isTrigger, f.ZQV_finishtime, f.ZQV_startSpeed, f.ZQV_maxSpeed, f.ZQV_minSpeed, f.ZQV_speedUp));
        Assert.Equal((1, 0, 1, 1f), (f.ZQV_StartType, f.ZQV_EndPosType, f.ZQV_lineType, f.ZQV_heightOffset));
        Assert.Equal((0f, 0f, 0f, 0f, "", ""), (f.ZQV_startYAngle, f.ZQV_startXAngle, f.ZQV_flyOffsetAngle, f.ZQV_flyDistance, f.ZQV_StartBone, f.ZQV_EndPosBone));
        Assert.Equal((Vector3.One, Vector3.Zero, Vector3.Zero), (f.ZQV_vScale, f.ZQV_vEndOffset, f.ZQV_vStartOffset));

        var b = Assert.IsType<ZQC_EffectBind.ZQC_EffectBindData>(t[11].ZQV_configData);
        Assert.Equal((0, 0, 0, true, 0, "", false), (b.ZQV_bindObjType, b.ZQV_bindType, b.ZQV_checkFloor, b.ZQV_rotWithBone, b.ZQV_lifeTime, b.ZQV_bindBone, b.ZQV_calcNormal));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (b.ZQV_offset, b.ZQV_rotate));

        var a = Assert.IsType<ZQC_EffectAudio.ZQC_EffectAudioData>(t[13].ZQV_configData);
        // The lifetime of 5 is in seconds, while the table gives it in milliseconds; the default
        // is not divided by 1000.
        Assert.Equal(("", false, false, 5f, 1f, 1f, 0f), (a.ZQV_fileName, a.ZQV_loop, a.ZQV_isBlock, a.ZQV_lifeTime, a.ZQV_startValuem, a.ZQV_targetValuem, a.ZQV_changeTime));
        var s = Assert.IsType<ZQC_EffectCameraShake.ZQC_CameraData>(t[14].ZQV_configData);
        Assert.Equal((1u, 0f, 1, 0u), (s.ZQV_shakeCount, s.ZQV_moveDistance, s.ZQV_shakeType, s.ZQV_shakeTimeLength));
        Assert.Empty(Assert.IsType<ZQC_EffectArray.ZQC_EffectArrayData>(t[15].ZQV_configData).ZQV_arrayIds);
        var sc = Assert.IsType<ZQC_EffectScreen.ZQC_EffectScreenData>(t[16].ZQV_configData);
        // The arguments are an empty array when the key is missing, so their length can be read
        // without a null check, but the file name is null.
        Assert.Equal((9, 0, 0, (string?)null), (sc.ZQV_type, sc.ZQV_sType, sc.ZQV_args.Length, sc.ZQV_fileName));
        var m = Assert.IsType<ZQC_EffectModle.ZQC_EffectModleData>(t[17].ZQV_configData);
        // Just the length of 40 is given, and the lifetime follows it. With neither key the
        // lifetime is 1, as the test of given keys shows.
        Assert.Equal((int.MaxValue, false, false, 40, 40, 0, 0, 0), (m.ZQV_type, m.ZQV_openLerp, m.ZQV_waitFirstLoad, m.ZQV_timeLength, m.ZQV_lifeTime, m.ZQV_loopType, m.lerpCount, m.useDot));
        var cd = Assert.IsType<ZQC_EffectCameraDistance.ZQC_CameraDistance>(t[18].ZQV_configData);
        Assert.Equal((0, 0, 0, 0f, 0f), (cd.ZQV_moveTime, cd.ZQV_pauseTime, cd.ZQV_resetTime, cd.ZQV_distance, cd.ZQV_extradistance));
        var w = Assert.IsType<ZQC_EffectWarning.ZQC_EffectWarningData>(t[19].ZQV_configData);
        Assert.Equal((0.1f, 1, Vector4.One, Vector4.One, Vector4.One), (w.ZQV_lineSize, w.ZQV_type, w.ZQV_MainColor, w.ZQV_LineColor, w.ZQV_ProgressColor));
        var u = Assert.IsType<ZQC_EffectUI.ZQC_EffectUIData>(t[20].ZQV_configData);
        Assert.Equal((0.1f, "Buttom", 0), (u.ZQV_lifeTime, u.ZQV_uilayer, u.ZQV_layeroffset));
    }

    [Fact]
    public void Given_keys_are_read_in_their_units()
    {
        // The values are chosen so that a swapped or unconverted key shows up: each file name has
        // its own letter and each vector part its own number.
        _fx.Table("<e id=\"1\" type=\"0\" delay=\"500\" continue=\"7\" hidearray=\"2\" filename=\"c\" filename1=\"b\" filename2=\"a\" startxangle=\"45\" scale=\"1,2,3\"/>"
            + "<e id=\"2\" type=\"3\" lifetime=\"2500\" changetime=\"250\"/>"
            + "<e id=\"3\" type=\"7\" lerpcolor1=\"1,2\" lerpcolor3=\"3\" startargs=\"0.5,1.5\"/>"
            + "<e id=\"4\" type=\"9\" maincolor=\"255,0,51,255\"/>");
        var t = ZQC_EffectManager.ZQV_dicEffectDatas;

        Assert.Equal((500, 7, 2), (t[1].ZQV_delayTime, t[1].ZQV_continueId, t[1].ZQV_hideArray));
        var f = (ZQC_EffectFly.ZQC_EffectFlyData)t[1].ZQV_configData!;
        // The names are stored in reverse: filename2 comes first and plain filename last.
        // ZQM_GetEffectFileName searches forward from the level's place, so plain filename serves
        // as the fallback for the levels whose own name is missing.
        Assert.Equal(new string?[] { "a", "b", "c" }, f.ZQV_fileNames);
        Assert.Equal((45f, new Vector3(1, 2, 3)), (f.ZQV_startXAngle, f.ZQV_vScale));
        var a = (ZQC_EffectAudio.ZQC_EffectAudioData)t[2].ZQV_configData!;
        // Milliseconds become seconds: 2500 / 1000 = 2.5 and 250 / 1000 = 0.25.
        Assert.Equal((2.5f, 0.25f), (a.ZQV_lifeTime, a.ZQV_changeTime));
        var m = (ZQC_EffectModle.ZQC_EffectModleData)t[3].ZQV_configData!;
        // The count is the number of colour keys present, not the highest number among them:
        // lerpcolor1 and lerpcolor3 give 2 despite the gap.
        Assert.Equal((2, 1), (m.lerpCount, m.ZQV_lifeTime));
        Assert.Equal(new[] { 0.5f, 1.5f }, m.ZQV_startArgs);
        // Colour parts are divided by 255, so 51 becomes 0.2.
        Assert.Equal(new Vector4(1f, 0f, 0.2f, 1f), ((ZQC_EffectWarning.ZQC_EffectWarningData)t[4].ZQV_configData!).ZQV_MainColor);
    }

    /// <summary>
    /// A typing mistake is not the same as leaving the key out. hidearray="none" gives 0 and so
    /// puts the entry into group 0, where a missing key would give -1, and maxspeed="fast" gives 0.
    /// The scale has two parts and the colour three, so both keep their default of ones. The two
    /// flags parse normally: 0 is false and 3 is true.
    /// </summary>
    [Theory]
    [InlineData("type=\"0\" delay=\"soon\"", "delay", 0f)]
    [InlineData("type=\"0\" hidearray=\"none\"", "hidearray", 0f)]
    [InlineData("type=\"0\" maxspeed=\"fast\"", "maxspeed", 0f)]
    [InlineData("type=\"0\" finishlerp=\"1,5\"", "finishlerp", 0f)]
    [InlineData("type=\"0\" scale=\"2,2\"", "scale.y", 1f)]
    [InlineData("type=\"1\" rotwithbone=\"0\"", "rotwithbone", 0f)]
    [InlineData("type=\"1\" calcnormal=\"3\"", "calcnormal", 1f)]
    [InlineData("type=\"9\" linecolor=\"255,0,0\"", "linecolor.y", 1f)]
    public void Values_that_do_not_parse_read_as_0_and_malformed_vectors_and_colours_keep_their_default(string attributes, string key, float expected)
    {
        var config = Entry(attributes);
        // Brings fields of different types to one float so that a single theory can compare them,
        // with flags as 1 or 0. The casts need the type in the row to match the key. The last arm
        // catches every other key as the line colour, so a new key needs its own arm above it.
        float value = key switch
        {
            "delay" => config.ZQV_delayTime,
            "hidearray" => config.ZQV_hideArray,
            "maxspeed" => ((ZQC_EffectFly.ZQC_EffectFlyData)config.ZQV_configData!).ZQV_maxSpeed,
            "finishlerp" => ((ZQC_EffectFly.ZQC_EffectFlyData)config.ZQV_configData!).ZQV_finishtime,
            "scale.y" => ((ZQC_EffectFly.ZQC_EffectFlyData)config.ZQV_configData!).ZQV_vScale.Y,
            "rotwithbone" => ((ZQC_EffectBind.ZQC_EffectBindData)config.ZQV_configData!).ZQV_rotWithBone ? 1f : 0f,
            "calcnormal" => ((ZQC_EffectBind.ZQC_EffectBindData)config.ZQV_configData!).ZQV_calcNormal ? 1f : 0f,
            _ => ((ZQC_EffectWarning.ZQC_EffectWarningData)config.ZQV_configData!).ZQV_LineColor.Y,
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_duplicate_id_fails_the_load_keeps_the_entries_before_it_and_still_registers_the_pass()
    {
        // The third entry repeats id 1 and stops the load there, so entry 3 is not stored. The
        // first entry with id 1 stays as it was and is played below.
        var error = Assert.Throws<InvalidOperationException>(() => _fx.Table(
            "<e id=\"1\" type=\"1\" bindtype=\"3\" filename=\"effect/ring.fab\" hidearray=\"0\"/><e id=\"2\" type=\"1\"/><e id=\"1\" type=\"0\"/><e id=\"3\" type=\"1\"/>"));
        Assert.Contains("1", error.Message);
        Assert.Equal(new[] { 1, 2 }, ZQC_EffectManager.ZQV_dicEffectDatas.Keys.Order());

        // Effects of the kept entries advance, end and give their counts back.
        ZQC_EffectManager.ZQM_SetEffectArrayCount(1);
        // The limit of 1 makes group 0 a limited group that this one ring fills.
        ZQC_EffectManager.ZQM_SetMaxEffectCount(0, 1);
        var walker = _fx.Character("walker");
        var ring = ZQC_EffectManager.ZQM_PlayEffect(1, walker, null)!;
        Assert.Equal(1, ZQC_EffectManager.ZQV_ArrayEfCount![0]);
        // The ring is bound to the walker, so destroying the walker ends it. That happens only if
        // the pass was registered in spite of the exception.
        walker.ZQM_Destroy();
        _fx.Frames(1);
        Assert.True(ring.ZQP_finished);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
        // Back at 0, so the group has room for another effect.
        Assert.Equal(0, ZQC_EffectManager.ZQV_ArrayEfCount[0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<Other/>")]
    public void A_missing_or_empty_table_leaves_no_entries_and_registers_the_pass(string? xml)
    {
        // The null row writes no file at all, "" writes an empty file, and "<Other/>" is valid XML
        // without entries. None of the three may throw.
        if (xml != null) _fx.Init(xml);
        else ZQC_EffectManager.ZQM_Init();

        Assert.Empty(ZQC_EffectManager.ZQV_dicEffectDatas);
        Assert.Equal(Engine.Scene.LayerMask.NameToLayer("Effect"), ZQC_EffectManager.ZQV_effectlayer);
        Assert.NotNull(ZQC_EffectManager.ZQV_EffectRoot);
        // The two overloads log an unknown id with different texts, so each one is called and
        // checked on its own.
        Assert.Null(ZQC_EffectManager.ZQM_PlayEffect(5, null, null));
        Assert.True(_fx.Client.Logged(LogType.Error, "找不到特效Id:5"));
        Assert.Null(ZQC_EffectManager.ZQM_PlayEffect(5, 0f, 0f, 0f, null));
        Assert.True(_fx.Client.Logged(LogType.Error, "can not find Effect 5"));
        // The pass runs: an effect of no kind finishes at its first update and leaves the list.
        var probe = new ZQC_IEffect();
        ZQC_EffectManager.ZQV_listAllEffect.Add(probe);
        _fx.Frames(1);
        Assert.True(probe.ZQP_finished);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
    }
}
