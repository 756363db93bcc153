using System.Numerics;
using Client.core.events;
using Client.tween;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.tween;

/// <summary>A headless client whose frames also raise the update event, which steps the tween manager.</summary>
internal sealed class TweenFixture : IDisposable
{
    public HeadlessClient Client { get; } = new();

    public static ZQC_ZQMTweenMgr Mgr => ZQC_ZQMTweenMgr.Instance;

    /// <summary>One frame of <paramref name="dt"/> seconds (powers of two keep the sums exact).</summary>
    public void Step(float dt = 0.25f)
    {
        Client.Clock.Advance(dt);
        Client.Loop.RunFrame();
        ZQC_GameLoop.ZQM_OnUpdate();
    }

    public void Steps(int n, float dt = 0.25f)
    {
        for (int i = 0; i < n; i++) Step(dt);
    }

    /// <summary>A UI rectangle node under a canvas.</summary>
    public static GameObject Rect(string name, Vector2 at = default)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        ((RectTransform)go.Transform).AnchoredPosition = at;
        return go;
    }

    public void Dispose() => Client.Dispose();
}
