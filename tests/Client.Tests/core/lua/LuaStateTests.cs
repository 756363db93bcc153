/*
 * Exercises the Lua state that a started host owns. Scripts are placed as plain text or as
 * bytecode in the writable folder or the package, then loaded with require from Lua or with DoFile
 * from C#. Failures inside pcall come back as recorded messages, while those from DoFile arrive as
 * LuaException. Native modules are checked for being registered and for working.
 */
using System.Text;
using Client.core.lua;
using Engine.Logging;

namespace Client.Tests.core.lua;

/// <summary>The state as the host sets it up: require through the resolver, native modules, compiled and plain chunks.</summary>
public sealed class LuaStateTests : IDisposable
{
    private readonly LuaHostFixture _fx = new();

    public LuaStateTests() => _fx.StartHost();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Require_finds_dotted_modules_through_the_resolver_and_runs_them_once()
    {
        _fx.Script("ui/shop/panel.lua", "record('loaded') return 42");
        // The dots become folders, giving ui/shop/panel. The second require returns the stored
        // value 42 without running the script, hence a single "loaded".
        _fx.Run("local a = require('ui.shop.panel') local b = require('ui.shop.panel') record(tostring(a == 42 and b == 42))");
        Assert.Equal(new[] { "loaded", "true" }, _fx.Recorded);
    }

    [Fact]
    public void Require_of_a_module_found_nowhere_fails_with_the_not_found_message()
    {
        _fx.Run("local ok, e = pcall(require, 'no.such') record(tostring(ok)) record(e)");
        Assert.Equal("false", _fx.Recorded[0]);
        // The message shows the name with its dot already turned into a slash.
        Assert.Contains("Not Find Lua File no/such", _fx.Recorded[1]);
    }

    [Fact]
    public void Compiled_scripts_load_from_the_package_and_the_writable_copy_wins()
    {
        _fx.PackageFile("Lua/pk.luac", LuaHostFixture.Compile("record('package pk')"));
        _fx.PackageFile("Lua/both.luac", LuaHostFixture.Compile("record('package both')"));
        // The same module exists in both places with different output, so the record tells which
        // copy was run.
        _fx.DataFile("Lua/both.luac", LuaHostFixture.Compile("record('data both')"));
        _fx.Run("require('pk') require('both')");
        Assert.Equal(new[] { "package pk", "data both" }, _fx.Recorded);
    }

    /// <summary>
    /// The extension decides which kind is accepted: .luac must hold bytecode and .lua must hold
    /// text. Each row puts the wrong kind behind its extension.
    /// </summary>
    [Theory]
    [InlineData("Lua/txt.luac", false, "attempt to load a text chunk")]
    [InlineData("Lua/bin.lua", true, "attempt to load a binary chunk")]
    public void Text_is_refused_where_bytecode_is_expected_and_the_reverse(string file, bool compiled, string message)
    {
        var bytes = compiled ? LuaHostFixture.Compile("record('ran')") : Encoding.UTF8.GetBytes("record('ran')");
        // Each file goes to a place where the resolver looks for its extension; elsewhere the
        // failure would be "not found" and not a refused chunk.
        if (file.EndsWith(".luac", StringComparison.Ordinal)) _fx.PackageFile(file, bytes);
        else _fx.DataFile(file, bytes);
        string module = Path.GetFileNameWithoutExtension(file);
        _fx.Run($"local ok, e = pcall(require, '{module}') record(tostring(ok)) record(e)");
        Assert.Equal("false", _fx.Recorded[0]);
        Assert.Contains(message, _fx.Recorded[1]);
        // Only an entry equal to "ran" counts, so the text of the error message cannot trip this
        // check.
        Assert.DoesNotContain("ran", _fx.Recorded);
    }

    [Fact]
    public void A_file_name_that_leaves_the_script_folder_is_not_run()
    {
        // The file really exists one level above the script folder, exactly where the name points,
        // so the failure cannot come from its absence.
        _fx.DataFile("outside.lua", Encoding.UTF8.GetBytes("record('escaped')"));
        var e = Assert.Throws<LuaException>(() => _fx.Host!.luaState!.DoFile("../outside.lua"));
        Assert.Contains("Not Find Lua File ../outside.lua", e.Message);
        Assert.Empty(_fx.Recorded);
        // The exception reads like that for an absent file; the log is where the refusal shows.
        Assert.Contains(_fx.Errors, m => m.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Native_modules_are_opened_or_preloaded_by_name()
    {
        // The first group is already in package.loaded after the start-up. The second has only a
        // loader in package.preload, and its loaded type is read before require opens the module,
        // hence nil followed by a table.
        _fx.Run("""
            for _, name in ipairs({ 'jsonlib', 'jsonlib.safe', 'pb', 'struct', 'peglib' }) do
                record(name .. ' loaded=' .. type(package.loaded[name]))
            end
            for _, name in ipairs({ 'socket.core', 'mime.core', 'net.core', 'protolib.core' }) do
                record(name .. ' loaded=' .. type(package.loaded[name]) .. ' preload=' .. type(package.preload[name]) .. ' require=' .. type(require(name)))
            end
            """);
        Assert.Equal(new[]
        {
            "jsonlib loaded=table", "jsonlib.safe loaded=table", "pb loaded=table", "struct loaded=table", "peglib loaded=table",
            "socket.core loaded=nil preload=function require=table", "mime.core loaded=nil preload=function require=table",
            "net.core loaded=nil preload=function require=table", "protolib.core loaded=nil preload=function require=table",
        }, _fx.Recorded);
    }

    [Fact]
    public void Native_modules_work_in_the_host_state()
    {
        _fx.Run("""
            local json, struct = require('jsonlib'), require('struct')
            record(json.encode({ n = 1 }))
            record(require('mime.core').b64(struct.pack('>I2', 258)))
            """);
        Assert.Equal(new[] { "{\"n\":1}", "AQI=" }, _fx.Recorded);
    }

    [Fact]
    public void A_script_error_is_a_lua_exception_with_the_lua_traceback()
    {
        _fx.Script("bad.lua", "local function inner() error('bad thing') end\ninner()");
        // DoFile throws to its C# caller, and the Lua traceback travels in a property of its own,
        // separate from the message.
        var e = Assert.Throws<LuaException>(() => _fx.Host!.luaState!.DoFile("bad.lua"));
        Assert.Contains("bad thing", e.Message);
        Assert.Contains("stack traceback", e.LuaStackTrace);
        Assert.Contains("inner", e.LuaStackTrace);
        e.Log();
        // A single entry after Log also shows that throwing the exception did not log it by
        // itself.
        var logged = Assert.Single(_fx.Exceptions);
        Assert.StartsWith("LuaException", logged.Text);
        Assert.Equal(LogType.Exception, logged.Type);
    }
}
