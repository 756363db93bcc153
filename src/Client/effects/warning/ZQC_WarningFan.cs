using System.Numerics;

namespace Client.effects.warning;

/// <summary>A fan warning: a square of side 2r round the node, cut by "Warning/Fan" to <see cref="ZQV_angle"/> degrees about local Z.</summary>
public sealed class ZQC_WarningFan : ZQC_Warning
{
    /// <summary>The radius (args[1]).</summary>
    internal float ZQV_radius;
    /// <summary>The opening in degrees (args[2]).</summary>
    internal float ZQV_angle;

    /// <summary>Radius = args[1], angle = args[2]; then the mesh and the line width.</summary>
    public override void ZQM_SetArgs(float[] args)
    {
        ZQV_radius = Arg(args, 1);
        ZQV_angle = Arg(args, 2);
        ZQM_BuildMesh();
        ZQM_UpdateLineSize();
    }

    /// <summary>"_LineSize" = line size / radius.</summary>
    public override void ZQM_UpdateLineSize() => ZQV_mat?.SetFloat("_LineSize", Ratio(ZQV_lineSize, ZQV_radius));

    /// <summary>The base build on "Warning/Fan", "_Angle", then the square.</summary>
    public override void ZQM_BuildMesh()
    {
        ZQV_shaderName = "Warning/Fan";
        base.ZQM_BuildMesh();
        ZQV_mat?.SetFloat("_Angle", ZQV_angle);
        float r = ZQV_radius;
        SetQuad(new Vector3(r, 0f, -r), new Vector3(r, 0f, r), new Vector3(-r, 0f, -r), new Vector3(-r, 0f, r));
    }
}
