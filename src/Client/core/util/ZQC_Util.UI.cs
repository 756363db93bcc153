using System.Numerics;
using Client.scene;
using Client.ui;
using Engine;
using Engine.App;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>Depth bits of the snapshot's render target.</summary>
    internal const int SnapshotDepthBits = 16;

    /// <summary>Shows the part of the raw image's texture at (x, y) with width and height 1.</summary>
    public static void ZQM_SetRawImageUIRect(RawImage? image, float x, float y)
    {
        var raw = Need(image, nameof(ZQM_SetRawImageUIRect));
        if (Finite(x, y)) raw.UvRect = new Rect(x, y, 1f, 1f);
    }

    /// <summary>The position of the part of the raw image's texture shown.</summary>
    public static void ZQM_GetRawImageUIRect(RawImage? image, out float x, out float y)
    {
        var r = Need(image, nameof(ZQM_GetRawImageUIRect)).UvRect;
        x = r.X;
        y = r.Y;
    }

    /// <summary>Sets the size delta of the object's UI rectangle; nothing for no object.</summary>
    public static void ZQM_SetUIHW(GameObject? obj, float width, float height)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (RectOf(obj, nameof(ZQM_SetUIHW)) is { } rect && Finite(width, height))
            rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>The size delta of the object's UI rectangle; (0, 0) for a plain transform.</summary>
    public static void ZQM_GetUIHW(GameObject? obj, out float width, out float height) =>
        Split(RectOf(Need(obj, nameof(ZQM_GetUIHW)), nameof(ZQM_GetUIHW))?.SizeDelta ?? Vector2.Zero, out width, out height);

    /// <summary>Sets the anchored position of the object's UI rectangle.</summary>
    public static void ZQM_SetAchorPoint(GameObject? obj, float x, float y)
    {
        if (RectOf(Need(obj, nameof(ZQM_SetAchorPoint)), nameof(ZQM_SetAchorPoint)) is { } rect && Finite(x, y))
            rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The anchored position of the object's UI rectangle; (0, 0) for a plain transform.</summary>
    public static void ZQM_GetAchorPoint(GameObject? obj, out float x, out float y) =>
        Split(RectOf(Need(obj, nameof(ZQM_GetAchorPoint)), nameof(ZQM_GetAchorPoint))?.AnchoredPosition ?? Vector2.Zero, out x, out y);

    /// <summary>The laid-out width and height of the object's UI rectangle; (0, 0) for a plain transform.</summary>
    public static void ZQM_GetRectTransformRect(GameObject? obj, out float width, out float height)
    {
        var r = RectOf(Need(obj, nameof(ZQM_GetRectTransformRect)), nameof(ZQM_GetRectTransformRect))?.Rect ?? default;
        width = r.Width;
        height = r.Height;
    }

    /// <summary>Sets the whole colour of the object's image, each channel 0 to 1.</summary>
    public static void ZQM_SetImageAlpha(GameObject? obj, float r, float g, float b, float a)
    {
        var image = Need(obj, nameof(ZQM_SetImageAlpha)).GetComponent<Image>();
        if (image == null)
        {
            Debug.LogError("ZQC_Util.ZQM_SetImageAlpha: " + obj!.Name + " has no image");
            return;
        }
        image.Color = new Color(r, g, b, a);
    }

    /// <summary>Sets the graphic's colour from channels 0 to 255.</summary>
    public static void ZQM_SetColor(Graphic? graphic, int r, int g, int b, int a) =>
        Need(graphic, nameof(ZQM_SetColor)).Color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The number of lines the text widget lays its text out in (one per line break; 0 for no text).</summary>
    public static int ZQM_GetTextLineCount(Text? text)
    {
        var content = Need(text, nameof(ZQM_GetTextLineCount)).Content;
        if (content.Length == 0) return 0;
        int lines = 1;
        foreach (char ch in content)
            if (ch == '\n') lines++;
        return lines;
    }

    /// <summary>Sets the text's alignment by anchor number: 0 upper left to 8 lower right, row by row; other numbers are logged and ignored.</summary>
    public static void ZQM_SetTextAlignment(Text? text, int alignment)
    {
        var widget = Need(text, nameof(ZQM_SetTextAlignment));
        if ((uint)alignment > (uint)TextAnchor.LowerRight)
        {
            Debug.LogError("ZQC_Util.ZQM_SetTextAlignment: no alignment " + alignment);
            return;
        }
        widget.Alignment = (TextAnchor)alignment;
    }

    /// <summary>
    /// A snapshot of the screen: the main scene camera and then (unless <paramref name="ignoreUI"/>) the UI camera
    /// drawn into one temporary target of the given size (the screen's size when either is 0) and copied into a new
    /// texture. Null without a main camera, or without a UI camera when the UI is wanted.
    /// </summary>
    public static Texture2D? ZQM_GetCameraTexture(bool ignoreUI, int width, int height)
    {
        var main = ZQC_CameraManagerBase.ZQV_mainCamera;
        if (main is null || main.IsDestroyed) return null;
        var ui = ZQC_UIManager.ZQP_uiCamera;
        if (!ignoreUI && (ui is null || ui.IsDestroyed)) return null;
        if (width <= 0 || height <= 0)
        {
            width = Screen.Width;
            height = Screen.Height;
        }

        var target = RenderTexture.GetTemporary(width, height, SnapshotDepthBits);
        RenderInto(main, target);
        if (!ignoreUI) RenderInto(ui!, target);

        var texture = new Texture2D(target.Width, target.Height, "CameraTexture");
        var previous = RenderTexture.Active;
        RenderTexture.Active = target;
        target.ReadPixels(texture);
        RenderTexture.Active = previous;
        EngineObject.DestroyImmediate(target);
        return texture;
    }

    /// <summary>The 2D body's velocity.</summary>
    public static void ZQM_GetRigid2DVector(Rigidbody2D? body, out float x, out float y) =>
        Split(Need(body, nameof(ZQM_GetRigid2DVector)).Velocity, out x, out y);

    /// <summary>Sets the 2D body's velocity.</summary>
    public static void ZQM_SetRigid2DVector(Rigidbody2D? body, float x, float y)
    {
        var b = Need(body, nameof(ZQM_SetRigid2DVector));
        if (Finite(x, y)) b.Velocity = new Vector2(x, y);
    }

    /// <summary>Adds a force to the 2D body.</summary>
    public static void ZQM_AddRigid2DForce(Rigidbody2D? body, float x, float y)
    {
        var b = Need(body, nameof(ZQM_AddRigid2DForce));
        if (Finite(x, y)) b.AddForce(new Vector2(x, y));
    }

    private static void RenderInto(Camera camera, RenderTexture target)
    {
        var own = camera.TargetTexture;
        camera.TargetTexture = target;
        try { camera.Render(); }
        finally { camera.TargetTexture = own; }
    }

    private static RectTransform? RectOf(GameObject obj, string member)
    {
        if (obj.Transform is RectTransform rect) return rect;
        Debug.LogError("ZQC_Util." + member + ": " + obj.Name + " has no UI rectangle");
        return null;
    }

    private static void Split(Vector2 v, out float x, out float y)
    {
        x = v.X;
        y = v.Y;
    }
}
