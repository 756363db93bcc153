using Client.ui;
using Engine.Scene;

namespace Client.tween;

public static partial class ZQC_TweenHelper
{
    /// <summary>Flips every tween of the named object's node; the number flipped (0 when the object is missing).</summary>
    public static int ZQM_DoFlip(UIComponent ui, string name) => Mgr.ZQM_DoFlip(Panel(ui).ZQM_GetTransform(name));

    /// <summary>Kills every tween of the named object's node without callbacks; with the object missing, the tweens whose nodes are gone.</summary>
    public static void ZQM_DoKill(UIComponent ui, string name) => Mgr.ZQM_DoKill(Panel(ui).ZQM_GetTransform(name));

    /// <summary>Completes every tween of the named object's node; the number completed (0 when the object is missing).</summary>
    public static int ZQM_DoComplete(UIComponent ui, string name) => Mgr.ZQM_DoComplete(Panel(ui).ZQM_GetTransform(name));

    /// <summary>Pauses every playing tween of the named object's node.</summary>
    public static void ZQM_DoPause(UIComponent ui, string name) => Mgr.ZQM_DoPause(Panel(ui).ZQM_GetTransform(name));

    /// <summary>Resumes every paused tween of the named object's node.</summary>
    public static void ZQM_DoPlay(UIComponent ui, string name) => Mgr.ZQM_DoPlay(Panel(ui).ZQM_GetTransform(name));

    /// <summary>Stores the loop count and type on the record; nothing when there is no record.</summary>
    public static void ZQM_SetLoops(ZQC_ZQMTweenAnimBase? record, int loops, ZQE_ZQMTweenLoopType loopType) =>
        record?.ZQM_SetLoops(loops, loopType);

    private static UIComponent Panel(UIComponent? ui) => ui ?? throw new NullReferenceException("The tween has no UI component.");

    // The node of a named object that must be there: a missing one is the caller's null reference.
    private static Transform Named(UIComponent? ui, string name) =>
        Panel(ui).ZQM_GetTransform(name) ?? throw new NullReferenceException("No object named " + name + " for the tween.");

    private static T Need<T>(T? obj) where T : class => obj ?? throw new NullReferenceException("The tween has no object.");
}
