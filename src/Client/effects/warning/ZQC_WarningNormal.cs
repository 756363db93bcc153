using System.Numerics;

namespace Client.effects.warning;

/// <summary>A circle warning: a square of side 2r round the node, cut to a circle by "Warning/Normal".</summary>
public sealed class ZQC_WarningNormal : ZQC_Warning
{
    /// <summary>The radius (args[1]).</summary>
    internal float ZQV_radius;

    /// <summary>Radius = args[1]; then the mesh and the line width.</summary>
    public override void ZQM_SetArgs(float[] args)
    {
        ZQV_radius = Arg(args, 1);
        ZQM_BuildMesh();
        ZQM_UpdateLineSize();
    }

    /// <summary>"_LineSize" = line size / radius.</summary>
    public override void ZQM_UpdateLineSize() => ZQV_mat?.SetFloat("_LineSize", Ratio(ZQV_lineSize, ZQV_radius));

    /// <summary>The base build on "Warning/Normal", then the square.</summary>
    public override void ZQM_BuildMesh()
    {
        ZQV_shaderName = "Warning/Normal";
        base.ZQM_BuildMesh();
        float r = ZQV_radius;
        SetQuad(new Vector3(r, 0f, -r), new Vector3(r, 0f, r), new Vector3(-r, 0f, -r), new Vector3(-r, 0f, r));
    }
}
