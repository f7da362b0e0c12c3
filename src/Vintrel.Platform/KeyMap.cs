/*
 * Translates between the engine's keys and raylib's keyboard codes through one table of pairs. Two
 * dictionaries built from that table serve lookups in each direction, and a key outside it comes
 * back as Key.None or code 0. Window polling walks the same table to read held keys.
 */
using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>The engine's keys and the keyboard keys they stand for.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        };
        // Relies on both enums numbering A to Z consecutively: i = 2 pairs Key.A + 2 with
        // KeyboardKey.C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>
    /// Static initialisers run in textual order, so Pairs must stay above both dictionaries; a
    /// repeated key makes ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> Reverse = Pairs.ToDictionary(p => p.raylib, p => p.key);
    public static Key FromRaylib(KeyboardKey k) => Reverse.TryGetValue(k, out var key) ? key : Key.None;

    private static readonly Dictionary<Key, KeyboardKey> Forward = Pairs.ToDictionary(p => p.key, p => p.raylib);

    /// <summary>The keyboard key code of an engine key (0 for none).</summary>
    public static int CodeOf(Key key) => Forward.TryGetValue(key, out var k) ? (int)k : 0;
    public static Key FromCode(int code) => FromRaylib((KeyboardKey)code);
}
