/*
 * Checks SkyBlendRow.At, which turns a time of day into two skies, a blend between them and a star
 * flag, without any scene. One test fixes the values within the quarters and the other their
 * continuity.
 */
using Busway.Game.Surroundings;

namespace Busway.Game.Tests.Surroundings;

public class SkyBlendTests
{
    /// <summary>
    /// The blend zigzags at four units per day: 0.1 gives 0.4 on the way up, and 0.3 gives 1 - 0.05
    /// * 4 = 0.8 on the way down.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f, SkyKind.Night, SkyKind.Morning, true)]
    [InlineData(0.1f, 0.4f, SkyKind.Night, SkyKind.Morning, true)]
    [InlineData(0.25f, 1.0f, SkyKind.Afternoon, SkyKind.Morning, false)]
    [InlineData(0.3f, 0.8f, SkyKind.Afternoon, SkyKind.Morning, false)]
    [InlineData(0.5f, 0.0f, SkyKind.Afternoon, SkyKind.Evening, false)]
    [InlineData(0.6f, 0.4f, SkyKind.Afternoon, SkyKind.Evening, false)]
    [InlineData(0.75f, 1.0f, SkyKind.Night, SkyKind.Evening, true)]
    [InlineData(0.9f, 0.4f, SkyKind.Night, SkyKind.Evening, true)]
    public void Each_quarter_blends_its_two_skies(float time, float blend, SkyKind main, SkyKind second, bool stars)
    {
        var row = SkyBlendRow.At(time);
        Assert.Equal(blend, row.Blend, 4);
        Assert.Equal((main, second, stars), (row.Main, row.Second, row.Stars));
    }

    [Fact]
    public void Blend_has_no_jumps_at_the_quarter_boundaries()
    {
        // The colour shown is main→second by blend; at each boundary both sides must show the same sky.
        static SkyKind Shown(SkyBlendRow r) => r.Blend >= 0.9999f ? r.Second : r.Blend <= 0.0001f ? r.Main : (SkyKind)(-1);
        foreach (var edge in new[] { 0.25f, 0.5f, 0.75f })
        {
            // A step of 1e-6 before the edge shifts the blend by about 4e-6, well inside the
            // 0.0001 tolerance of Shown.
            var before = SkyBlendRow.At(edge - 1e-6f);
            var after = SkyBlendRow.At(edge);
            Assert.Equal(Shown(before), Shown(after));
        }
    }
}
