/*
 * Checks how a bus takes on the look described by its bus string, including imported liveries and
 * horns. ShowroomFixture builds one bus in a small scene with its own temporary data folder, and
 * other bus tests use it too. Tests call choose_bus or bus_desining on the design component, then
 * read the outcome from the visual's part variants, materials and sounds. Imported files are
 * written to the data folder before the call that should pick them up, and the loop is run until
 * they have loaded.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Content.Buses;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Bus;

/// <summary>A showroom with one bus made from its template, on a data folder of its own.</summary>
public sealed class ShowroomFixture : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("busway-bus-");

    /// <summary>
    /// The order matters. Prefs is resolved from the services, so seeding has to follow their
    /// installation, and it comes before the scene loads so that the bus finds the seeded values
    /// when it is built.
    /// </summary>
    public ShowroomFixture(int model = 1, bool demo = true, string scene = "showroom", Action<Prefs>? seed = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        Host.Runtime.Services.Set(new GameFolders(_data.FullName));
        ProgressServices.Install(Host.Runtime, _data.FullName);
        seed?.Invoke(Prefs);
        BusTemplates.RegisterAll(Host.Runtime.Templates);
        Host.Runtime.Scenes.Register(scene, s =>
        {
            var root = s.CreateObject("bus");
            Design = BusTemplates.Build(root, BusModels.Get(model)!);
            Design.bus_demo = demo;
        });
        Host.Runtime.Scenes.LoadNow(scene);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled in by the scene callback while LoadNow runs in the constructor, so it is set by the
    /// time a test can reach it.
    /// </summary>
    public bus_design Design { get; private set; } = null!;
    public BusVisual Visual => Design.Visual!;
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    public string DataFolder => _data.FullName;

    /// <summary>
    /// The key-value store is closed before its folder is deleted, because an open file can block
    /// the deletion. A folder that still cannot be removed is left behind and does not fail the
    /// test.
    /// </summary>
    public void Dispose()
    {
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The tests reset and share static state, so they sit in the one collection that xUnit runs
/// without overlap.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class BusDesignTests
{
    /// <summary>
    /// Gives the index of the first active variant, or -1 when none is active.
    /// </summary>
    private static int Shown(GameObject[] variants) => Array.FindIndex(variants, v => v.ActiveSelf);

    /// <summary>
    /// Two digits give the model, then one each the bumper, front lights, roof, rear lights and
    /// wheel; the number after the underscore is the livery. So 0212303O_03 reads as model 2,
    /// bumper 1, front 2, roof 3, rear 0, wheel 3 and livery 3.
    /// </summary>
    [Theory]
    [InlineData("0100000O_06", 1, 0, 0, 0, 0, 0, 6)]
    [InlineData("0212303O_03", 2, 1, 2, 3, 0, 3, 3)]
    [InlineData("1533330O_11", 15, 3, 3, 3, 3, 0, 11)]
    public void The_string_chooses_model_parts_wheel_and_livery(string bus, int model, int bumper, int front, int roof, int rear, int wheel, int livery)
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(model);
        room.Design.choose_bus(bus);
        Assert.Equal(bumper, Shown(room.Visual.Bumpers));
        Assert.Equal(front, Shown(room.Visual.FrontLights));
        Assert.Equal(roof, Shown(room.Visual.Roofs));
        Assert.Equal(rear, Shown(room.Visual.RearLights));
        Assert.All(room.Visual.Wheels, w => Assert.Same(BusMaterials.WheelMaterials[wheel], w.Rim.Material));
        Assert.Same(LiveryPainter.BuiltIn(room.Visual.Model, livery), room.Visual.Materials.Livery.MainTexture);
    }

    [Fact]
    public void Model_zero_shows_its_meshes_but_no_part_variants_and_keeps_its_paint()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(0);
        var before = room.Visual.Materials.Livery.MainTexture;
        // The string names livery 6, yet model zero must keep the texture it had before the call.
        room.Design.choose_bus("0000000O_06");
        Assert.True(room.Visual.Exterior.ActiveSelf);
        Assert.Equal(-1, Shown(room.Visual.Bumpers));
        Assert.Equal(-1, Shown(room.Visual.Roofs));
        Assert.Same(before, room.Visual.Materials.Livery.MainTexture);
    }

    /// <summary>
    /// The rows cover an empty string, a plain path, a digit where the letter belongs, a letter
    /// where the bumper digit belongs, and a path in place of the livery number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../../../etc/passwd")]
    [InlineData("01000000_06")]
    [InlineData("01O0000O_06")]
    [InlineData("0100000P_/../../x")]
    public void A_malformed_or_hostile_string_shows_the_default_bus(string bus)
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1);
        room.Design.choose_bus(bus);
        // The frames give a delayed livery load the chance to change the texture before the
        // default, model 1 with livery 6, is checked.
        room.Host.RunFrames(3);
        Assert.Equal(1, room.Design.bus_model);
        Assert.Same(LiveryPainter.BuiltIn(room.Visual.Model, 6), room.Visual.Materials.Livery.MainTexture);
    }

    [Fact]
    public void A_model_number_past_the_fleet_shows_no_model()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1);
        // Well formed, but model 16 is not in the fleet, so the bus is hidden instead of falling
        // back to the default.
        room.Design.choose_bus("1600000O_06");
        Assert.True(room.Design.ShowsNoModel);
        Assert.False(room.Visual.Exterior.ActiveSelf);
    }

    [Fact]
    public void An_imported_livery_is_loaded_from_the_livery_folder_and_a_missing_one_keeps_the_look()
    {
        CarriedStateCollection.Reset();
        using var room = new ShowroomFixture(1);
        var before = room.Visual.Materials.Livery.MainTexture;
        // No file exists for this string, so after five frames the old texture must still be in
        // place.
        room.Design.choose_bus("0100000J_1");
        room.Host.RunFrames(5);
        Assert.Same(before, room.Visual.Materials.Livery.MainTexture);

        // The 8 by 4 size serves as a marker: a livery 8 pixels wide can be recognised as this
        // picture once loaded. The file carries the full bus string as its name.
        var picture = new Texture(8, 4);
        picture.Fill(0, 0, 8, 4, Color.Green);
        Directory.CreateDirectory(Path.Combine(room.DataFolder, "Livery"));
        File.WriteAllBytes(Path.Combine(room.DataFolder, "Livery", "0100000P_1.png"), Engine.Assets.PngEncoder.Encode(picture));
        room.Design.choose_bus("0100000P_1");
        var loaded = room.Host.RunUntil(() => room.Visual.Materials.Livery.MainTexture?.Width == 8, 2);
        // On failure the last five log lines become the message, which shows why the load went
        // wrong.
        Assert.True(loaded, string.Join("\n", Engine.Diagnostics.Log.Shared.Recent().TakeLast(5)));
    }

    [Fact]
    public void An_imported_horn_replaces_only_its_own_horn()
    {
        CarriedStateCollection.Reset();
        var dir = Directory.CreateTempSubdirectory("busway-horn-");
        using var room = new ShowroomFixture(1, demo: false, seed: p =>
        {
            p.Set(StoredKeys.Horn1, "O");
            p.Set(StoredKeys.Horn2, "W");
        });
        Directory.CreateDirectory(Path.Combine(room.DataFolder, "Horns"));
        File.WriteAllBytes(Path.Combine(room.DataFolder, "Horns", "Horn_2.wav"), TinyWav());
        room.Design.bus_desining();
        // The 8000 Hz sample rate identifies the imported file. No file is written for the first
        // horn, so it must keep its built-in clip.
        Assert.True(room.Host.RunUntil(() => room.Design.horn2!.Clip?.SampleRate == 8000, 2));
        Assert.Same(room.Design.horn_c[0], room.Design.horn1!.Clip);
    }

    /// <summary>
    /// Builds a mono 16-bit WAV in memory: 800 samples at 8000 Hz, a tenth of a second of sine
    /// tone. BinaryWriter writes numbers in little-endian order, as the format needs.
    /// </summary>
    private static byte[] TinyWav()
    {
        var samples = Enumerable.Range(0, 800).Select(i => (short)(Math.Sin(i * 0.3) * 8000)).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size counts all bytes after this field: 36 of header and 1600 of samples, 1636
        // in total.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        // Bytes per second: 8000 samples of one channel at two bytes each.
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        return ms.ToArray();
    }
}
