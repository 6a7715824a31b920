/*
 * Pins the text form of a bus identifier: two digits for the model, five single digits for the
 * parts, a livery letter, an underscore and a livery tail. The tests parse good strings and
 * compare every field, refuse bad ones, derive the livery's file name and path, and build
 * identifiers back into text. The refusals matter beyond parsing, because an imported livery's
 * text becomes its file name.
 */
using Busway.Game.Core;

namespace Busway.Game.Tests.Core;

public class BusIdentifierTests
{
    /// <summary>
    /// "1234567O_99" splits into model 12, then 3, 4, 5, 6 and 7, letter O and livery 99. With the
    /// letter O the tail is a two-digit livery number; the other letters here give -1 for it, and
    /// their tail may be of another length or hold letters and a hyphen.
    /// </summary>
    [Theory]
    //          text           model bump front roof rear wheel letter livery kind
    [InlineData("0100000O_06", 1, 0, 0, 0, 0, 0, 'O', 6, LiveryKind.BuiltIn)]
    [InlineData("1234567O_99", 12, 3, 4, 5, 6, 7, 'O', 99, LiveryKind.BuiltIn)]
    [InlineData("0000000O_00", 0, 0, 0, 0, 0, 0, 'O', 0, LiveryKind.BuiltIn)]
    [InlineData("0400000E_1", 4, 0, 0, 0, 0, 0, 'E', -1, LiveryKind.Jpeg)]
    [InlineData("0912345P_1", 9, 1, 2, 3, 4, 5, 'P', -1, LiveryKind.Png)]
    [InlineData("0600000J_17", 6, 0, 0, 0, 0, 0, 'J', -1, LiveryKind.Jpg)]
    [InlineData("0600000X_a-b", 6, 0, 0, 0, 0, 0, 'X', -1, LiveryKind.Jpeg)]
    public void Decodes_every_position(string text, int model, int bumper, int front, int roof, int rear, int wheel,
        char letter, int livery, LiveryKind kind)
    {
        Assert.True(BusIdentifier.TryParse(text, out var id));
        Assert.Equal((model, bumper, front, roof, rear, wheel), (id.Model, id.Bumper, id.FrontLight, id.Roof, id.RearLight, id.Wheel));
        Assert.Equal((letter, livery, kind), (id.LiveryLetter, id.BuiltInLivery, id.Livery));
        // The parsed value must give back its exact source, so that it can be stored and parsed
        // again without change.
        Assert.Equal(text, id.Text);
    }

    /// <summary>
    /// With an imported livery the tail may hold no dot, slash, backslash, space, NUL or accented
    /// letter, which keeps the resulting path inside the livery folder. Digits must be ASCII: a
    /// Unicode-wide digit test would let the Arabic-Indic row through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("B400000O_0")]          // the chassis scene's marker, never a bus
    [InlineData("0100000O_6")]          // built-in livery cut short
    [InlineData("0100000O_")]
    [InlineData("0100000O_x6")]
    [InlineData("01000x0O_06")]
    [InlineData("0100000006")]
    [InlineData("01000000_06")]         // no livery letter
    [InlineData("0100000O-06")]         // no separator
    [InlineData("٠١00000O_06")]         // digits of another script
    [InlineData("0100000P_../../../etc/passwd")]
    [InlineData("0100000P_..")]
    [InlineData("0100000P_1/x")]
    [InlineData("0100000P_1\\x")]
    [InlineData("0100000P_1\0.png")]
    [InlineData("0100000P_1.png")]
    [InlineData("0100000P_ 1")]
    [InlineData("0100000P_ü")]
    [InlineData("/100000P_1")]
    public void Refuses_malformed_and_hostile_strings(string? text)
    {
        Assert.False(BusIdentifier.TryParse(text, out _));
        // Parse reports the same refusal as null instead of throwing.
        Assert.Null(BusIdentifier.Parse(text));
    }

    [Fact]
    public void Refuses_overlong_strings()
    {
        // The prefix has 9 characters, so MaxLength - 9 letters fill the limit exactly and one
        // more letter exceeds it.
        Assert.True(BusIdentifier.TryParse("0100000P_" + new string('a', BusIdentifier.MaxLength - 9), out _));
        Assert.False(BusIdentifier.TryParse("0100000P_" + new string('a', BusIdentifier.MaxLength - 8), out _));
        Assert.False(BusIdentifier.TryParse("0100000P_" + new string('a', 100_000), out _));
    }

    /// <summary>
    /// The letter chooses the extension: P gives .png, J gives .jpg, and both E and Q give .jpeg.
    /// The whole identifier is the base name.
    /// </summary>
    [Theory]
    [InlineData("0100000P_1", "0100000P_1.png")]
    [InlineData("0100000J_1", "0100000J_1.jpg")]
    [InlineData("0400000E_1", "0400000E_1.jpeg")]
    [InlineData("0400000Q_1", "0400000Q_1.jpeg")]
    public void An_imported_livery_names_its_file_inside_the_livery_folder(string text, string file)
    {
        var data = Path.Combine(Path.GetTempPath(), "busway-data");
        var id = BusIdentifier.Parse(text)!.Value;

        Assert.Equal(file, id.LiveryFileName);
        Assert.Equal(Path.Combine(data, "Livery", file), id.LiveryPath(data));
    }

    [Fact]
    public void A_built_in_livery_has_no_file()
    {
        var id = BusIdentifier.Parse(BusIdentifier.FirstRunText)!.Value;
        // Both the name and the path are null here, so a caller has to check before opening a
        // file.
        Assert.Null(id.LiveryFileName);
        Assert.Null(id.LiveryPath("/tmp"));
    }

    [Fact]
    public void Formats_built_in_buses_and_imported_liveries()
    {
        Assert.Equal("0100000O_06", BusIdentifier.BuiltIn(1, 0, 0, 0, 0, 0, 6).Text);
        Assert.Equal("9912345O_42", BusIdentifier.BuiltIn(99, 1, 2, 3, 4, 5, 42).Text);
        // The digits stay as they were while the letter and tail are replaced: ".JPEG" becomes E
        // whatever its case, and livery 03 becomes tail 1.
        Assert.Equal("0400000E_1", BusIdentifier.Parse("0400000O_03")!.Value.WithImportedLivery(".JPEG").Text);
        Assert.Equal("0400000P_1", BusIdentifier.Parse("0400000J_1")!.Value.WithImportedLivery(".png").Text);
        // Values must fit their digits: a model has two, so 100 is refused, and a bumper has one,
        // so 10 is refused. A negative livery is refused as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => BusIdentifier.BuiltIn(100, 0, 0, 0, 0, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BusIdentifier.BuiltIn(1, 10, 0, 0, 0, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BusIdentifier.BuiltIn(1, 0, 0, 0, 0, 0, -1));
    }
}
