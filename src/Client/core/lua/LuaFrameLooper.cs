using Client.core.events;
using Engine.Loop;
using Engine.Scene;

namespace Client.core.lua;

/// <summary>
/// The per-frame looper on the script host's object, the only caller of the frame hooks. Update phase: the
/// scripts' beat "UpdateTick" with the frame's time steps, the release of script-released handles, then
/// <see cref="ZQC_GameLoop.ZQM_OnUpdate"/>. Late phase: "LateUpdateTick", one incremental collection
/// step, then <see cref="ZQC_GameLoop.ZQM_OnLateUpdate"/>. A failed beat is logged as a script error and
/// skips the rest of its phase in that frame only; a missing beat table removes the looper and raises the script
/// error "Lua table {0} not exists". Focus changes go to <see cref="ZQC_GameLoop.ZQM_OnFocus"/>.
/// </summary>
public sealed class LuaFrameLooper : Behaviour
{
    /// <summary>The script table "UpdateTick", held while the looper runs.</summary>
    public LuaTableRef? UpdateEvent;

    /// <summary>The script table "LateUpdateTick", held while the looper runs.</summary>
    public LuaTableRef? LateUpdateEvent;

    /// <summary>The Lua state the looper pumps; null once stopped.</summary>
    public LuaState? luaState { get; private set; }

    /// <summary>Hands the looper its state; its frame calls begin with the next frame.</summary>
    public void Begin(LuaState state) => luaState = state;

    /// <summary>Stops pumping: releases both beat tables and forgets the state.</summary>
    public void Stop()
    {
        UpdateEvent?.Dispose();
        UpdateEvent = null;
        LateUpdateEvent?.Dispose();
        LateUpdateEvent = null;
        luaState = null;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (luaState == null) return;
        UpdateEvent = luaState.GetTable("UpdateTick");
        LateUpdateEvent = luaState.GetTable("LateUpdateTick");
        string? missing = UpdateEvent == null ? "UpdateTick" : LateUpdateEvent == null ? "LateUpdateTick" : null;
        if (missing == null) return;
        // Without both beats no frame event can ever be raised: the looper leaves and the script error goes on
        // to the engine, which logs it as an exception like every other script failure ("exceptionLog").
        Stop();
        Enabled = false;
        Destroy(this);
        throw new LuaException($"Lua table {missing} not exists");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var state = luaState;
        var beat = UpdateEvent;
        if (state == null || beat == null || beat.IsReleased) return;
        if (!state.CallBeat(beat.Reference, true, Time.DeltaTime, Time.UnscaledDeltaTime)) return;
        LuaBinder.ReleasePendingHandles(state.L);
        ZQC_GameLoop.ZQM_OnUpdate();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var state = luaState;
        var beat = LateUpdateEvent;
        if (state == null || beat == null || beat.IsReleased) return;
        if (!state.CallBeat(beat.Reference, false, 0, 0)) return;
        state.StepCollect();
        ZQC_GameLoop.ZQM_OnLateUpdate();
    }

    /// <inheritdoc/>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (luaState != null) ZQC_GameLoop.ZQM_OnFocus(hasFocus);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (luaState != null) Stop();
    }
}
