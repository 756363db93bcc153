namespace Client.Tests.core.binding;

/// <summary>Script names drop the kind prefixes; functions come before variables and a later name replaces an earlier one.</summary>
public class NamingTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose()
    {
        ZQC_BindProbe.ZQV_staticCount = 0;
        _lua.Dispose();
    }

    [Theory]
    [InlineData("ZQC_Util", "Util")]
    [InlineData("ZQC_ZQC_IPrefab", "IPrefab")]
    [InlineData("ZQM_DrawMesh", "DrawMesh")]
    [InlineData("ZQE_ResourceType", "ResourceType")]
    [InlineData("ZQC_ZQMTween", "ZQMTween")]
    [InlineData("ZQMScroll", "ZQMScroll")]
    [InlineData("UpdateManager", "UpdateManager")]
    public void Type_names(string clr, string script) => Assert.Equal(script, Client.core.binding.ScriptNames.ForType(clr));

    [Theory]
    [InlineData("return BindProbe.AddComponent('x')", "plain")]             // the unprefixed method, declared later
    [InlineData("return BindProbe.ReflushUIModelPos()", "prefixed")]        // the prefixed method, declared later
    [InlineData("return BindProbe.New().surveyURL", "property")]            // the property, a variable registered after the field
    [InlineData("return BindProbe.Limit", "7")]
    [InlineData("return BindProbe.mode", "idle")]
    [InlineData("BindProbe.mode = 'busy' local m = BindProbe.mode BindProbe.mode = 'idle' return m", "busy")]
    [InlineData("BindProbe.staticCount = 5 return BindProbe.staticCount", "5")]
    [InlineData("local p = BindProbe.New() p.scale = 2.5 p.count = 3 return p.scale + p.count", "5.5")]
    // An instance finds the class table's constants and the functions a script adds to it; other keys are nil.
    [InlineData("return BindProbe.New().Limit .. ' ' .. tostring(BindProbe.New().noSuchKey)", "7 nil")]
    [InlineData("function BindProbe.Extra(self) return 'extra' .. self.count end return BindProbe.New(4):Extra()", "extra4")]
    [InlineData("return ProbeKind.First + ProbeKind.Second", "3")]
    [InlineData("return ProbeKind.IntToEnum(2) == ProbeKind.Second", "true")]
    [InlineData("return tostring(BindProbe.New(2))", "BindProbe(2)")]
    [InlineData("return ProbeDerived.New():Who() .. ProbeDerived.New():Virt() .. ProbeDerived.New():Own() .. ProbeDerived.New().baseValue", "basederivedown1")]
    [InlineData("return type(PoolObjectBase.New()) .. ' ' .. type(LuaLog.Log)", "userdata function")]
    public void Members(string code, string expected) => Assert.Equal(expected, _lua.Eval(code));
}
