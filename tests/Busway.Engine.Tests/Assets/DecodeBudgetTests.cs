/*
 * Pins both sides of the picture decoder's cost limits: files that are small on disk but expensive
 * to decode must be refused with an exact message, and ordinary pictures must still decode at
 * their stated size. HostilePictures builds the inputs and ImageDecoder.Decode takes them without
 * a name. A change to a limit has to keep both tables passing.
 */
using Busway.Engine.Assets;

namespace Busway.Engine.Tests.Assets;

public class DecodeBudgetTests
{
    /// <summary>
    /// Scan count matters apart from total work: 64 x 64 over 101 scans visits 413,696 pixels and
    /// is refused, while 320 x 200 over 12 scans in the other table visits 768,000 and must decode.
    /// The 16-bit RGBA rows take 8 bytes a pixel, so 8192 x 4096 unpacks to 268,435,456 bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> Costly() => new()
    {
        // 28 s of decoding on the frame thread before the scans were counted.
        { "10 KB progressive 8192 x 4096 of 1000 empty scans", HostilePictures.Jpeg(8192, 4096, progressive: true, scans: 1000, components: 1), "picture has too many scans" },
        { "small progressive of 101 scans", HostilePictures.Jpeg(64, 64, progressive: true, scans: 101, codedBytes: 40), "picture has too many scans" },
        { "2048 x 2048 of 70 scans", HostilePictures.Jpeg(2048, 2048, progressive: true, scans: 70), "picture has too many scans" },
        // Each peaked near half a gigabyte.
        { "150-byte progressive 8192 x 4096", HostilePictures.Jpeg(8192, 4096, progressive: true, scans: 1), "picture is too large" },
        { "16-bit RGBA PNG 8192 x 4096", HostilePictures.FlatPng(8192, 4096, 16, 6), "picture is too large" },
        { "16-bit RGBA PNG 6000 x 4000", HostilePictures.FlatPng(6000, 4000, 16, 6), "picture is too large" },
    };

    [Theory]
    [MemberData(nameof(Costly))]
    public void A_picture_costlier_than_the_budget_is_refused_from_its_headers(string what, byte[] file, string error)
    {
        var decoded = ImageDecoder.Decode(file);

        Assert.False(decoded.Ok, what);
        // Comparing the exact text makes a picture refused for another reason, such as damage,
        // fail the test.
        Assert.Equal(error, decoded.Error);
    }

    public static TheoryData<string, byte[], int, int> WithinBudget() => new()
    {
        { "progressive of 12 scans with coded data", HostilePictures.Jpeg(320, 200, progressive: true, scans: 12, codedBytes: 300), 320, 200 },
        { "grey progressive", HostilePictures.Jpeg(256, 128, progressive: true, scans: 4, components: 1, codedBytes: 50), 256, 128 },
        { "baseline of one scan", HostilePictures.Jpeg(1024, 768, progressive: false, scans: 1, codedBytes: 100), 1024, 768 },
        { "16-bit RGBA PNG 1024 x 1024", HostilePictures.FlatPng(1024, 1024, 16, 6), 1024, 1024 },
        { "8-bit RGB PNG 2048 x 1024", HostilePictures.FlatPng(2048, 1024, 8, 2), 2048, 1024 },
    };

    [Theory]
    [MemberData(nameof(WithinBudget))]
    public void Pictures_within_the_budget_still_decode(string what, byte[] file, int width, int height)
    {
        var decoded = ImageDecoder.Decode(file);

        Assert.True(decoded.Ok, $"{what}: {decoded.Error}");
        Assert.Equal((width, height), (decoded.Value.Width, decoded.Value.Height));
    }
}
