/*
 * Runs Lua snippets in a started host and compares what they hand to record with an expected list.
 * The constructor plants files in the writable folder, in the package folder and in a temporary
 * folder outside both. Each row's script is prefixed with globals holding the real paths, and the
 * path tokens in its expected strings are replaced before the comparison. The files are then read
 * back from disk, so a write that the script did not report still fails the row. A separate test
 * covers how a refused name is written to the log.
 */
using Client.resources;
using Platform.Bridge;

namespace Client.Tests.core.lua;

/// <summary>
/// The scripts' state is confined to the client's folders: one row per function that takes a file name (refused
/// outside, working inside) and per function that is taken away. DATA, OUT, PKG and SETTINGS name the writable
/// folder, a folder outside every root, the package folder and the desktop settings file; after every row the
/// outside folder and the settings are as they were.
/// </summary>
public sealed class LuaConfinementTests : IDisposable
{
    /// <summary>
    /// The wording is that of an absent file, with error number 2 beside it, so a script cannot
    /// tell a refusal from a file that does not exist.
    /// </summary>
    private const string Missing = "No such file or directory";

    private readonly LuaHostFixture _fx = new();
    /// <summary>
    /// xUnit builds a new instance for each row, so each row gets its own folder and no row sees
    /// another's leftovers.
    /// </summary>
    private readonly string _outside = Directory.CreateTempSubdirectory("confinement-outside-").FullName;

    public LuaConfinementTests()
    {
        _fx.StartHost();
        File.WriteAllText(Path.Combine(_outside, "victim.txt"), "victim");
        File.WriteAllText(Path.Combine(_outside, "script.lua"), "record('outside ran')");
        // The text is compared again after each script; a changed or truncated settings file fails
        // the row.
        File.WriteAllText(DesktopSettings.FilePath, "pw:hunter22\n");
        _fx.DataFile("lines.txt", "a\nb\n"u8.ToArray());
        _fx.DataFile("gone.txt", "x"u8.ToArray());
        _fx.DataFile("move.txt", "moving"u8.ToArray());
        _fx.DataFile("inside.lua", "record('inside ran')"u8.ToArray());
        _fx.PackageFile("pkg.txt", "packaged"u8.ToArray());
    }

    public void Dispose()
    {
        _fx.Dispose();
        // An IOException during clean-up is swallowed so that a busy folder does not turn a passed
        // test into a failed one.
        try { Directory.Delete(_outside, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A row holds a label, a script and the records it must produce, in order. The file functions
    /// return nil, a message and a number on refusal, so select(2, ...) picks the message;
    /// functions that raise instead are wrapped in pcall, where the second value is the error.
    /// Expected strings may use OUT, PKG and SETTINGS but not DATA, which is not replaced.
    /// </summary>
    public static TheoryData<string, string, string[]> Scripts => new()
    {
        { "io.open outside", "local f, e, n = io.open(OUT .. '/new.txt', 'w') record(tostring(f)) record(e) record(tostring(n))",
            ["nil", "OUT/new.txt: " + Missing, "2"] },
        { "io.open of a way up", "record(select(2, io.open('../escape.txt', 'w')))", ["../escape.txt: " + Missing] },
        { "io.open inside, by full path and by relative name",
            "local f = assert(io.open(DATA .. '/save.txt', 'w')) f:write('kept') f:close() record(io.open('save.txt'):read('a'))" +
            " assert(io.open('rel.txt', 'w')):close() record(tostring(io.open(DATA .. '/rel.txt') ~= nil))",
            ["kept", "true"] },
        { "io.open of the package, read only",
            "record(io.open(PKG .. '/pkg.txt'):read('a')) record(select(2, io.open(PKG .. '/pkg.txt', 'a')))" +
            " record(select(2, io.open(PKG .. '/pkg.txt', 'r+')))",
            ["packaged", "PKG/pkg.txt: " + Missing, "PKG/pkg.txt: " + Missing] },
        { "io.open of the settings", "record(select(2, io.open(SETTINGS))) record(select(2, io.open(SETTINGS, 'w')))",
            ["SETTINGS: " + Missing, "SETTINGS: " + Missing] },
        { "io.lines", "record(select(2, pcall(io.lines, OUT .. '/victim.txt'))) for line in io.lines(DATA .. '/lines.txt') do record(line) end",
            ["cannot open file 'OUT/victim.txt' (" + Missing + ")", "a", "b"] },
        { "io.input and io.output",
            "record(select(2, pcall(io.input, OUT .. '/victim.txt'))) record(select(2, pcall(io.output, OUT .. '/out.txt')))" +
            " io.output('written.txt') io.write('by default') io.close() io.output(io.stdout) record(io.open('written.txt'):read('a'))",
            ["cannot open file 'OUT/victim.txt' (" + Missing + ")", "cannot open file 'OUT/out.txt' (" + Missing + ")", "by default"] },
        { "os.remove", "record(select(2, os.remove(OUT .. '/victim.txt'))) record(tostring(os.remove('gone.txt'))) record(tostring(io.open('gone.txt')))",
            ["OUT/victim.txt: " + Missing, "true", "nil"] },
        { "os.rename", "record(select(2, os.rename('move.txt', OUT .. '/moved.txt'))) record(select(2, os.rename(OUT .. '/victim.txt', 'stolen.txt')))" +
            " record(tostring(os.rename('move.txt', 'moved.txt'))) record(io.open('moved.txt'):read('a'))",
            [Missing, Missing, "true", "moving"] },
        { "dofile", "record(select(2, pcall(dofile, OUT .. '/script.lua'))) dofile(DATA .. '/inside.lua') dofile('inside.lua')",
            ["cannot open OUT/script.lua: " + Missing, "inside ran", "inside ran"] },
        { "loadfile", "record(tostring(loadfile(OUT .. '/script.lua'))) record(select(2, loadfile('../x.lua')))" +
            " loadfile('inside.lua', 't', { record = function(s) record('env ' .. s) end })()",
            ["nil", "cannot open ../x.lua: " + Missing, "env inside ran"] },
        { "programs, native code and the process exit are gone",
            "record(type(os.execute)) record(type(io.popen)) record(type(package.loadlib)) record(type(os.exit)) record(tostring(#package.searchers))",
            ["nil", "nil", "nil", "nil", "2"] },
        // Every value the debug library can show (upvalues, the function a hook sees being called) is tried on a
        // file outside: none of them is an unconfined library function.
        { "the debug library reaches no unconfined function", """
            local seen = {}
            for _, f in ipairs({ io.open, io.lines, io.input, io.output, os.remove, os.rename, loadfile, dofile }) do
                local i = 1
                while true do
                    local name, v = debug.getupvalue(f, i)
                    if not name then break end
                    if type(v) == 'function' then seen[#seen + 1] = v end
                    i = i + 1
                end
            end
            debug.sethook(function() local info = debug.getinfo(2, 'f') if info then seen[#seen + 1] = info.func end end, 'c')
            io.open(DATA .. '/probe.txt', 'w'):close()
            os.remove(DATA .. '/probe.txt')
            debug.sethook()
            for i, f in ipairs(seen) do
                if f ~= record and f ~= debug.sethook then pcall(f, OUT .. '/hooked' .. i .. '.txt', 'w') end
            end
            record('tried ' .. tostring(#seen > 0))
            """, ["tried true"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_reaches_files_only_inside_the_clients_folders(string what, string script, string[] expected)
    {
        // The scripts add their own slash, so a trailing one here would double it and the paths in
        // the messages would no longer match.
        string data = ZQC_GameFile.ZQP_ResDir.TrimEnd('/');
        string package = ZQC_GameFile.ZQP_StreamingDir.TrimEnd('/');
        string settings = DesktopSettings.FilePath;
        // Lua long brackets take the paths literally, so a backslash in a path is not read as an
        // escape.
        _fx.Run($"DATA, OUT, PKG, SETTINGS = [==[{data}]==], [==[{_outside}]==], [==[{package}]==], [==[{settings}]==]\n" + script);

        // For example "OUT/new.txt: ..." becomes the temporary folder's path followed by
        // "/new.txt: ...", which is what the script saw when it joined OUT with its own suffix.
        var wanted = expected.Select(e => e.Replace("OUT", _outside).Replace("PKG", package).Replace("SETTINGS", settings)).ToArray();
        // Comparing through Assert.True lets the failure message carry the row's label and all
        // records.
        Assert.True(wanted.SequenceEqual(_fx.Recorded), $"{what}: recorded {string.Join(" | ", _fx.Recorded)}");
        // Directory order is not guaranteed, hence the sort. The debug library row depends on this
        // check: it ignores the outcome of its calls and records only that it had functions to
        // try, so a file it managed to create shows up here.
        Assert.Equal(new[] { "script.lua", "victim.txt" }, Directory.GetFiles(_outside).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The list of names alone would miss a file that was opened for writing and emptied.
        Assert.Equal("victim", File.ReadAllText(Path.Combine(_outside, "victim.txt")));
        Assert.Equal("pw:hunter22\n", File.ReadAllText(settings));
        Assert.Equal("packaged", File.ReadAllText(Path.Combine(package, "pkg.txt")));
    }

    [Fact]
    public void A_refused_name_is_logged_with_its_control_characters_escaped()
    {
        // Lua turns these escapes into a real NUL and a real line feed, and the leading way up
        // makes the name one to refuse.
        _fx.Run("io.open('../a\\0b\\nline', 'w')");
        var refused = Assert.Single(_fx.Logs, l => l.Text.Contains("refused", StringComparison.Ordinal));
        // Each control character becomes a backslash, a u and four hex digits: the line feed, code
        // 10, appears as 000A.
        Assert.Contains("../a\\u0000b\\u000Aline", refused.Text);
        Assert.DoesNotContain('\0', refused.Text);
        Assert.DoesNotContain('\n', refused.Text);
    }
}
