/*
 * Compares the names found in a bound class's Lua table with a written list, so that exposing or
 * hiding a member by accident fails a test. OwnNames runs a script that gathers the names, and the
 * first theory matches them with the entries of Surfaces. The second theory names members that
 * must stay hidden and reads them as a script would. A deliberate change to a listed class's
 * script members needs the same change in Surfaces.
 */
namespace Client.Tests.core.binding;

/// <summary>The members a script sees on a class are those the class's description gives it: no less and no more.</summary>
public class ScriptSurfaceTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    // The script names in the class table of the class (functions, variables, static variables), leaving out
    // the metamethods, "New" and the names its registered base already gives.
    private string[] OwnNames(string cls, string? baseClass)
    {
        // The two dollar signs make only double braces insert C# values, so Lua's single braces
        // stay as they are. A null base becomes nil, which turns the base filter off. The filter
        // uses rawget, so it drops just the names held directly in the base's table. Static
        // variables sit in a separate table under the integer key 2; they are added through the
        // same function, which skips that key itself because it is not a string.
        var text = _lua.Eval($$"""
            local seen, names = {}, {}
            local base = {{baseClass ?? "nil"}}
            local function add(k)
                if type(k) == 'string' and not k:find('^__') and k ~= 'New' and not seen[k]
                    and (base == nil or rawget(base, k) == nil) then
                    seen[k] = true
                    names[#names + 1] = k
                end
            end
            for k in pairs({{cls}}) do add(k) end
            local statics = rawget({{cls}}, 2)
            if type(statics) == 'table' then for k in pairs(statics) do add(k) end end
            table.sort(names)
            return table.concat(names, ' ')
            """);
        // Splitting an empty text would otherwise give one empty name; this way a class without
        // names of its own gives an empty array.
        return text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Each entry holds the class, the base whose names are left out (null for none) and the
    /// expected names parted by spaces. Names that IPrefab shares with the table of
    /// IResourceInstance therefore do not belong in its list.
    /// </summary>
    public static TheoryData<string, string?, string> Surfaces => new()
    {
        {
            "IPrefab", "IResourceInstance",
            "AddAnimAudio AddAnimEvent AddMaterialByShader ClearAnimAudio ClearKey ContinueAnim DestroyGameObject DestroyRenderObject " +
            "DisableKey DisableKeyWithChildren EnableAnimator EnableKey EnableKeyWithChildren GetAddedMaterial GetAnimationFormChildren " +
            "GetAnimationFrameCount GetAnimationLength GetAnimationState GetComponent GetDirection GetInitShaderName GetPosition GetRotation " +
            "GetScale GetTransform GetWorldPosition IsAnimPlaying OnCreateInstance PlayAnim PlayAnimImmediately PlayAnimMix PlayAnimQueue " +
            "PlayByNormalizedTime PreSetMixData RemoveAllMixBone RemoveAllTexture RemoveAnimEvent RemoveMaterialByShader RemoveMixBone " +
            "RemoveTexture ResetAnimtion ResetShader SetActive SetActiveRecursively SetAlwaysCacheState SetAnimClipFromChild SetAnimEnable " +
            "SetAnimScale SetAnims SetAnimsFromPrefab SetAsFirstSibling SetAsLastSibling SetCacheCntAndTime SetChildrenActive SetColor " +
            "SetColorWithChildren SetDirection SetFloat SetFloatArray SetFloatArrayByModleEffectHelper SetFloatArrayWithChildren " +
            "SetFloatByModleEffectHelper SetFloatWithChildren SetLayer SetLayerRecursively SetObjParent SetParent SetPosition SetRotation " +
            "SetScale SetShader SetShaderType SetSiblingIndex SetStatic SetStaticRecursively SetTexture SetTransGodShaderParam SetVisible " +
            "SetWithParentLayer StopAnim StopAnimByName UpdatePosByTransform gameObject layer material materials name resource " +
            "sharedMaterial sharedMaterials tag"
        },
        {
            "ResourceManager", null,
            "AllResourceCount CacheResource ClearAllPrefabCache ClearCacheGameObject CreateAudio CreateAudioBlock CreateInstance " +
            "CreateInstanceBlock CreatePrefab CreatePrefabBlock CreateTexture CreateTextureBlock DebugAllResource GetDepends Init " +
            "LoadResource LoadResourceBlock LoadingResourceCount QuitGame ResNeedDownLoad UnzipAsset UnzipAssetByAssetInfo inited " +
            "loadOnceEnable maxUnzipCount prefabCacheAlwaysRoot prefabCacheRoot"
        },
        {
            "MiniResourceManager", null,
            "CheckDownLoad CheckFlag DownloadResPath Finished Init ResNeedDownLoad SetReadSize SetSpeedInfo SetThreadCount " +
            "ZQV_allSize allDownLoadedSize allResDownLoadedSize downloadWaitRes error paused"
        },
        {
            "DownLoad", null,
            "CreateWebRequest DownLoadBytesCallBcak DownLoadBytesFormUrl DownLoadTextCallBcak DownLoadTextFormUrl DownLoadTextureCallBcak " +
            "DownLoadTextureFormUrl OnUpdate StartLoad url urlIndex urls useGzip"
        },
        { "WebRequestDownload", null, "DownLoadTextCallBcak DownloadFromServer DownloadTextFromURL Init url" },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_class_shows_the_scripts_exactly_its_script_facing_members(string cls, string? baseClass, string expected)
    {
        var want = expected.Split(' ');
        // Ordinal order puts capitals before small letters, matching the order the script's
        // table.sort returns: ZQV_allSize comes before allDownLoadedSize. Because of this sort,
        // the names in Surfaces may be written in any order.
        Array.Sort(want, StringComparer.Ordinal);
        // Compares whole sequences, so an extra name fails just as a missing one does.
        Assert.Equal(want, OwnNames(cls, baseClass));
    }

    /// <summary>
    /// These names are read by ordinary indexing, so a member reachable only through the metatable
    /// would be noticed too, which the listing in OwnNames would not show. Eval turns the nil
    /// result into the text "nil".
    /// </summary>
    [Theory]
    [InlineData("IPrefab", "position")]
    [InlineData("IPrefab", "m_Pos")]
    [InlineData("IPrefab", "needCache")]
    [InlineData("IPrefab", "animation")]
    [InlineData("ResourceManager", "GetResource")]
    [InlineData("ResourceManager", "resArray")]
    public void A_framework_only_member_is_nil_to_a_script(string cls, string member) =>
        Assert.Equal("nil", _lua.Eval($"return {cls}.{member}"));
}
