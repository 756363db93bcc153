namespace Engine.UI;

/// <summary>The rectangle mask: clips the maskable graphics below its object to the object's rectangle; it needs no graphic of its own.</summary>
public class RectMask2D : ClippingMask
{
}
