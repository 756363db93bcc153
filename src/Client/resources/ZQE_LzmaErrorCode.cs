namespace Client.resources;

/// <summary>The result of every archive extraction and folder creation; the member names appear in the update's error texts.</summary>
public enum ZQE_LzmaErrorCode
{
    /// <summary>Closing the destination failed.</summary>
    ZQE_CLOSEDEST_ERR = 1,

    /// <summary>Opening a file failed: nothing to extract (also the file CRC's failure value).</summary>
    ZQE_OPENFILE_ERR = 100,

    /// <summary>Creating a file or folder failed.</summary>
    ZQE_CREATEFILE_ERR = 101,

    /// <summary>The input is shorter than its declared length.</summary>
    ZQE_READLENGTH_ERR = 102,

    /// <summary>Writing a file failed.</summary>
    ZQE_WRITEFILE_ERR = 103,

    /// <summary>The input is empty.</summary>
    ZQE_COMPRESS_EMPTYERR = 104,

    /// <summary>A path would leave its folder.</summary>
    ZQE_UNCOMPRESS_PATHERR = 105,

    /// <summary>The archive does not decode.</summary>
    ZQE_LZMA_ERROR = 106,

    /// <summary>Success.</summary>
    ZQE_NOT_ERROR = 0,
}
