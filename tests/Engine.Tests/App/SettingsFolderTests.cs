/*
 * Starts the engine on real temporary folders to check where settings are kept and that files left
 * in the data folder move out only the first time. Each test has its own root, removed in Dispose.
 */
using Engine.App;
using Engine.Graphics;
using Engine.Loop;

namespace Engine.Tests.App;

public sealed class SettingsFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("settings-folder-").FullName;

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException, which must not fail a test
        // that has passed; other exceptions still come through.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private static void StartOn(string data) => EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), DataPath = data });

    [Fact]
    public void The_settings_live_beside_the_data_folder_and_the_old_files_move_there_once()
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "platform.cfg"), "pw:kept\n");
        File.WriteAllText(Path.Combine(data, "playerprefs.json"), "{\"name\":[\"s\",\"hero\"]}");
        StartOn(data);

        var settings = Application.SettingsPath;
        Assert.Equal(data + ".settings", settings);
        Assert.Equal("pw:kept\n", File.ReadAllText(Path.Combine(settings, "platform.cfg")));
        Assert.False(File.Exists(Path.Combine(data, "platform.cfg")));
        Assert.Equal("hero", PlayerPrefs.GetString("name"));

        // A file of the same name that lands in the data folder later (a download) never moves in.
        File.WriteAllText(Path.Combine(data, "platform.cfg"), "pw:replaced\n");
        // Starting on another folder and asking for its settings path means that the return to
        // data has to work out its path anew, with a platform.cfg now present in both places.
        StartOn(Path.Combine(_root, "other"));
        _ = Application.SettingsPath;
        StartOn(data);
        Assert.Equal("pw:kept\n", File.ReadAllText(Path.Combine(Application.SettingsPath, "platform.cfg")));
        PlayerPrefs.Save();
        Assert.True(File.Exists(Path.Combine(settings, "playerprefs.json")));
        Assert.False(File.Exists(Path.Combine(data, "playerprefs.json")));
    }
}
