using Vintrel.Platform;

namespace Vintrel.Engine.Tests.Platform;

public class KeyMapTests
{
    // A key added to the engine without a keyboard key behind it can never be pressed in the window.
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key_and_back()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        var codes = keys.Select(KeyMap.CodeOf).ToList();
        Assert.DoesNotContain(0, codes);
        Assert.Equal(codes.Count, codes.Distinct().Count());
        foreach (var k in keys) Assert.Equal(k, KeyMap.FromCode(KeyMap.CodeOf(k)));
        // GLFW's codes: letters and digits are their ASCII capitals, Escape 256, F1 290
        Assert.Equal('R', KeyMap.CodeOf(Key.R));
        Assert.Equal('7', KeyMap.CodeOf(Key.Alpha7));
        Assert.Equal(' ', KeyMap.CodeOf(Key.Space));
        Assert.Equal(256, KeyMap.CodeOf(Key.Escape));
        Assert.Equal(301, KeyMap.CodeOf(Key.F12));
        Assert.Equal(Key.None, KeyMap.FromCode(334)); // keypad +, unused by the game
    }
}
