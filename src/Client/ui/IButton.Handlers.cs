/*
 * Awake subscribes these methods to the relay, and each passes its event on to the button's own
 * callback after applying the button's rules. State carries from one event to the next: OnPress
 * records the pointer position that OnClick measures from and the scale that the release restores,
 * while OnDrag keeps the starting place that OnEndDrag puts back.
 */
using System.Numerics;
using Client.audio;
using Engine.UI;
using Engine.Scene;

namespace Client.ui;

// The relay's callbacks: press and release looks and sounds, clicks with their range and cool-down, dragging.
public partial class IButton
{
    private void OnPress(GameObject obj, bool down)
    {
        if (down)
        {
            pressPosition = Mouse;
            // The relay zeroes its timer before reporting a press, so the countdown is started
            // here, and only when someone listens for the long press.
            if (pressTimeCallBack != null && Relay is { } relay) relay.pressTime = presstime;
            if (PressScale)
            {
                // Captured once, so repeated presses scale from the same base: 1 gives 0.9 each
                // time, not 0.9 and then 0.81.
                if (oldScale == initOldScale) oldScale = Transform.LocalScale;
                Transform.LocalScale = ScaleValue * oldScale;
            }
            if (PressLight)
            {
                var fx = effect;
                fx.lightValue = PressLightValue;
                fx.ZQM_AddEffect(ImageEffect.EffectLight);
            }
        }
        else
        {
            if (PressScale && oldScale != initOldScale) Transform.LocalScale = oldScale;
            if (PressLight) effect.ZQM_RemoveEffect(ImageEffect.EffectLight);
        }
        var sound = down ? pressAudio : clickAudio;
        if (!string.IsNullOrEmpty(sound)) ZQC_AudioManager.ZQM_PlayUIAudio(SoundFolder + sound + ".audio");
        pressCallBack?.Invoke(GameObject, down);
    }

    private void OnClick(GameObject obj)
    {
        if (limitClickRange && Vector2.Distance(pressPosition, Mouse) >= clickRange) return;
        float now = Now;
        // The bound is inclusive: with a cool-down of 0.5, a click exactly 0.5 s after the last is
        // dropped. Dropped clicks do not restart the wait.
        if (onClickCd > 0f && onClickCd >= now - lastOnClickCallTime) return;
        clickCallBack?.Invoke(GameObject);
        lastOnClickCallTime = now;
    }

    private void OnPressTime(GameObject obj, bool state) => pressTimeCallBack?.Invoke(GameObject, state);

    private void OnDragDistance(GameObject obj, float x, float y) => dragDistanceCallBack?.Invoke(GameObject, x, y);

    private void OnDrag(GameObject obj, float x, float y)
    {
        if (dragMove && rectTransform is { } rect && Transform.Parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(x, y), UICamera, out var local)
            && local != Vector2.Zero)
        {
            // Only the first move captures the place, and a non-zero OriginalPos set beforehand is
            // kept.
            if (!_originRemembered && OriginalPos == Vector3.Zero) OriginalPos = rect.LocalPosition;
            _originRemembered = true;
            rect.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
        dragCallBack?.Invoke(GameObject, x, y);
    }

    private void OnEndDrag(GameObject obj, float x, float y)
    {
        GameObject? target = null;
        var caster = FindCaster();
        if (caster != null)
        {
            var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(x, y) };
            var hits = new List<RaycastResult>();
            caster.Raycast(data, hits);
            // The dragged button can lie under the pointer itself, so its own object is skipped
            // and the first other hit becomes the target.
            foreach (var hit in hits)
                if (hit.GameObject != null && !ReferenceEquals(hit.GameObject, GameObject)) { target = hit.GameObject; break; }
        }
        if (dragMove && backOriginalPos)
        {
            // Restored before the callback runs, which therefore sees the button back in place;
            // clearing the flag lets the next drag capture afresh.
            Transform.LocalPosition = OriginalPos;
            OriginalPos = Vector3.Zero;
            _originRemembered = false;
        }
        endDragCallBack?.Invoke(GameObject, target, x, y);
    }

    private UIRayCaster? FindCaster()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIRayCaster>() is { } caster) return caster;
        return null;
    }

    private static Engine.Rendering.Camera? UICamera => ZQC_UIManager.ZQP_uiCamera is { IsDestroyed: false } c ? c : null;
}
