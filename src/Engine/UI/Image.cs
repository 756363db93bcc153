namespace Engine.UI;

/// <summary>A UI rectangle filled with a colour or a sprite.</summary>
public class Image : Graphic
{
    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount = 1f;
}
