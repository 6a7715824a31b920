using System.Globalization;
using Busway.Engine.Assets;
using Busway.Engine.Files;
using Busway.Game.Bus;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Platform.Files;

namespace Busway.Game.Menus.Import;

/// <summary>
/// Copies a player's file into the data folder under the game's own name and records its format.
/// Every file is checked first: a folder, an unsupported kind, anything but a regular file, a file
/// over 16 MiB (never read past that) or one that does not decode is refused with a reason. The
/// copy goes to a temporary file beside the target and is moved into place only when complete, so a failed copy leaves the old file, the entries and the
/// money as they were. Charging is the caller's, after a success.
/// </summary>
public sealed class ContentImport(Prefs prefs, string dataFolder)
{
    /// <summary>Largest file accepted.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    public const string HumanFolder = "Human";

    /// <summary>A horn sound for slot 1 to 3: "Horns/Horn_n" + extension; the slot's entry names the format.</summary>
    public ImportOutcome Horn(PickedFile file, int slot)
    {
        if (slot is < 1 or > 3) return ImportOutcome.Refused("There is no horn slot " + slot.ToString(CultureInfo.InvariantCulture) + ".");
        if (file.Refusal is { } refused) return refused;
        var (source, data, ext) = (file.Source, file.Data, file.Extension);
        var name = "Horn_" + slot.ToString(CultureInfo.InvariantCulture) + ext;
        if (Write(bus_design.HornFolder, name, data) is { } failed) return failed;
        prefs.Set(StoredKeys.Horn(slot), ext switch { ".mp3" => "M", ".ogg" => "G", _ => "W" });
        prefs.Save();
        return new ImportOutcome(true, $"Horn {slot} set from {NameOf(source)}.", Target(bus_design.HornFolder, name));
    }

    /// <summary>
    /// A livery picture for the model and parts <paramref name="modelAndParts"/> (seven digits): stored as
    /// "Livery/" + bus string + extension, listed as the next "Bus_" entry and made the current bus.
    /// </summary>
    public ImportOutcome Livery(PickedFile file, string modelAndParts)
    {
        if (file.Refusal is { } refused) return refused;
        var (source, data, ext) = (file.Source, file.Data, file.Extension);
        if (!BusIdentifier.TryParse(modelAndParts + BusIdentifier.LetterFor(ext) + "_1", out var bus))
            return ImportOutcome.Refused("The bus to paint is not known.");
        var name = bus.LiveryFileName!;
        if (Write(BusIdentifier.LiveryFolder, name, data) is { } failed) return failed;
        var n = prefs.Get(StoredKeys.LiveryCount);
        prefs.Set(StoredKeys.ImportedLivery(n), bus.Text);
        prefs.Set(StoredKeys.LiveryCount, n + 1);
        prefs.Set(StoredKeys.CurrentBus, bus.Text);
        prefs.Save();
        return new ImportOutcome(true, $"Livery painted from {NameOf(source)}.", Target(BusIdentifier.LiveryFolder, name), bus.Text);
    }

    /// <summary>The driver's picture: "Human/human" + extension.</summary>
    public ImportOutcome Driver(PickedFile file) => PictureSlot(file, HumanFolder, "human", StoredKeys.DriverPicture, "Driver picture");

    /// <summary>The dashboard picture: "Dash/dash" + extension.</summary>
    public ImportOutcome Dashboard(PickedFile file) => PictureSlot(file, bus_design.DashFolder, "dash", StoredKeys.Dashboard, "Dashboard picture");

    private ImportOutcome PictureSlot(PickedFile file, string folder, string stem, StringKey entry, string what)
    {
        if (file.Refusal is { } refused) return refused;
        var (source, data, ext) = (file.Source, file.Data, file.Extension);
        var name = stem + ext;
        if (Write(folder, name, data) is { } failed) return failed;
        prefs.Set(entry, BusIdentifier.LetterFor(ext).ToString());
        prefs.Save();
        return new ImportOutcome(true, $"{what} set from {NameOf(source)}.", Target(folder, name));
    }

    /// <summary>
    /// Reads and checks a picked file: a sound for <see cref="FileFilter.Audio"/>, else a picture,
    /// decoded once to be sure it shows. Touches neither the progress nor the data folder, so it runs
    /// on a worker thread; the import itself (<see cref="Horn"/>, <see cref="Livery"/>...) follows on
    /// the frame thread.
    /// </summary>
    public static PickedFile Read(string source, FileFilter filter)
    {
        if (Check(source, filter, out var data, out var ext) is { } refused) return new PickedFile(source, [], ext, refused);
        if (filter == FileFilter.Audio)
            return AudioDecoder.Decode(data, "horn" + ext) is { Ok: false } bad
                ? new PickedFile(source, [], ext, ImportOutcome.Refused($"{NameOf(source)} is not a sound we can play ({bad.Error})."))
                : new PickedFile(source, data, ext);
        return ImageDecoder.Decode(data, "import") is { Ok: false } wrong
            ? new PickedFile(source, [], ext, ImportOutcome.Refused($"{NameOf(source)} is not a picture we can show ({wrong.Error})."))
            : new PickedFile(source, data, ext);
    }

    /// <summary>Null when the file may be imported (its bytes and lower-case extension out), else the refusal.</summary>
    private static ImportOutcome? Check(string source, FileFilter filter, out byte[] data, out string ext)
    {
        data = [];
        ext = "";
        var name = NameOf(source);
        if (Directory.Exists(source)) return ImportOutcome.Refused($"{name} is a folder; skipped.");
        if (filter.CanonicalExtension(source) is not { } canonical)
            return ImportOutcome.Refused($"{name} is not {Article(filter)} ({string.Join(", ", filter.Extensions)}); skipped.");
        ext = canonical;
        var read = CappedFile.Read(source, MaxBytes);
        data = read.Bytes ?? [];
        return read.Problem switch
        {
            CappedFileProblem.None => null,
            CappedFileProblem.NotFound => ImportOutcome.Refused($"{name} was not found."),
            CappedFileProblem.Folder => ImportOutcome.Refused($"{name} is a folder; skipped."),
            CappedFileProblem.NotRegular => ImportOutcome.Refused($"{name} is empty or not a regular file; skipped."),
            CappedFileProblem.TooLarge => ImportOutcome.Refused($"{name} is larger than 16 MB; skipped."),
            _ => ImportOutcome.Refused($"{name} could not be read; skipped."),
        };
    }

    /// <summary>Writes the bytes to a temporary file in the folder, then moves it over the target. Null on success.</summary>
    private ImportOutcome? Write(string folder, string fileName, byte[] data)
    {
        var target = Target(folder, fileName);
        var temp = target + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(temp, data);
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            try { File.Delete(temp); } catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            return ImportOutcome.Refused($"Could not copy the file: {e.Message} Nothing was changed or charged.");
        }
    }

    private string Target(string folder, string fileName) =>
        Engine.Storage.DataFolder.SafeChild(dataFolder, folder, fileName) ?? throw new InvalidOperationException("unsafe import name " + fileName);

    /// <summary>The name shown for a picked file.</summary>
    public static string NameOf(string path) => Path.GetFileName(Path.TrimEndingDirectorySeparator(path));

    private static string Article(FileFilter filter) => filter == FileFilter.Audio ? "a sound" : "a picture";
}
