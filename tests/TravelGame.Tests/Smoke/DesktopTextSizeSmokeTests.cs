// The real window at the largest text size in each language (the crew screen and the settings, shot for a look),
// and at 2560×1440 and 3840×2160, where the interface must fill the window with the same layout as at 1920×1080,
// drawn at the window's own pixels.
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopTextSizeSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "ru")]
    public void At_150_percent_text_the_journey_opens_and_reads_larger(int width, int height, string language)
    {
        using var s = DesktopSession.Start(output, width, height, language, "text150", "{\"textSize\":150}");
        if (s == null) return;
        s.StartJourney();
        s.WaitForLog("Screen ScreenCharacters shown");
        s.TakeDailyGift();
        s.Shot("crew", settleMs: 800);
        double unit = height / 1080.0;
        s.Click(width - (int)(52 * unit), (int)(44 * unit));
        s.WaitForLog("Screen ScreenPopupSetting shown");
        s.Shot("settings", settleMs: 800);
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupSetting hidden");
        Thread.Sleep(400);
        s.QuitWithYes();
        s.AssertNoErrorsInLog();
    }

    [Theory]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    public void A_large_window_shows_the_1080p_layout_at_its_own_pixels(int width, int height)
    {
        string reference;
        using (var s = DesktopSession.Start(output, 1920, 1080, "en", "scale"))
        {
            if (s == null) return;
            reference = OpenCrew(s);
        }
        using var big = DesktopSession.Start(output, width, height, "en", "scale")!;
        var shot = OpenCrew(big);
        using var image = SKBitmap.Decode(shot);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        // Brought down to 1920×1080 it is the reference's picture, give or take the edges of glyphs and shapes.
        using var small = image.Resize(new SKImageInfo(1920, 1080), new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var expected = SKBitmap.Decode(reference);
        double diff = MeanDifference(small, expected);
        output.WriteLine($"{width}x{height} against 1920x1080: mean difference {diff:0.00} of 255");
        Assert.True(diff < 6, $"the {width}x{height} window does not show the 1080p layout (mean difference {diff:0.0})");
    }

    static string OpenCrew(DesktopSession s)
    {
        s.StartJourney();
        s.WaitForLog("Screen ScreenCharacters shown");
        s.TakeDailyGift();
        s.Shot("crew", settleMs: 1200);
        var path = s.Screenshot("crew");
        s.QuitWithYes();
        s.AssertNoErrorsInLog();
        return path;
    }

    static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        long sum = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
            }
        return sum / (3.0 * (a.Width / 2) * (a.Height / 2));
    }
}
