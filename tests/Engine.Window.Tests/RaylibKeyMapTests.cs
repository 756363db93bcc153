/*
 * Compares the names in RaylibKeyMap.Keys with those Input.KeyName gives for KeyCode, in both
 * directions, so neither side may hold a name the other lacks.
 */
using Engine.App;
using Engine.Window;

namespace Engine.Window.Tests;

/// <summary>The engine's key codes and the window's keys name each other.</summary>
public class RaylibKeyMapTests
{
    [Fact]
    public void Every_window_key_has_a_key_code_and_every_key_code_but_none_a_window_key()
    {
        var window = RaylibKeyMap.Keys.Select(k => k.Name).ToHashSet();
        var codes = Enum.GetValues<KeyCode>().Where(c => c != KeyCode.None).Select(c => Input.KeyName(c)).ToList();
        Assert.Empty(window.Except(codes!));
        Assert.DoesNotContain(codes, n => n == null || !window.Contains(n));
        // None was filtered out above because its null name would fail that check.
        Assert.Null(Input.KeyName(KeyCode.None));
    }
}
