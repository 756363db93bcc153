namespace Platform.Lzma;

/// <summary>The integer results of the archive library's entry points.</summary>
public enum LzmaResult
{
    /// <summary>Success.</summary>
    Ok = 0,

    /// <summary>A destination file could not be closed.</summary>
    CloseDestination = 1,

    /// <summary>A source file could not be opened (also the failure value of the file CRC).</summary>
    OpenFile = 100,

    /// <summary>A destination file or folder could not be created.</summary>
    CreateFile = 101,

    /// <summary>The input is shorter than the length it was declared with.</summary>
    ReadLength = 102,

    /// <summary>A destination file could not be written.</summary>
    WriteFile = 103,

    /// <summary>The input is empty.</summary>
    EmptyInput = 104,

    /// <summary>A path leaves the folder it must stay in, or is no usable path.</summary>
    ExtractionPath = 105,

    /// <summary>The archive is not a readable 7z archive, or its data does not decode.</summary>
    Decoder = 106,
}
