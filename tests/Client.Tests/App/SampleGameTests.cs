using Client.App;
using Client.App.Sample;

namespace Client.Tests.App;

public sealed class SampleGameTests : IDisposable
{
    private readonly string _sample = Directory.CreateTempSubdirectory("sample-folder-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_sample, recursive: true); } catch (IOException) { }
    }

    private SampleGame Start() =>
        SampleGame.Start(ClientOptions.Parse(["--headless"], out _)!, _sample, TextWriter.Null, resourcePorts: [0, 0]);

    [Fact]
    public async Task Starts_side_by_side_build_into_folders_of_their_own_and_clean_up_after_ended_ones()
    {
        var builds = Path.Combine(_sample, "builds");
        Directory.CreateDirectory(Path.Combine(builds, "ended"));
        File.WriteAllText(Path.Combine(builds, "ended", "version"), "left by a start that ended");
        File.WriteAllText(Path.Combine(builds, "ended.lock"), "");
        Directory.CreateDirectory(Path.Combine(builds, "orphan"));

        using var first = Start();
        var version = Path.Combine(first.PackageDir, "version");
        // The running start reads its package the way a running client does, holding the file.
        using (var reading = new FileStream(version, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            var others = await Task.WhenAll(Task.Run(Start), Task.Run(Start));
            Assert.Equal(3, new[] { first.WorkDir, others[0].WorkDir, others[1].WorkDir }.Distinct().Count());
            foreach (var other in others)
            {
                Assert.True(File.Exists(Path.Combine(other.PackageDir, "version")));
                other.Dispose();
                Assert.False(Directory.Exists(other.WorkDir));
            }
            Assert.True(reading.Length > 0);
        }
        Assert.Contains("resVersion:1", File.ReadAllLines(version));
        Assert.False(Directory.Exists(Path.Combine(builds, "ended")));
        Assert.False(File.Exists(Path.Combine(builds, "ended.lock")));
        Assert.False(Directory.Exists(Path.Combine(builds, "orphan")));
    }
}
