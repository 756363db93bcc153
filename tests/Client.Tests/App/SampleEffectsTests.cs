/*
 * Runs the sample and watches its effects while it plays, until each expected sight has been seen
 * or 90 seconds have passed. Sights are latched into captured locals, flags by or-ing and counters
 * by their maximum, so they need not coincide. Quitting ends RunProgram, and the assertions after
 * it name the sight that was missing.
 */
using System.Numerics;
using Client.core.lua;
using Client.core.startup;
using Client.effects;
using Client.effects.kinds;
using Engine.App;
using Engine.Scene;

namespace Client.Tests.App;

/// <summary>The sample's effects between its characters, headless from the program's start, through the real table and bundles.</summary>
public sealed class SampleEffectsTests() : SampleRun("sample-effects-")
{
    /// <summary>
    /// Reads a Lua global as an integer; without an open Lua state, or when the global is no
    /// number, it gives 0, so polling may begin before the scripts have run.
    /// </summary>
    private static int Count(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return 0;
        int n = state.L.GetGlobal(name) == KeraLua.LuaType.Number ? (int)state.L.ToInteger(-1) : 0;
        // GetGlobal pushes a value even for an unset name, so the pop is needed in both cases.
        state.L.Pop(1);
        return n;
    }

    [Fact]
    public void The_characters_throw_at_each_other_hits_chain_auras_and_rings_stay_on_and_stars_stop_at_their_limit()
    {
        ClientState.Reset();
        int bolts = 0, arcs = 0;
        bool scorched = false, marked = false, ringUnder = false, handAura = false, starsCapped = false, pressed = false;
        var started = DateTime.UtcNow;
        void Watch()
        {
            // Measured in real time, not by the game clock handed to RunProgram, so a stuck run
            // still ends and fails below.
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(90)) { Application.Quit(); return; }
            foreach (var effect in ZQC_EffectManager.ZQV_listAllEffect)
            {
                int id = effect.GetConfig()?.ZQV_effectId ?? 0;
                if (effect is not ZQC_EffectBind { ZQV_effectObject.ZQV_m_RenderObject: { } model } bind || bind.ZQV_bindObject == null) continue;
                // The scorch that a bolt's hit chains into lies under the character hit; the arcing shot's mark lies
                // on the ground where the shot came down.
                scorched |= id == 2004 && Flat(model.Transform.Position, bind.ZQV_bindObject.ZQP_position) < 0.01f;
                marked |= id == 2005 && bind.ZQV_setTarget && model.Transform.Position.Y < 0.5f;
                // The speed test makes this a ring under a moving rider, not one that merely
                // appeared where the rider stood.
                ringUnder |= id == 2011 && bind.ZQV_bindObject.ZQV_speed > 0f && Flat(model.Transform.Position, bind.ZQV_bindObject.ZQP_position) < 0.01f;
                handAura |= id == 2010 && model.Transform.Parent?.GameObject.Name == "Effect" && model.ActiveInHierarchy
                    && bind.ZQV_bindObject.ZQM_FindSelfBone("weapon2") is { } hand && Vector3.Distance(hand.Position, model.Transform.Position) < 0.01f;
            }
            // The stars: two show, the third is refused; Z asks again while they show and is refused for all three.
            if (!pressed && Count("SampleStarsRefused") == 1)
            {
                Input.SetKey("z", true);
                pressed = true;
            }
            else if (pressed) Input.SetKey("z", false);
            // One refusal came before the key press and three come from it, 1 + 3 = 4; a missing
            // count array compares as false.
            starsCapped |= Count("SampleStarsRefused") >= 4 && ZQC_EffectManager.ZQV_ArrayEfCount?[0] <= 2;
            bolts = Math.Max(bolts, Count("SampleBoltsLanded"));
            arcs = Math.Max(arcs, Count("SampleArcsLanded"));
            if (scorched && marked && ringUnder && handAura && starsCapped && bolts >= 2 && arcs >= 2)
                Application.Quit();
        }

        RunProgram(Watch, new FastClock());
        Assert.True(bolts >= 2 && arcs >= 2, $"bolts ({bolts}) and arcing shots ({arcs}) landed");
        Assert.True(scorched, "a bolt's hit chained into a scorch under the character hit");
        Assert.True(marked, "an arcing shot left a mark on the ground where it came down");
        Assert.True(ringUnder, "a ring followed the walking rider");
        Assert.True(handAura, "the aura stayed on the squire's hand");
        Assert.True(starsCapped, "the stars stopped at their group's limit");
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    /// <summary>
    /// Distance over the ground, ignoring height: (0, 5, 0) and (3, 9, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
