/*
 * Checks that a rounded picture does not depend on what was drawn before it. Start() runs a host
 * over a temporary content folder with two small drawings and swaps in textures that record their
 * pixels. The test makes the same copy twice, first alone and then after a larger picture, and
 * compares the bytes. It then compares one pixel with the source and looks at the corners.
 */
using TravelGame.Engine.Assets;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using travelGame;
using TravelGame.Tests.Engine;
using Xunit;

namespace TravelGame.Tests.Screens;

public sealed class RoundedArtTests : IDisposable
{
    // 200 × 100, opaque everywhere: red left, blue right, so a stale or shifted copy shows.
    const string TwoColours = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="100" height="100" fill="#FF0000"/>
          <rect x="100" y="0" width="100" height="100" fill="#0000FF"/>
        </svg>
        """;

    /// <summary>
    /// A new name per instance keeps test cases from sharing or deleting each other's files.
    /// </summary>
    readonly string content = Path.Combine(Path.GetTempPath(), "minibus-rounded-" + Guid.NewGuid().ToString("N"));

    public RoundedArtTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "art", "test"));
        File.WriteAllText(Path.Combine(content, "art", "test", "two.svg"), TwoColours);
        // The larger picture has green where the other has blue, so pixels left over from it would
        // differ.
        File.WriteAllText(Path.Combine(content, "art", "test", "big.svg"), TwoColours.Replace("#0000FF", "#00FF00"));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, true); } catch { /* temp folder */ }
    }

    (HeadlessHost host, RecordingTextures textures) Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content });
        var textures = new RecordingTextures();
        // The host's own services are reused and only Textures is replaced. Creating the context
        // makes it the current one, so this must come after the host, which sets up its own.
        var s = host.Context.Services;
        _ = new EngineContext(new EngineServices
        {
            Storage = s.Storage, Preferences = s.Preferences, Clock = s.Clock, Random = s.Random, System = s.System,
            Browser = s.Browser, Audio = s.Audio, Renderer = s.Renderer, Textures = textures, ContentRoot = content,
        });
        return (host, textures);
    }

    [Theory]
    [InlineData(0f, 0f)]       // the whole picture
    [InlineData(4f, 0.5f)]     // a wide band from its middle
    [InlineData(4f, 1f)]       // the band at its bottom
    public void A_rounded_copy_made_after_a_larger_picture_is_the_same_as_made_first(float cropAspect, float anchor)
    {
        byte[] alone;
        var (host, textures) = Start();
        using (host) alone = textures.PixelsOf(RoundedArt.Rounded("test/two", 100f, 12f, cropAspect, anchor));

        (host, textures) = Start();
        using (host)
        {
            RoundedArt.Rounded("test/big", 400f, 12f);
            var after = textures.PixelsOf(RoundedArt.Rounded("test/two", 100f, 12f, cropAspect, anchor));
            Assert.Equal(alone, after);

            var source = EngineContext.Current.Assets.Art("test/two", 100f, readable: true);
            // The crop changes only the height, so it follows from the byte count at four bytes
            // per pixel. A 200 × 100 source at aspect 4 gives 50 rows, and anchor 0.5 then starts
            // them at row 25.
            int w = (int)source.Width, h = alone.Length / 4 / w;
            int top = (int)MathF.Round(anchor * (source.Height - h));
            // Byte offset of a pixel halfway down and a quarter across, inside the red half and
            // away from the rounded corners.
            int middle = ((h / 2) * w + w / 4) * 4;
            Assert.Equal(source.Pixels!.AsSpan((top * w * 4) + middle, 4).ToArray(), after.AsSpan(middle, 4).ToArray());
            Assert.Equal(0, after[3]);                        // the top-left corner is cut away
            Assert.Equal(0, after[(w * h - 1) * 4 + 3]);      // and the bottom-right one
            // The source's corner is still opaque, so the rounding was done on the copy and not on
            // the shared picture.
            Assert.Equal(255, source.Pixels![3]);
        }
    }
}
