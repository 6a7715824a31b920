/*
 * Checks the table that ties the game's keys and pad buttons to raylib's, and the tilt value
 * worked out from two held keys. The table tests compare it with the engine's enums, so a new enum
 * member without an entry fails them. The tilt test drives one object at 60 steps a second, each
 * phase starting from the value the last one left.
 */
using Busway.Desktop.Input;
using Busway.Engine.Input;

namespace Busway.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_is_read_from_exactly_one_raylib_key()
    {
        var mapped = KeyMap.Keys.Select(k => k.Key).ToList();

        // Sorting both sides keeps duplicates, so this fails on a key listed twice as well as on a
        // missing one.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).Order(), mapped.Order());
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
    }

    [Fact]
    public void Every_pad_button_is_read()
    {
        Assert.Equal(Enum.GetValues<PadButton>().Order(), KeyMap.PadButtons.Select(b => b.Button).Order());
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Select(b => b.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.Alpha0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    public void Ranges_line_up(Key key, Raylib_cs.KeyboardKey raylib) =>
        Assert.Equal(raylib, KeyMap.Keys.Single(k => k.Key == key).Raylib);
}

public sealed class TiltFromKeysTests
{
    [Fact]
    public void Holding_a_side_leans_there_gradually_and_letting_go_comes_back_level()
    {
        var tilt = new TiltFromKeys();
        var dt = 1 / 60f;

        var first = tilt.Step(left: false, right: true, dt);
        Assert.Equal(TiltFromKeys.Rate * dt, first, 5);
        for (var i = 0; i < 60; i++) tilt.Step(false, true, dt);
        Assert.Equal(1f, tilt.X);

        // Twice as many steps, since the way from 1 to -1 is twice that from level to one side.
        for (var i = 0; i < 120; i++) tilt.Step(true, false, dt);
        Assert.Equal(-1f, tilt.X);

        for (var i = 0; i < 60; i++) tilt.Step(false, false, dt);
        Assert.Equal(0f, tilt.X);
        Assert.Equal(0f, tilt.Step(true, true, dt));
    }
}
