/*
 * Checks that the archive writer rejects names with parent steps, absolute names, folder names and
 * empty ones, and that a packed folder comes back unchanged when LzmaLibrary extracts it.
 */
using Platform.Lzma;

namespace Platform.Tests.Lzma;

public class SevenZipArchiveWriterTests
{
    [Theory]
    [InlineData("../a.txt")]
    [InlineData("/abs.txt")]
    [InlineData("a/../../b.txt")]
    [InlineData("folder/")]
    [InlineData("")]
    public void Names_the_reader_would_refuse_are_refused_when_writing(string name)
    {
        var files = new Dictionary<string, byte[]> { [name] = [1, 2, 3] };
        Assert.Throws<ArgumentException>(() => SevenZipArchiveWriter.ToBytes(files));
    }

    [Fact]
    public void A_folder_is_packed_under_relative_names_and_the_same_input_gives_the_same_bytes()
    {
        using var source = new TempFolder();
        foreach (var (name, data) in ArchiveFixtures.SampleFiles()) source.Write(name, data);
        using var output = new TempFolder();

        // Both archives go outside the source folder, so the first one cannot become input of the
        // second.
        SevenZipArchiveWriter.WriteFolder(source.Path, output["out/first.7z"]);
        SevenZipArchiveWriter.WriteFolder(source.Path, output["out/second.7z"]);
        Assert.Equal(File.ReadAllBytes(output["out/first.7z"]), File.ReadAllBytes(output["out/second.7z"]));

        using var target = new TempFolder();
        Assert.Equal(0, LzmaLibrary.AssetUncompress(output["out/first.7z"], target.Path));
        // Files() gives sorted relative names, so this compares the whole set before the contents
        // are compared name by name.
        Assert.Equal(source.Files(), target.Files());
        foreach (var name in source.Files()) Assert.Equal(File.ReadAllBytes(source[name]), File.ReadAllBytes(target[name]));
    }
}
