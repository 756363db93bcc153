namespace Client.tween;

/// <summary>What a tween record changes on its node.</summary>
public enum ZQE_ZQMTweenAnimType
{
    /// <summary>Nothing.</summary>
    ZQE_None = 0,
    /// <summary>World position.</summary>
    ZQE_Move = 1,
    /// <summary>Local position.</summary>
    ZQE_LocalMove = 2,
    /// <summary>World rotation.</summary>
    ZQE_Rotate = 3,
    /// <summary>Local scale.</summary>
    ZQE_Scale = 4,
    /// <summary>Alpha of a canvas group or a graphic.</summary>
    ZQE_Fade = 5,
    /// <summary>Local rotation.</summary>
    ZQE_LocalRotate = 6,
    /// <summary>Nothing: no operation creates it and the step applies nothing for it.</summary>
    ZQE_Jump = 7,
    /// <summary>Nothing: the look-at operations create local-rotation tweens.</summary>
    ZQE_LookAt = 8,
    /// <summary>Z of the local Euler angles, X and Y kept.</summary>
    ZQE_LocalZRotate = 9,
    /// <summary>Anchored position of a UI rectangle node.</summary>
    ZQE_AnchoredMove = 10,
}
