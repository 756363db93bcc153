namespace Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole texture stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners kept at their size (<see cref="Image.Border"/>), edges and centre stretched.</summary>
    Sliced = 1,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}
