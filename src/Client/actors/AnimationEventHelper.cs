using Engine.Scene;

namespace Client.actors;

/// <summary>
/// Relays the animation events of a model's clips to callbacks the scripts assign: a clip event calling
/// "OnAnimEventN", "OnAnimEventStrN" or "OnAnimEventIntN" (N from 1 to 10) runs the callback field of the same kind
/// and number with the event's argument, when that field is set. The method names are what the models' clips call.
/// </summary>
public class AnimationEventHelper : Behaviour
{
    /// <summary>The callback of OnAnimEvent1.</summary>
    public Action? animEventCallBack1;

    /// <summary>The callback of OnAnimEvent2.</summary>
    public Action? animEventCallBack2;

    /// <summary>The callback of OnAnimEvent3.</summary>
    public Action? animEventCallBack3;

    /// <summary>The callback of OnAnimEvent4.</summary>
    public Action? animEventCallBack4;

    /// <summary>The callback of OnAnimEvent5.</summary>
    public Action? animEventCallBack5;

    /// <summary>The callback of OnAnimEvent6.</summary>
    public Action? animEventCallBack6;

    /// <summary>The callback of OnAnimEvent7.</summary>
    public Action? animEventCallBack7;

    /// <summary>The callback of OnAnimEvent8.</summary>
    public Action? animEventCallBack8;

    /// <summary>The callback of OnAnimEvent9.</summary>
    public Action? animEventCallBack9;

    /// <summary>The callback of OnAnimEvent10.</summary>
    public Action? animEventCallBack10;

    /// <summary>The callback of OnAnimEventStr1, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack1;

    /// <summary>The callback of OnAnimEventStr2, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack2;

    /// <summary>The callback of OnAnimEventStr3, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack3;

    /// <summary>The callback of OnAnimEventStr4, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack4;

    /// <summary>The callback of OnAnimEventStr5, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack5;

    /// <summary>The callback of OnAnimEventStr6, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack6;

    /// <summary>The callback of OnAnimEventStr7, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack7;

    /// <summary>The callback of OnAnimEventStr8, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack8;

    /// <summary>The callback of OnAnimEventStr9, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack9;

    /// <summary>The callback of OnAnimEventStr10, with the event's text.</summary>
    public OnAnimEventWithString? animEventStrCallBack10;

    /// <summary>The callback of OnAnimEventInt1, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack1;

    /// <summary>The callback of OnAnimEventInt2, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack2;

    /// <summary>The callback of OnAnimEventInt3, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack3;

    /// <summary>The callback of OnAnimEventInt4, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack4;

    /// <summary>The callback of OnAnimEventInt5, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack5;

    /// <summary>The callback of OnAnimEventInt6, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack6;

    /// <summary>The callback of OnAnimEventInt7, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack7;

    /// <summary>The callback of OnAnimEventInt8, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack8;

    /// <summary>The callback of OnAnimEventInt9, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack9;

    /// <summary>The callback of OnAnimEventInt10, with the event's number.</summary>
    public OnAnimEventWithInt? animEventIntCallBack10;

    /// <summary>Runs animEventCallBack1 when set.</summary>
    public void OnAnimEvent1() => animEventCallBack1?.Invoke();

    /// <summary>Runs animEventCallBack2 when set.</summary>
    public void OnAnimEvent2() => animEventCallBack2?.Invoke();

    /// <summary>Runs animEventCallBack3 when set.</summary>
    public void OnAnimEvent3() => animEventCallBack3?.Invoke();

    /// <summary>Runs animEventCallBack4 when set.</summary>
    public void OnAnimEvent4() => animEventCallBack4?.Invoke();

    /// <summary>Runs animEventCallBack5 when set.</summary>
    public void OnAnimEvent5() => animEventCallBack5?.Invoke();

    /// <summary>Runs animEventCallBack6 when set.</summary>
    public void OnAnimEvent6() => animEventCallBack6?.Invoke();

    /// <summary>Runs animEventCallBack7 when set.</summary>
    public void OnAnimEvent7() => animEventCallBack7?.Invoke();

    /// <summary>Runs animEventCallBack8 when set.</summary>
    public void OnAnimEvent8() => animEventCallBack8?.Invoke();

    /// <summary>Runs animEventCallBack9 when set.</summary>
    public void OnAnimEvent9() => animEventCallBack9?.Invoke();

    /// <summary>Runs animEventCallBack10 when set.</summary>
    public void OnAnimEvent10() => animEventCallBack10?.Invoke();

    /// <summary>Runs animEventStrCallBack1 with the text when set.</summary>
    public void OnAnimEventStr1(string value) => animEventStrCallBack1?.Invoke(value);

    /// <summary>Runs animEventStrCallBack2 with the text when set.</summary>
    public void OnAnimEventStr2(string value) => animEventStrCallBack2?.Invoke(value);

    /// <summary>Runs animEventStrCallBack3 with the text when set.</summary>
    public void OnAnimEventStr3(string value) => animEventStrCallBack3?.Invoke(value);

    /// <summary>Runs animEventStrCallBack4 with the text when set.</summary>
    public void OnAnimEventStr4(string value) => animEventStrCallBack4?.Invoke(value);

    /// <summary>Runs animEventStrCallBack5 with the text when set.</summary>
    public void OnAnimEventStr5(string value) => animEventStrCallBack5?.Invoke(value);

    /// <summary>Runs animEventStrCallBack6 with the text when set.</summary>
    public void OnAnimEventStr6(string value) => animEventStrCallBack6?.Invoke(value);

    /// <summary>Runs animEventStrCallBack7 with the text when set.</summary>
    public void OnAnimEventStr7(string value) => animEventStrCallBack7?.Invoke(value);

    /// <summary>Runs animEventStrCallBack8 with the text when set.</summary>
    public void OnAnimEventStr8(string value) => animEventStrCallBack8?.Invoke(value);

    /// <summary>Runs animEventStrCallBack9 with the text when set.</summary>
    public void OnAnimEventStr9(string value) => animEventStrCallBack9?.Invoke(value);

    /// <summary>Runs animEventStrCallBack10 with the text when set.</summary>
    public void OnAnimEventStr10(string value) => animEventStrCallBack10?.Invoke(value);

    /// <summary>Runs animEventIntCallBack1 with the number when set.</summary>
    public void OnAnimEventInt1(int value) => animEventIntCallBack1?.Invoke(value);

    /// <summary>Runs animEventIntCallBack2 with the number when set.</summary>
    public void OnAnimEventInt2(int value) => animEventIntCallBack2?.Invoke(value);

    /// <summary>Runs animEventIntCallBack3 with the number when set.</summary>
    public void OnAnimEventInt3(int value) => animEventIntCallBack3?.Invoke(value);

    /// <summary>Runs animEventIntCallBack4 with the number when set.</summary>
    public void OnAnimEventInt4(int value) => animEventIntCallBack4?.Invoke(value);

    /// <summary>Runs animEventIntCallBack5 with the number when set.</summary>
    public void OnAnimEventInt5(int value) => animEventIntCallBack5?.Invoke(value);

    /// <summary>Runs animEventIntCallBack6 with the number when set.</summary>
    public void OnAnimEventInt6(int value) => animEventIntCallBack6?.Invoke(value);

    /// <summary>Runs animEventIntCallBack7 with the number when set.</summary>
    public void OnAnimEventInt7(int value) => animEventIntCallBack7?.Invoke(value);

    /// <summary>Runs animEventIntCallBack8 with the number when set.</summary>
    public void OnAnimEventInt8(int value) => animEventIntCallBack8?.Invoke(value);

    /// <summary>Runs animEventIntCallBack9 with the number when set.</summary>
    public void OnAnimEventInt9(int value) => animEventIntCallBack9?.Invoke(value);

    /// <summary>Runs animEventIntCallBack10 with the number when set.</summary>
    public void OnAnimEventInt10(int value) => animEventIntCallBack10?.Invoke(value);

}
