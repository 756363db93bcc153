using System.Numerics;
using Engine.Rendering;

namespace Client.effects.warning;

/// <summary>A rectangle warning: <see cref="ZQV_width"/> ahead of the node (local Z) and <see cref="ZQV_length"/> across it, drawn with "Warning/Rect".</summary>
public sealed class ZQC_WarningRect : ZQC_Warning
{
    /// <summary>How far the rectangle reaches ahead (args[1]).</summary>
    internal float ZQV_width;
    /// <summary>How wide it is across (args[2]).</summary>
    internal float ZQV_length;
    /// <summary>The filling texture, "Warning/warningRect".</summary>
    internal Texture? target;

    /// <summary>Width = args[1], length = args[2], the packaged filling texture; then the mesh and the line width.</summary>
    public override void ZQM_SetArgs(float[] args)
    {
        ZQV_width = Arg(args, 1);
        ZQV_length = Arg(args, 2);
        target = WarningTextures.Rect();
        ZQM_BuildMesh();
        ZQM_UpdateLineSize();
    }

    /// <summary>"_Length" = width / length, "_LineSize" = line size / width, "_ProgressTexture" = the filling texture.</summary>
    public override void ZQM_UpdateLineSize()
    {
        var mat = ZQV_mat;
        if (mat == null) return;
        mat.SetFloat("_Length", Ratio(ZQV_width, ZQV_length));
        mat.SetFloat("_LineSize", Ratio(ZQV_lineSize, ZQV_width));
        mat.SetTexture("_ProgressTexture", target);
    }

    /// <summary>The base build on "Warning/Rect", then the four corners.</summary>
    public override void ZQM_BuildMesh()
    {
        ZQV_shaderName = "Warning/Rect";
        base.ZQM_BuildMesh();
        float l = ZQV_length / 2f, w = ZQV_width;
        SetQuad(new Vector3(l, 0f, 0f), new Vector3(l, 0f, w), new Vector3(-l, 0f, 0f), new Vector3(-l, 0f, w));
    }
}
