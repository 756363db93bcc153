/*
 * Fetches single files on demand from a local resource server and checks what ends up in the data
 * folder. Each case writes a served file or leaves it out, lists a row with a checksum and length,
 * and makes one blocking call. Only content that matches its row may be installed, and no
 * temporary file may stay behind.
 */
using System.IO.Hashing;
using System.Text;
using Client.App.Servers;
using Client.resources;
using Client.update.lists;

namespace Client.Tests.resources;

/// <summary>The blocking on-demand fetch against a real resource server on 127.0.0.1.</summary>
public class OnDemandFetchTests
{
    /// <summary>
    /// Gives the CRC-32 as upper-case hex without leading zeros, so 0x0000ABCD becomes "ABCD". The
    /// same text goes into the row and the served file's name.
    /// </summary>
    private static string Crc(byte[] bytes)
    {
        var crc = new Crc32();
        crc.Append(bytes);
        return crc.GetCurrentHashAsUInt32().ToString("X");
    }

    [Theory]
    [InlineData("good.txt", "fresh content", null, true)]
    [InlineData("wrongcrc.txt", "fresh content", "DEADBEEF", false)]
    [InlineData("missing.txt", null, null, false)]
    public void A_fetched_file_is_installed_only_when_it_matches_its_row(string name, string? served, string? listedCrc, bool installed)
    {
        using var engine = new HeadlessClient();
        var tree = Directory.CreateTempSubdirectory("ondemand-tree-").FullName;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(served ?? "never served");
            var crc = listedCrc ?? Crc(bytes);
            // The listed checksum is part of the file name, so the DEADBEEF case is found by the
            // server and can fail only on its content. In the missing case nothing is written.
            if (served != null) File.WriteAllBytes(Path.Combine(tree, name + "_" + crc + ".7z"), bytes);
            using var server = new LocalResourceServer(tree, 0);
            server.Start();

            ZQC_GameFile.ZQP_ResDir = engine.DataPath + "/";
            // The state is reset before Instance is read, so the URL format and row below go to a
            // fresh manager.
            ZQC_FileManager.ResetState();
            var files = ZQC_FileManager.Instance;
            files.ZQV_urlFormats = [server.MirrorUrls[0] + "/{0}.7z"];
            files.ZQV_dicResPathFiles[name] = new ZQC_ResourceInfo($"{name},{crc},1,{bytes.Length},0");

            files.ZQM_CheckResourceBlock(name);

            var target = ZQC_GameFile.ZQM_GetFilePath(name);
            Assert.Equal(installed, File.Exists(target));
            if (installed) Assert.Equal(served, File.ReadAllText(target));
            Assert.False(File.Exists(target + ".tmp"));
        }
        finally
        {
            // Drops the row and the server address, which live in static state and would otherwise
            // reach later tests.
            ZQC_FileManager.ResetState();
            Directory.Delete(tree, recursive: true);
        }
    }
}
