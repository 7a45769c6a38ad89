using GDPRController;

namespace Tessaline.EndToEnd;

/// <summary>The native services in the real program's window, driven with the mouse: the consent
/// window at the first start, accepted with a click and not shown at the second start; the house
/// banner in the tour, gone while the Settings window is open and back when it closes.</summary>
public sealed class NativeServicesWindowTests : IDisposable
{
    // At 1280×720 the canvas is drawn at 2/3. The consent window's Accept, the Settings button and
    // the Settings window's Close; the house banner's heading (above the life-support strip), in the colony's year.
    private const int AcceptX = 956, AcceptY = 539;
    private const int SettingsX = 827, SettingsY = 30;
    private const int CloseX = 887, CloseY = 635;
    private static readonly (int Left, int Top, int Right, int Bottom) AcceptButton = (900, 525, 1010, 553);
    private static readonly (int Left, int Top, int Right, int Bottom) BannerHeading = (365, 510, 470, 526);

    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-native-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_consent_window_is_accepted_with_a_click_and_the_banner_shows_in_the_tour_but_not_in_settings()
    {
        ProgramRun.RequireOrSkip(VirtualDisplay.WhyUnavailable(), "native services window test");

        using (var display = VirtualDisplay.Start(1280, 720))
        using (var first = ProgramWindow.Start(display, folder, "en", consentGiven: false))
        {
            Assert.True(first.Contains(ConsentPrompt.OpenedLine), "the consent window did not open at the first start");
            var consent = first.Screenshot();
            MissionsWindowTests.Keep(consent, "consent-en.png");
            Assert.True(Accent(consent, AcceptButton) > 0.5, "no Accept button where the consent window shows it");
            Assert.True(Accent(consent, BannerHeading) < 0.02, "the banner shows over the consent window");

            first.Click(AcceptX, AcceptY);
            Thread.Sleep(1500);
            var tour = first.Screenshot();
            MissionsWindowTests.Keep(tour, "banner-en.png");
            Assert.True(Accent(tour, AcceptButton) < 0.1, "the consent window stayed after Accept");
            Assert.True(Accent(tour, BannerHeading) > 0.03, "no banner in the tour");
        }

        // The second start, on a display of its own (the first one's window is gone with it).
        using var nextDisplay = VirtualDisplay.Start(1280, 720);
        using var second = ProgramWindow.Start(nextDisplay, folder, "en", consentGiven: false);
        Assert.True(second.Contains(ConsentPrompt.OpenedLine, 1) && !second.Contains(ConsentPrompt.OpenedLine, 2), "the consent window opened again at the second start");
        var again = second.Screenshot();
        Assert.True(Accent(again, AcceptButton) < 0.1, "the consent window shows at the second start");
        Assert.True(Accent(again, BannerHeading) > 0.03, "no banner in the tour at the second start");

        second.Click(SettingsX, SettingsY);
        Thread.Sleep(1200);
        var settings = second.Screenshot();
        MissionsWindowTests.Keep(settings, "settings-without-banner-en.png");
        Assert.True(Accent(settings, BannerHeading) < 0.02, "the banner shows in the Settings window");
        second.Click(CloseX, CloseY);
        Thread.Sleep(2000);
        Assert.True(Accent(second.Screenshot(), BannerHeading) > 0.03, "the banner did not come back after the Settings window");
    }

    /// <summary>The share of a rectangle's pixels in the interface's accent orange.</summary>
    private static double Accent(string shot, (int Left, int Top, int Right, int Bottom) r)
    {
        var crop = ProgramWindow.Crop(shot, r.Left, r.Top, r.Right, r.Bottom);
        var orange = 0;
        for (var i = 0; i < crop.Length; i += 4)
            if (crop[i] > 170 && crop[i + 1] is > 100 and < 190 && crop[i + 2] < 110) orange++;
        return orange / (crop.Length / 4.0);
    }
}
