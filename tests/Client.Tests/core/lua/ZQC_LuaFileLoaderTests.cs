/*
 * Checks which path the script loader picks for a module name and which two flags it returns with
 * it. Tests place plain, compiled and packaged copies through the fixture, set the platform where
 * it matters and compare the answer with the path helpers of ZQC_GameFile. Names that would leave
 * the script folder must give null and a logged error.
 */
using System.Text;
using Client.core.lua;
using Client.resources;
using Engine.App;

namespace Client.Tests.core.lua;

public sealed class ZQC_LuaFileLoaderTests : IDisposable
{
    private readonly LuaHostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Names the expected source; the two package values differ in form, one being a relative path
    /// and the other a full streaming path.
    /// </summary>
    public enum Found { None, DataPlain, DataCompiled, PackageRelative, PackagePath }

    /// <summary>
    /// A plain copy wins, then a compiled one, then the package. On Android the package path is
    /// returned even when no file is there, so a missing script shows only when it is read. The
    /// Windows row finds nothing although both compiled copies exist.
    /// </summary>
    [Theory]
    // platform, plain .lua in the writable folder, .luac there, .luac in the package -> what is returned
    [InlineData(RuntimePlatform.Android, true, true, true, Found.DataPlain, false, false)]
    [InlineData(RuntimePlatform.Android, false, true, true, Found.DataCompiled, true, false)]
    [InlineData(RuntimePlatform.Android, false, false, true, Found.PackageRelative, true, true)]
    [InlineData(RuntimePlatform.Android, false, false, false, Found.PackageRelative, true, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, false, true, Found.DataPlain, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, true, true, Found.DataCompiled, true, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false, true, Found.PackagePath, true, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, false, true, Found.PackagePath, true, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, true, true, Found.DataPlain, false, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, true, true, Found.None, false, false)]
    public void Resolves_plain_then_compiled_then_package(RuntimePlatform platform, bool plain, bool compiled, bool packaged,
        Found expected, bool decode, bool fromPackage)
    {
        Application.Platform = platform;
        if (plain) _fx.Script("ui/panel.lua", "return 1");
        if (compiled) _fx.DataFile("Lua/ui/panel.luac", LuaHostFixture.Compile("return 2"));
        if (packaged) _fx.PackageFile("Lua/ui/panel.luac", LuaHostFixture.Compile("return 3"));

        string? path = ZQC_LuaFileLoader.Instance.ZQM_ReadFile("ui/panel", out bool d, out bool p);

        // The expected path is built after the platform has been set, since the loader's answer
        // depends on it.
        string? want = expected switch
        {
            Found.DataPlain => ZQC_GameFile.ZQM_GetFilePath("Lua/ui/panel.lua"),
            Found.DataCompiled => ZQC_GameFile.ZQM_GetFilePath("Lua/ui/panel.luac"),
            Found.PackageRelative => "Lua/ui/panel.luac",
            Found.PackagePath => ZQC_GameFile.ZQM_GetStreamingAssetPath("Lua/ui/panel.luac"),
            _ => null,
        };
        Assert.Equal(want, path);
        Assert.Equal(decode, d);
        Assert.Equal(fromPackage, p);
    }

    [Fact]
    public void A_file_name_that_ends_in_lua_gets_no_second_extension()
    {
        // Nothing has been written yet, so the compiled package name comes back, as Main.luac and
        // not Main.lua.luac.
        Assert.Equal("Lua/Main.luac", ZQC_LuaFileLoader.Instance.ZQM_ReadFile("Main.lua", out _, out _));
        _fx.Script("Main.lua", "");
        Assert.Equal(ZQC_GameFile.ZQM_GetFilePath("Lua/Main.lua"), ZQC_LuaFileLoader.Instance.ZQM_ReadFile("Main.lua", out _, out _));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void Names_that_leave_the_script_folder_are_refused_and_logged(string name)
    {
        // This file lies just above the script folder, so the first name would reach a real file
        // if it were followed.
        _fx.DataFile("secret.lua", Encoding.UTF8.GetBytes("return 1"));
        // Rooted names, a drive letter, backslashes and the empty name are refused in the same way
        // as a way up.
        Assert.Null(ZQC_LuaFileLoader.Instance.ZQM_ReadFile(name, out _, out _));
        Assert.Contains(_fx.Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_not_found_message_names_the_file() =>
        Assert.Equal("Not Find Lua File a/b", ZQC_LuaFileLoader.Instance.FindFileError("a/b"));
}
