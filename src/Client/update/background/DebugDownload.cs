using Engine;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.update.background;

/// <summary>
/// An on-screen line that names the file the background downloader advanced last: in every GUI pass a red
/// label "Log: " + <see cref="ZQC_MiniResourceManager.DownloadResPath"/> at the top left, scaled by the whole
/// number of times 1280 fits into the screen width (1 in a 1280-wide window, 0, so nothing shows, below).
/// Placed on an object of a template when wanted. Main thread only.
/// </summary>
public class DebugDownload : Behaviour
{
    private const int ReferenceWidth = 1280;
    private const string Prefix = "Log: ";

    private string? _shownPath;
    private string _text = Prefix;

    /// <summary>The layout cursor's x, in unscaled units.</summary>
    public float ZQV_curX;

    /// <summary>The layout cursor's y, in unscaled units.</summary>
    public float ZQV_curY;

    /// <summary>The scale of the line: whole multiples of the 1280-pixel reference width.</summary>
    public float ZQV_sizeScale = 10f;

    /// <summary>A rectangle of <paramref name="nWidth"/> by <paramref name="nHeight"/> at the cursor, all scaled.</summary>
    public Rect ZQM_CreateRect(float nWidth, float nHeight) =>
        new(ZQV_curX * ZQV_sizeScale, ZQV_curY * ZQV_sizeScale, nWidth * ZQV_sizeScale, nHeight * ZQV_sizeScale);

    /// <summary>Moves the cursor down by <paramref name="addHeight"/> and to x <paramref name="resetX"/>, or 15 when it is 0.</summary>
    public void ZQM_NextLine(float addHeight, float resetX)
    {
        ZQV_curY += addHeight;
        ZQV_curX = resetX == 0f ? 15f : resetX;
    }

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        ZQV_curX = 10f;
        ZQV_curY = 10f;
        ZQV_sizeScale = Screen.Width / ReferenceWidth;
        ImmediateGui.Label(ZQM_CreateRect(1000f, 200f), LineText(), (int)(35f * ZQV_sizeScale), Color.Red);
    }

    // The text is made again only when the path changes, so that the pass allocates nothing while it stays.
    private string LineText()
    {
        var path = ZQC_MiniResourceManager.DownloadResPath;
        if (!ReferenceEquals(path, _shownPath))
        {
            _shownPath = path;
            _text = Prefix + path;
        }
        return _text;
    }
}
