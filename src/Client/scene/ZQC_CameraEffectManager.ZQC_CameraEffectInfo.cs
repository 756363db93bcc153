using System.Numerics;
using Client.resources;

namespace Client.scene;

public sealed partial class ZQC_CameraEffectManager
{
    /// <summary>One camera effect: its template, name, instance while shown, and fixed rotation.</summary>
    public sealed class ZQC_CameraEffectInfo
    {
        /// <summary>The template resource ("resname").</summary>
        public string? ZQV_path;

        /// <summary>The effect's name ("name").</summary>
        public string? ZQV_name;

        /// <summary>The instance while the effect shows, or null.</summary>
        public ZQC_ZQC_IPrefab? ZQV_prefab;

        /// <summary>The effect's rotation ("rotation").</summary>
        public Quaternion ZQV_rotation = Quaternion.Identity;
    }
}
