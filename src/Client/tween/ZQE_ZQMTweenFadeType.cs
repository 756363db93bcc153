namespace Client.tween;

/// <summary>Which alpha a fade changes.</summary>
public enum ZQE_ZQMTweenFadeType
{
    /// <summary>The alpha of a canvas group.</summary>
    ZQE_CanvasGroup = 0,
    /// <summary>The alpha of a UI graphic's colour.</summary>
    ZQE_Graphic = 1,
}
