using Client.core.xml;
using Client.resources;
using Engine;
using Engine.Rendering;

namespace Client.scene;

public sealed partial class ZQC_SkyBoxManager
{
    /// <summary>One sky box: the folder of its six faces under "texture/skybox/", its tint and the face textures once asked for.</summary>
    public sealed class ZQC_SkyBoxInfo
    {
        /// <summary>The folder under "texture/skybox/".</summary>
        public string ZQV_dirname = string.Empty;

        /// <summary>The tint.</summary>
        public Color ZQV_tintColor = Color.White;

        /// <summary>All six faces have been created.</summary>
        public bool ZQV_loadComplete;

        /// <summary>The six face textures in face order, or null before <see cref="ZQM_Load"/>.</summary>
        public ZQC_ITexture?[]? ZQV_textures;

        private ZQC_IResourceInstance.ZQC_InstanceCallBack? _loaded;

        /// <summary>Reads "dir" and "color".</summary>
        public void ZQM_LoadFromXml(XmlElementNode node)
        {
            ZQV_dirname = ZQC_XmlHelper.ZQM_GetXMLString(node, "dir", string.Empty) ?? string.Empty;
            ZQV_tintColor = WeatherXml.Color(node, "color", Color.White);
        }

        /// <summary>Creates the six faces, each loading asynchronously, when the entry has none.</summary>
        public void ZQM_Load()
        {
            if (ZQV_textures != null) return;
            ZQV_loadComplete = false;
            var textures = new ZQC_ITexture?[ZQV_texturename.Length];
            ZQV_textures = textures;
            _loaded ??= ZQM_LoadComplete;
            for (int i = 0; i < textures.Length; i++)
            {
                var texture = ZQC_ResourceManager.ZQM_CreateTexture("texture/skybox/" + ZQV_dirname + "/" + ZQV_texturename[i] + ".tex", _loaded);
                textures[i] = texture;
                if (texture?.ZQV_m_Resource != null) texture.ZQV_m_Resource.ZQP_loadAsyn = true;
            }
        }

        /// <summary>Marks the entry complete once all six faces have completed (a slot not yet filled is not complete).</summary>
        public void ZQM_LoadComplete(ZQC_IResourceInstance? instance)
        {
            var textures = ZQV_textures;
            if (textures == null) return;
            for (int i = 0; i < textures.Length; i++)
                if (textures[i] is not { ZQV_m_bCreateComplete: true }) return;
            ZQV_loadComplete = true;
        }

        /// <summary>Not complete any more; the six faces released and the array dropped.</summary>
        public void ZQM_Destroy()
        {
            ZQV_loadComplete = false;
            var textures = ZQV_textures;
            ZQV_textures = null;
            if (textures == null) return;
            for (int i = 0; i < textures.Length; i++) textures[i]?.ZQM_Destroy();
        }

        /// <summary>Writes the tint and faces into <paramref name="mat"/>: as target into "_Tint" and the T-named faces, else into "_TTint" and the plain faces.</summary>
        public void ZQM_SetMaterialInfo(Material? mat, bool isTarget)
        {
            if (mat == null) return;
            mat.SetColor(isTarget ? "_Tint" : "_TTint", ZQV_tintColor);
            var keys = isTarget ? ZQV_switchTextureKey : ZQV_textureKey;
            for (int i = 0; i < keys.Length; i++) mat.SetTexture(keys[i], ZQV_textures?[i]?.ZQP_texture);
        }
    }
}
