/*
 * Runs the real colony scene's windows and moving panels on a headless host over a temporary data
 * directory. The first class opens windows from the title bar or by key, lets their fades run and
 * compares the window history, a comma-separated list of ids with the newest last; it also
 * restarts the host on the same data to check what is remembered. Two nested helpers serve it: a
 * painter that records the order of drawing, and a reader of the tour's year, mission and camera.
 * The second class counts the frames of the panel slides and checks how strongly the years are
 * drawn.
 */
using System.Numerics;
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extensions;
using Tessaline.App.Colony;
using Tessaline.App.Settings;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The colony's windows on the real scene: the title bar's buttons open them, a covered
/// window's buttons do nothing, the exit question and the focus pause stop game time while their
/// fades run on, and the settings and the place in the tour outlive the run.</summary>
public sealed class ColonyWindowsTests : IDisposable
{
    /// <summary>
    /// Stays the same when a test restarts the host, so the second run finds the settings and tour
    /// place saved by the first.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-windows-").FullName;
    /// <summary>
    /// Not readonly, because the restart test puts a second host here; Dispose then ends whichever
    /// is current.
    /// </summary>
    private HeadlessHost host;

    public ColonyWindowsTests() => host = ColonyHost.Start(data, "en");

    public void Dispose()
    {
        // The host goes first, while the static managers it uses still stand, and the directory
        // goes last, when nothing of the run should still be writing to it.
        host.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    private SceneObject Canvas => ColonyHost.Canvas(host);

    private WindowAgregator Manager => ColonyHost.Windows(host);

    private string History => ColonyHost.History(host);

    /// <summary>
    /// Looks among the manager's pooled windows first and falls back to the child of the manager
    /// object named by the id. Each call searches again, so a window that was made anew is found.
    /// </summary>
    private Window Shown(string id) => Manager.SearchWindowInPool(id) ?? Canvas.Find(ColonyWindows.ManagerName)!.Find(id)!.GetComponent<Window>()!;

    private void Press(SceneObject button)
    {
        // Calls the button directly, without a pointer. A covered window's button therefore has to
        // refuse the click by itself, not merely lie beneath something that catches the pointer.
        button.GetComponent<Button>()!.Click();
        host.Step(2);
    }

    private void PressInBar(string name) => Press(Canvas.Find("TitleBar")!.Find(name)!);

    /// <summary>
    /// Thirty frames, enough for a closing window's fade to end; a window is still active until
    /// then.
    /// </summary>
    private void FadeOut() => host.Step(30);

    [Theory]
    [InlineData("SettingsButton", ColonyWindows.SettingsId, true)]
    [InlineData("HelpButton", ColonyWindows.HelpId, true)]
    [InlineData("AboutButton", ColonyWindows.AboutId, true)]
    [InlineData("ExitButton", ColonyWindows.ExitId, false)]
    public void Each_title_bar_button_opens_its_window_over_the_tour_and_close_goes_back(string button, string id, bool carriesTitleBar)
    {
        Assert.Equal(ColonyWindows.TourId, History);
        PressInBar(button);
        Assert.Equal(ColonyWindows.TourId + "," + id, History);
        var window = Shown(id);
        Assert.True(window.Focus);
        // Opening a window takes the focus from the tour but keeps the tour in the history beneath
        // it, which is where closing leads back to.
        Assert.False(Shown(ColonyWindows.TourId).Focus);
        // The title bar moves into the window that was opened, except for the exit question, which
        // leaves it behind with the covered tour window.
        Assert.Equal(carriesTitleBar, Canvas.Find("TitleBar")!.Parent == window.SceneObject);

        Press(window.SceneObject.Find(id == ColonyWindows.ExitId ? "Back" : "Close")!);
        FadeOut();
        Assert.Equal(ColonyWindows.TourId, History);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.True(Shown(ColonyWindows.TourId).Focus);
        // The bar has to return to the tour, or it would vanish together with the closed window
        // that carried it.
        Assert.Equal(Shown(ColonyWindows.TourId).SceneObject, Canvas.Find("TitleBar")!.Parent);
    }

    [Theory]
    [InlineData("ExitButton")]
    [InlineData("SettingsButton")]
    public void A_window_s_backdrop_is_painted_over_the_building_preview(string button)
    {
        PressInBar(button);
        FadeOut();
        // The painter takes the real screen size, since it recognises a backdrop by a fill at
        // least that large.
        var painter = new OrderPainter(host.Runtime.Input.ScreenWidth, host.Runtime.Input.ScreenHeight);
        host.Runtime.Interface.Draw(painter);

        // IndexOf gives the first backdrop, or -1 if none was drawn, which the next check turns
        // into a readable failure.
        var backdrop = painter.Calls.IndexOf(OrderPainter.Backdrop);
        Assert.True(backdrop >= 0, "no backdrop over the whole window was painted");
        var preview = Canvas.Find("PreviewPanel")!;
        foreach (var label in new[] { "PreviewTitle", "BuildingName" })
        {
            var text = preview.Find(label)!.GetComponent<Text>()!.Value;
            var at = painter.Calls.IndexOf(text);
            // The range starts at 0, so a label that was not drawn at all, found at -1, fails just
            // like one painted after the backdrop. With the backdrop at call 40 the label must lie
            // between 0 and 39.
            Assert.InRange(at, 0, backdrop - 1);
        }

        // The building's preview is a camera picture, drawn by another painter call than the
        // texts, so its order is checked separately.
        Assert.InRange(painter.Calls.IndexOf(OrderPainter.CameraPicture), 0, backdrop - 1);
    }

    [Fact]
    public void The_exit_question_stops_game_time_covers_the_title_bar_and_quits_with_status_0()
    {
        PressInBar("ExitButton");
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        // The title bar stays with the covered tour window: its buttons do nothing now.
        PressInBar("SettingsButton");
        // An unchanged history shows that the press did nothing; otherwise the settings id would
        // follow the exit question's.
        Assert.Equal(ColonyWindows.TourId + "," + ColonyWindows.ExitId, History);

        Press(Shown(ColonyWindows.ExitId).SceneObject.Find("Quit")!);
        Assert.True(host.Runtime.Application.QuitRequested);
        Assert.Equal(0, host.Runtime.Application.ExitCode);
    }

    [Fact]
    public void Losing_the_focus_opens_the_pause_whose_fade_runs_while_time_stands_and_a_key_resumes()
    {
        host.Runtime.ReportFocus(false);
        host.Step();
        Assert.Equal(ColonyWindows.TourId + "," + ColonyWindows.PauseId, History);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        // The group's alpha is the visible measure of the fade and must reach 1 although game time
        // stands still.
        var group = Shown(ColonyWindows.PauseId).SceneObject.GetComponent<CanvasGroup>()!;
        var time = host.Runtime.Time.Time;
        FadeOut();
        Assert.Equal(1f, group.Alpha);
        // Thirty frames passed without game time moving, so the fade above cannot have been driven
        // by it.
        Assert.Equal(time, host.Runtime.Time.Time);

        // Losing it again while paused opens nothing more.
        host.Runtime.ReportFocus(true);
        host.Step();
        host.Runtime.ReportFocus(false);
        host.Step();
        // Getting the focus back does not resume by itself, and losing it a second time does not
        // add another pause: the id is in the history once.
        Assert.Equal(ColonyWindows.TourId + "," + ColonyWindows.PauseId, History);

        host.Input.TapKey(Key.Space);
        host.Step();
        FadeOut();
        Assert.Equal(ColonyWindows.TourId, History);
        // Closing the pause must set the time scale back to 1, or the tour would stay frozen with
        // no window to explain it.
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Copy_diagnostics_puts_what_a_report_needs_on_the_clipboard()
    {
        // Logged before the report is made, so that the last of the expected parts can be found in
        // it.
        host.Runtime.Log.LogError("The relay dropped a frame.");
        PressInBar("AboutButton");
        Press(Shown(ColonyWindows.AboutId).SceneObject.Find("CopyDiagnostics")!);
        var text = host.Runtime.Application.ClipboardText;
        // The version counts the writes to the clipboard: one press, one write.
        Assert.Equal(1, host.Runtime.Application.ClipboardVersion);
        foreach (var part in new[] { "Tessaline 0.0.0", "Graphics: ", "Window: 1280×720, interface scale 1", "Configuration: ", "app_config.json", "The relay dropped a frame." })
            Assert.Contains(part, text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_pause_freezes_the_view_s_glide_and_the_glide_goes_on_after_it()
    {
        var tour = new TourPlace(host);
        tour.Choose(2029);
        // Taken three frames after the choice of year, while the camera is still on its way.
        var gliding = tour.Camera.Current;
        host.Runtime.ReportFocus(false);
        host.Step(2);
        // Taken after the pause has come into force; the next 20 frames must not move the camera
        // from here.
        var paused = tour.Camera.Current;
        host.Step(20);
        Assert.Equal(paused, tour.Camera.Current);
        // Proves that the glide was under way when the focus went. Without it, a camera that had
        // already arrived would pass the standstill check.
        Assert.NotEqual(gliding, paused);

        host.Input.TapKey(Key.Escape);
        host.Step(20);
        Assert.NotEqual(paused, tour.Camera.Current);
    }

    [Fact]
    public void F1_opens_help_once_and_F11_turns_full_screen_on_and_off_and_remembers_it()
    {
        host.Input.TapKey(Key.F1);
        host.Step(2);
        // The second F1 comes while help is already open and must not put another copy on the
        // history.
        host.Input.TapKey(Key.F1);
        host.Step(2);
        Assert.Equal(ColonyWindows.TourId + "," + ColonyWindows.HelpId, History);

        host.Input.TapKey(Key.F11);
        host.Step();
        Assert.True(host.Runtime.Application.Fullscreen);
        // Full screen is stored as 1 or 0 at the moment of the key press, without waiting for the
        // program to end.
        Assert.Equal(1, host.Runtime.Settings.GetInt(TourSettings.FullscreenKey));
        host.Input.TapKey(Key.F11);
        host.Step();
        Assert.False(host.Runtime.Application.Fullscreen);
        Assert.Equal(0, host.Runtime.Settings.GetInt(TourSettings.FullscreenKey));
    }

    [Fact]
    public void Settings_apply_at_once_and_again_at_the_next_start_with_the_tour_where_it_was_left()
    {
        PressInBar("SettingsButton");
        var settings = Shown(ColonyWindows.SettingsId).SceneObject;
        Press(settings.Find("ScaleUp")!);
        Press(settings.Find("FrameTimes")!);
        Press(settings.Find("Fullscreen")!);
        // One press on ScaleUp takes the interface scale from 1 to 1.25, shown as "125 %".
        Assert.Equal(1.25f, host.Runtime.Interface.UserScale);
        Assert.True(host.Runtime.Application.Fullscreen);
        Assert.Equal("125 %", settings.Find("ScaleValue")!.GetComponent<Text>()!.Value);
        Press(settings.Find("Close")!);
        FadeOut();

        var tour = new TourPlace(host);
        tour.Choose(2033);
        var mission = tour.Mission;
        // Holding Q for 20 frames moves the view off the pose the year gives it, so the restart
        // has something of the visitor's own to restore.
        host.Input.SetKey(Key.Q, true);
        host.Step(20);
        host.Input.SetKey(Key.Q, false);
        // The camera needs time to come to rest; a pose read in motion would differ from the one
        // that is saved at the end.
        host.Step(60);
        var pose = tour.Camera.Current;
        Assert.True(Canvas.Find("FrameTimes")!.ActiveSelf);

        // The program ends as closing its window ends it: through the quit handlers.
        host.Runtime.Application.Quit(0);
        host.Dispose();
        // Both runs share one process, so the static managers have to be cleared by hand to let
        // the second start like a new program.
        StaticManagers.Reset();
        host = ColonyHost.Start(data, "en");
        host.Step(6);
        // The old helper still holds the disposed host, so a new one is made for the second run.
        tour = new TourPlace(host);
        Assert.Equal(1.25f, host.Runtime.Interface.UserScale);
        Assert.True(host.Runtime.Application.Fullscreen);
        Assert.True(Canvas.Find("FrameTimes")!.ActiveSelf);
        Assert.Equal(2033, tour.Year);
        Assert.Equal(mission, tour.Mission);
        // The yaw must agree to two decimals, the distance to the nearest whole unit.
        Assert.Equal(pose.Yaw, tour.Camera.Current.Yaw, 2);
        Assert.Equal(pose.Distance, tour.Camera.Current.Distance, 0);

        PressInBar("SettingsButton");
        Press(Shown(ColonyWindows.SettingsId).SceneObject.Find("Reset")!);
        // Reset has to undo values that were loaded at the start, not just ones set in the same
        // run.
        Assert.Equal(1f, host.Runtime.Interface.UserScale);
        Assert.False(host.Runtime.Application.Fullscreen);
        Assert.False(TourSettings.FrameTimesShown(host.Runtime));
    }

    [Fact]
    public void Russian_from_the_settings_relocalises_the_tour_and_keeps_its_year()
    {
        new TourPlace(host).Choose(2031);
        PressInBar("SettingsButton");
        var settings = Shown(ColonyWindows.SettingsId).SceneObject;
        // English marked, Russian not: the state before the change, which the last check expects
        // exactly reversed.
        Assert.Equal((true, false), Marks(settings));
        Press(settings.Find("Russian")!);
        host.Step(6);
        Assert.Equal("Колония будущего в Море Спокойствия", Canvas.Find("TitleBar")!.Find("Tagline")!.GetComponent<Text>()!.Value);
        Assert.Equal("Настройки", Canvas.Find("TitleBar")!.Find("SettingsButton")!.Find("Caption")!.GetComponent<Text>()!.Value);
        Assert.Equal(2031, new TourPlace(host).Year);
        // Changing the language closes the settings window too: the history is back to the tour
        // alone, which is why the window is opened again below.
        Assert.Equal(ColonyWindows.TourId, History);

        // The window made again in the new language marks Russian as the one in use.
        PressInBar("SettingsButton");
        Assert.Equal((false, true), Marks(Shown(ColonyWindows.SettingsId).SceneObject));

        static (bool English, bool Russian) Marks(SceneObject window) =>
            (window.Find("English")!.Find("On")!.ActiveSelf, window.Find("Russian")!.Find("On")!.ActiveSelf);
    }

    /// <summary>Keeps the drawing walk's calls in order: each glyph run as its text, a dark fill
    /// over the whole window as <see cref="Backdrop"/>, a camera's picture as <see cref="CameraPicture"/>.</summary>
    private sealed class OrderPainter(int width, int height) : IInterfacePainter
    {
        /// <summary>
        /// The angle brackets keep these marks apart from the texts drawn on the interface, which
        /// go into the same list.
        /// </summary>
        public const string Backdrop = "<backdrop>";
        public const string CameraPicture = "<camera picture>";

        public List<string> Calls { get; } = new();

        /// <summary>
        /// A fill counts as the backdrop by its size, a red part of 0 and some opacity; in a 1280
        /// by 720 window a narrower dark panel is recorded as a plain fill.
        /// </summary>
        public void FillRect(RectF rect, float cornerRadius, Color color) =>
            Calls.Add(rect.Width >= width && rect.Height >= height && color.R == 0f && color.A > 0f ? Backdrop : "<fill>");

        public void DrawPicture(Picture picture, RectF uv, RectF rect, float cornerRadius, Color color) => Calls.Add("<picture>");

        public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF rect, Color color) => Calls.Add(CameraPicture);

        /// <summary>
        /// One call becomes one entry, so a label is found by its whole text when it is drawn as a
        /// single run. Code points are converted one by one, which also handles those that need two
        /// UTF-16 units.
        /// </summary>
        public void DrawGlyphs(ReadOnlySpan<int> codepoints, Vector2 position, float pixelSize, bool bold, Color color)
        {
            var text = new System.Text.StringBuilder();
            foreach (var c in codepoints) text.Append(char.ConvertFromUtf32(c));
            Calls.Add(text.ToString());
        }

        public void StrokeRect(RectF rect, float cornerRadius, float thickness, Color color) => Calls.Add("<stroke>");

        public void PushClip(RectF rect) => Calls.Add("<push>");

        public void PopClip() => Calls.Add("<pop>");
    }

    /// <summary>The year and mission on show and the view camera.</summary>
    private sealed class TourPlace(HeadlessHost host)
    {
        private SceneObject Canvas => ColonyHost.Canvas(host);

        private List<Toggle> Labels
        {
            get
            {
                var all = new List<Toggle>();
                // Inactive labels are included, so the year can be read while a part of the time
                // line is hidden.
                Canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(all, includeInactive: true);
                return all;
            }
        }

        public TourCamera Camera => host.Runtime.Scenes.ActiveScene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!;

        /// <summary>
        /// Single throws unless exactly one label is on, so reading the year also checks that rule.
        /// </summary>
        public int Year => int.Parse(Labels.Single(l => l.IsOn).SceneObject.Find("Year")!.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);

        public string Mission
        {
            get
            {
                // The list may be hidden, as in the colony's year, so inactive rows are searched
                // too; again exactly one must be on.
                var rows = new List<Tessaline.App.Colony.MissionView>();
                Canvas.Find("MissionList")!.GetComponentsInChildren(rows, includeInactive: true);
                return rows.Single(r => r.toggle!.IsOn).data!.name;
            }
        }

        public void Choose(int year)
        {
            Labels.Single(l => l.SceneObject.Find("Year")!.GetComponent<Text>()!.Value == year.ToString(System.Globalization.CultureInfo.InvariantCulture)).Activate();
            // Three frames let the choice reach the missions and start the camera, but do not wait
            // for its glide to end.
            host.Step(3);
        }
    }
}

/// <summary>The real scene's interface in motion: the side panels slide in from their sides in a
/// fixed count of frames when they are shown, instead of appearing at once; the time line's years not
/// chosen fade, also after the pointer passed over them.</summary>
public sealed class ColonyMotionTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-slides-").FullName;
    private readonly HeadlessHost host;

    public ColonyMotionTests() => host = ColonyHost.Start(data, "en");

    public void Dispose()
    {
        host.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_mission_list_and_panel_slide_in_from_their_sides_and_the_description_from_the_right()
    {
        var canvas = ColonyHost.Canvas(host);
        var labels = new List<Toggle>();
        canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(labels);
        // The first year has missions, so choosing it brings up the list and the panel, both
        // hidden in the colony's year.
        labels[0].Activate();
        host.Step();
        var list = canvas.Find("MissionList")!.Rect!;
        var panel = canvas.Find("MissionPanel")!.Rect!;
        // After one frame the panels are still displaced: a negative X lies to the left of the
        // resting place, a positive one to the right.
        Assert.True(list.AnchoredPosition.X < 0f, "the mission list does not come from the left");
        Assert.True(panel.AnchoredPosition.X > 0f, "the mission panel does not come from the right");
        // One frame has already run, so this brings the total to one less than the slide's length,
        // where the panel must still be short of its place. Two more frames carry it past the end,
        // to exactly zero.
        host.Step(PanelSlide.Frames - 2);
        Assert.NotEqual(0f, panel.AnchoredPosition.X);
        host.Step(2);
        Assert.Equal(Vector2.Zero, list.AnchoredPosition);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);

        // The last label is the colony's year, in which the names list can be used to open a
        // description.
        labels[^1].Activate();
        host.Step(2);
        var names = new List<Toggle>();
        canvas.Find("NamesList")!.GetComponentsInChildren(names);
        names[3].Activate();
        host.Step();
        var description = canvas.Find("DescriptionPanel")!.Rect!;
        Assert.True(description.AnchoredPosition.X > 0f, "the description does not come from the right");
        host.Step(PanelSlide.Frames);
        Assert.Equal(Vector2.Zero, description.AnchoredPosition);
    }

    [Fact]
    public void Only_the_chosen_year_is_drawn_at_full_strength()
    {
        var canvas = ColonyHost.Canvas(host);
        var labels = new List<Toggle>();
        canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(labels);
        // Checked before any input as well, since the fading must already hold for the year chosen
        // at the start.
        Alpha(labels, on: 1f, off: 0.3f);

        labels[1].Activate();
        host.Step(2);
        Alpha(labels, on: 1f, off: 0.3f);

        // The pointer passes over an unchosen year and leaves it.
        var scale = canvas.GetComponent<Canvas>()!.Scale;
        // The label's rectangle is in canvas units and the pointer in window pixels, so it is
        // scaled before the centre is taken.
        var r = labels[2].SceneObject.Rect!.CanvasRect.Scaled(scale);
        host.Pointer(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), held: false);
        host.Step(2);
        // Keeps X and moves to a height of 300, off the label, so that the hover ends and the
        // label has to return to its faded strength.
        host.Pointer(new Vector2(r.X + (r.Width / 2f), 300f), held: false);
        host.Step(2);
        Alpha(labels, on: 1f, off: 0.3f);
    }

    private static void Alpha(List<Toggle> labels, float on, float off)
    {
        // The expected alpha follows each label's own state, so the check holds whichever year is
        // on; it is compared to two decimals.
        foreach (var label in labels)
            Assert.Equal(label.IsOn ? on : off, label.SceneObject.Find("Year")!.GetComponent<Text>()!.Color.A, 2);
    }
}
