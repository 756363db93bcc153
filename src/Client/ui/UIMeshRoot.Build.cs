using System.Numerics;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;

namespace Client.ui;

// Growing the slot arrays and making the renderer, the material and the mesh.
public partial class UIMeshRoot
{
    /// <summary>Grows the slots to <see cref="childrenCount"/>, makes the renderer and material when missing, and hands the whole geometry to the mesh.</summary>
    public void ZQM_BuildMesh()
    {
        ZQM_CalcVectors();
        ZQM_CheckRender();
        if (meshFilter == null) return;
        if (mesh == null)
        {
            mesh = new Mesh("UIMesh");
            meshFilter.Mesh = mesh;
        }
        mesh.Vertices = vectors;
        mesh.Uv = uvs;
        mesh.Triangles = trangles;
        nodeChanged = false;
        uploadCount++;
    }

    /// <summary>Grows the arrays to <see cref="childrenCount"/> slots, keeping the old slots' vertices, coordinates and nodes.</summary>
    public void ZQM_CalcVectors()
    {
        if (currentCount >= childrenCount)
        {
            childrenCount = currentCount;
            return;
        }
        int n = childrenCount;
        var newVectors = new Vector3[n * 4];
        var newUvs = new Vector2[n * 4];
        var newTriangles = new int[n * 6];
        var newNodes = new UIMeshNode?[n];
        Array.Copy(vectors, newVectors, vectors.Length);
        Array.Copy(uvs, newUvs, uvs.Length);
        Array.Copy(nodeUsing, newNodes, nodeUsing.Length);
        for (int k = 0; k < n; k++)
        {
            int b = k * 4, t = k * 6;
            newTriangles[t] = b;
            newTriangles[t + 1] = b + 2;
            newTriangles[t + 2] = b + 3;
            newTriangles[t + 3] = b;
            newTriangles[t + 4] = b + 3;
            newTriangles[t + 5] = b + 1;
        }
        vectors = newVectors;
        uvs = newUvs;
        trangles = newTriangles;
        nodeUsing = newNodes;
        currentCount = n;
    }

    /// <summary>Makes the child "UIMesh" with its filter, renderer and depth, and the material, when missing.</summary>
    public void ZQM_CheckRender()
    {
        if (renderer == null)
        {
            var child = new GameObject(MeshObjectName) { Layer = GameObject.Layer };
            child.Transform.SetParent(Transform, false);
            child.Transform.LocalPosition = Vector3.Zero;
            child.Transform.LocalRotation = Quaternion.Identity;
            child.Transform.LocalScale = Vector3.One;
            meshFilter = child.AddComponent<MeshFilter>();
            renderer = child.AddComponent<MeshRenderer>();
            renderer.Enabled = Enabled;
            rendererTransform = child.Transform;
            depth = child.AddComponent<UIDepth>();
        }
        if (material == null)
        {
            material = ZQC_ShaderManager.ZQM_GetMaterial(ShaderName);
            if (material == null) Engine.Logging.Debug.LogError("UIMeshRoot: no shader " + ShaderName);
            else
            {
                material.Name = "UIMeshRoot";
                material.SetTexture("_MainTex", texture);
                material.SetTexture("_AlphaTex", alphaTexture);
                material.SetColor("_TintColor", mainColor);
                ZQM_UpdateMask();
                renderer.SharedMaterial = material;
            }
        }
        depth?.ZQM_SetOrder(layerOffset, false);
    }
}
