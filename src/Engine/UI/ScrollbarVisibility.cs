namespace Engine.UI;

/// <summary>When a scroll view shows its scroll bars.</summary>
public enum ScrollbarVisibility
{
    /// <summary>Always.</summary>
    Permanent = 0,

    /// <summary>Only when the content is longer than the view along the bar.</summary>
    AutoHide = 1,

    /// <summary>As <see cref="AutoHide"/>, and the view grows into the hidden bar's room.</summary>
    AutoHideAndExpandViewport = 2,
}
