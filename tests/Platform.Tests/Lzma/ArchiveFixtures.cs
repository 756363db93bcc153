using System.IO.Hashing;
using System.Text;
using Platform.Lzma;
using SharpCompress.Common;
using SharpCompress.Writers.SevenZip;

namespace Platform.Tests.Lzma;

/// <summary>Archives for the tests: ordinary ones from the writer, and hostile ones no honest writer makes.</summary>
internal static class ArchiveFixtures
{
    /// <summary>Three files in two folders, one empty, one large enough to take several buffer fills.</summary>
    public static Dictionary<string, byte[]> SampleFiles() => new()
    {
        ["config/effect.xml"] = Encoding.UTF8.GetBytes("<effects><effect id=\"1\"/></effects>"),
        ["scene/map01/objects.bytes"] = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 31 % 251)).ToArray(),
        ["empty.txt"] = [],
        ["中文/名字.txt"] = Encoding.UTF8.GetBytes("文本"),
    };

    public static byte[] Archive(Dictionary<string, byte[]> files, SevenZipMethod method = SevenZipMethod.Lzma2) =>
        SevenZipArchiveWriter.ToBytes(files, method);

    /// <summary>
    /// An archive with one good entry and one entry stored under <paramref name="hostileName"/>. The common writers
    /// clean such names, so the entry is written under a stand-in of the same length and renamed in the plain
    /// header, whose checksums are then set again.
    /// </summary>
    public static byte[] WithHostileEntry(string hostileName)
    {
        var standIn = new string('q', hostileName.Length);
        using var output = new MemoryStream();
        using (var writer = new SevenZipWriter(output, new SevenZipWriterOptions(CompressionType.LZMA2) { LeaveStreamOpen = true, CompressHeader = false }))
        {
            writer.Write("good.txt", new MemoryStream("good"u8.ToArray()), null);
            writer.Write(standIn, new MemoryStream("evil"u8.ToArray()), null);
        }
        var bytes = output.ToArray();
        int at = bytes.AsSpan().IndexOf(Encoding.Unicode.GetBytes(standIn));
        if (at < 0) throw new InvalidOperationException("stand-in name not found in the header");
        Encoding.Unicode.GetBytes(hostileName).CopyTo(bytes, at);
        long headerOffset = BitConverter.ToInt64(bytes, 12);
        long headerSize = BitConverter.ToInt64(bytes, 20);
        BitConverter.GetBytes(Crc32.HashToUInt32(bytes.AsSpan((int)(32 + headerOffset), (int)headerSize))).CopyTo(bytes, 28);
        BitConverter.GetBytes(Crc32.HashToUInt32(bytes.AsSpan(12, 20))).CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>
    /// Archives made by the reference command-line archiver (7zz) from: "config/a.txt" = "alpha\n",
    /// "scene/b.bin" = the bytes 0..255 eight times, "empty.txt" empty, plus the two folders. The first is
    /// LZMA2, the second LZMA; both solid.
    /// </summary>
    public static readonly string[] ReferenceArchives =
    [
        "N3q8ryccAATT/qGHnAEAAAAAAAAjAAAAAAAAAJbK/9ngCAUA/F0AMJsKZySOWs+CR2gdvT+Ld/em+zPCrIiQPwGhElTUjOCoT8ffwELtu5zL6H1GtXD85sGkVvej3oDQTi7jZDXCMLnRdgHUNvhzxPID0bLqpGH987ywtPflXCuY3pTdzzo3ANVczI8Mkhc0ZKJF1nW2/4o+A4EEUA+/GFix2iEhb/uUw78YzTNbHpGncIwSkSj19/Ge2Bl3hFcYYbKeFvy3dajGGhZk8DSyIhwMJYDNS7GOeM2tqky2/EghTquTl/ukMSEP5yklKl+lVbOVPT2hnulPW+S7HEoK+Nd5j3tvthHaU2zQSRJbPJ6T+L7Pk7s/8H/BRsUh5S9waegAAAAAgTMHrg/VN+iCOcZm2o3z8wOj0TGKEVDM9VVHBW/XEz7jEUxPSt/YPQFPinpMjd9Fg3ZnD9djl4yB0pJH5d9CS8OqV3lBrbc1sduMfxWHo281dSGIsFd8zeisgnRh/zMktLh2J48n6IawPuA8VmjQ7aVIwNWxaPqzeMU4QQVacUlz3T2FH1Ls5NjNOfBadQOBFzMqAAAAFwaBBAEJgJgABwsBAAEjAwEBBV0AEAAADIDqCgH2TAi1AAA=",
        "N3q8ryccAAQTC3b4mwEAAAAAAAAjAAAAAAAAANY8R5sAMJsKZySOWs+CR2gdvT+Ld/em+zPCrIiQPwGhElTUjOCoT8ffwELtu5zL6H1GtXD85sGkVvej3oDQTi7jZDXCMLnRdgHUNvhzxPID0bLqpGH987ywtPflXCuY3pTdzzo3ANVczI8Mkhc0ZKJF1nW2/4o+A4EEUA+/GFix2iEhb/uUw78YzTNbHpGncIwSkSj19/Ge2Bl3hFcYYbKeFvy3dajGGhZk8DSyIhwMJYDNS7GOeM2tqky2/EghTquTl/ukMSEP5yklKl+lVbOVPT2hnulPW+S7HEoK+Nd5j3tvthHaU2zQSRJbPJ6T+L7Pk7s/8H/BRsUh5S9waegAAACBMweuD9UybI4nJUdXBeEz6cLklwHMuO0SHaItNN2hVUeZmSTgdVCNNzK2BtbhklZcmv+27PzCL6Q/xVo4NlOBmJlG2Fmc6IyIVO7tgHGGypACA51wxyabNeXCNmPe4Ld30y1NRP3QO+AnpDH2MEhG6FQYRuwXLInwhpXxdLEs47DFHStbbt1ew9okkXHQIxUSYwwI3A4zCVVUAAAXBoD9AQmAngAHCwEAASMDAQEFXQAQAAAMgOoKARXzDTwAAA==",
    ];

    /// <summary>What the reference archives hold.</summary>
    public static Dictionary<string, byte[]> ReferenceFiles() => new()
    {
        ["config/a.txt"] = "alpha\n"u8.ToArray(),
        ["scene/b.bin"] = Enumerable.Repeat(Enumerable.Range(0, 256).Select(i => (byte)i), 8).SelectMany(x => x).ToArray(),
        ["empty.txt"] = [],
    };
}
