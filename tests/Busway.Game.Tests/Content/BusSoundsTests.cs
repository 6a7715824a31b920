/*
 * Checks the bus sounds as plain sample data: the peak of each named clip must lie within bounds,
 * and the engine loop must run back into its own start smoothly. Clips supplies the names and Make
 * turns each name into a call on BusSounds.
 */
using Busway.Engine.Audio;
using Busway.Game.Content.Sounds;

namespace Busway.Game.Tests.Content;

public class BusSoundsTests
{
    public static TheoryData<string> Clips() => new() { "horn_air", "horn_city", "horn_chime", "door", "indicator", "reverse", "brake", "wiper", "ticket", "engine" };

    /// <summary>
    /// The last arm takes "engine" and also any name without an arm, so a new clip needs an entry
    /// in both Clips and this switch, or the engine is tested in its place.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "horn_air" => BusSounds.AirHorn(),
        "horn_city" => BusSounds.CityHorn(),
        "horn_chime" => BusSounds.ChimeHorn(),
        "door" => BusSounds.Door(),
        "indicator" => BusSounds.IndicatorTick(),
        "reverse" => BusSounds.ReverseBeeper(),
        "brake" => BusSounds.BrakeHiss(),
        "wiper" => BusSounds.Wiper(),
        "ticket" => BusSounds.TicketMachine(),
        _ => BusSounds.EngineLoop(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_and_never_clip(string name)
    {
        var clip = Make(name);
        var peak = 0f;
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound catches a silent clip, which an upper limit alone would pass.
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Fact]
    public void The_engine_loop_joins_without_a_click()
    {
        var s = BusSounds.EngineLoop().Samples;
        // In a loop the last sample is followed by the first, so this is the jump at the seam.
        var step = MathF.Abs(s[0] - s[^1]);
        var typical = 0f;
        for (var i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step <= typical, $"seam jump {step} exceeds the largest in-loop step {typical}");
    }
}
