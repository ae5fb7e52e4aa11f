/*
 * Checks the translation between the engine's keys and raylib's in both directions, and which code
 * points DeviceInput takes as typed text.
 */
using Raylib_cs;

namespace Strokewise.Engine.Window.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key_and_maps_back()
    {
        // A new engine key without a raylib key of its own fails here: it either yields Null or
        // repeats another key, and a repeated key could not map back to both.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        var raylibKeys = keys.Select(KeyMap.ToRaylib).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, raylibKeys);
        Assert.Equal(raylibKeys.Count, raylibKeys.Distinct().Count());
        Assert.Equal(keys, raylibKeys.Select(KeyMap.FromRaylib));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.F12, Key.None)]
    [InlineData(KeyboardKey.A, Key.None)]
    public void Raylib_keys_map_to_the_engine_key_or_none(KeyboardKey raylib, Key expected) =>
        Assert.Equal(expected, KeyMap.FromRaylib(raylib));

    /// <summary>
    /// Control codes such as 0x7F and 0x9B are refused, as are 0xD800, half of a surrogate pair,
    /// and 0x110000, one past the last Unicode code point.
    /// </summary>
    [Theory]
    [InlineData('a', true)]
    [InlineData('é', true)]
    [InlineData(0x1F600, true)]
    [InlineData('\b', false)]
    [InlineData('\r', false)]
    [InlineData(0x7F, false)]
    [InlineData(0x9B, false)]
    [InlineData(0xD800, false)]
    [InlineData(0x110000, false)]
    public void Only_text_code_points_count_as_typed(int codePoint, bool typed) =>
        Assert.Equal(typed, DeviceInput.IsTypedCharacter(codePoint));
}
