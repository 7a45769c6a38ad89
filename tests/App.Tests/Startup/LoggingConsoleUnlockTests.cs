/*
 * Walks the console through its lock states using a simulated engine, LoggingWorld. Six taps on a
 * button open the access-code prompt while the console is locked and toggle the window once it is
 * unlocked. A right code stores a setting that a later console reads when it is created, and Close
 * removes that setting. Other tests cover the static master switch, the rule of one console,
 * access files that cannot be used, and the packaged file's agreement with
 * ConsoleAccessCode.Derive.
 */
using System.Text.Json.Nodes;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>Opening the console: taps, the access-code prompt, unlocking for good, locking again, the
/// master switch and the one-console rule.</summary>
public sealed class LoggingConsoleUnlockTests
{
    [Fact]
    public void Five_taps_do_nothing_the_sixth_toggles_the_prompt_and_the_count_starts_again()
    {
        using var world = new LoggingWorld();
        var console = world.CreateConsole();
        var (button, _, taps) = world.CreateTapButton();

        world.Taps(button, 5);
        Assert.False(console.IsPromptShown);
        Assert.Equal(5, taps.CurrentCountTaps);

        world.Taps(button, 1);
        Assert.True(console.IsPromptShown);
        Assert.False(console.IsVisible);
        Assert.Equal(0, taps.CurrentCountTaps);

        // The sixth tap set the count back to 0, so a full six are needed again, this time to hide
        // the prompt.
        world.Taps(button, 5);
        Assert.True(console.IsPromptShown);
        world.Taps(button, 1);
        Assert.False(console.IsPromptShown);
    }

    [Fact]
    public void Enabling_the_button_again_restarts_its_count()
    {
        using var world = new LoggingWorld();
        var (button, _, taps) = world.CreateTapButton();
        world.Taps(button, 4);
        // Switching the object off and on enables the button anew and forgets the 4 taps; had they
        // been kept, two more would have completed the six.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal(0, taps.CurrentCountTaps);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void The_tap_button_is_invisible_unless_its_image_is_enabled(bool enableImage, float alpha)
    {
        using var world = new LoggingWorld();
        var (_, image, _) = world.CreateTapButton(enableImage);
        Assert.Equal(alpha, image.Color.A);
    }

    [Fact]
    public void The_right_code_unlocks_shows_and_remembers_the_console_without_ever_showing_or_logging_the_code()
    {
        using var world = new LoggingWorld();
        var console = world.CreateConsole();
        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);

        // All but the last character: a correct beginning must neither unlock nor store anything.
        world.TypeIntoPrompt("test-code-");
        Assert.True(console.IsPromptShown);
        Assert.False(world.Runtime.Settings.HasKey(KivLoggerConsole.SettingKey));

        // The painter records the very frame in which the last character completes the code, the
        // frame most likely to show it by mistake. No Enter is pressed, because a matching text
        // unlocks by itself.
        var painter = new LoggingPainter();
        world.Host.Input.Type("7");
        world.StepWith(painter);

        Assert.True(console.IsVisible);
        Assert.False(console.IsPromptShown);
        Assert.Equal("true", world.Runtime.Settings.GetString(KivLoggerConsole.SettingKey));
        // Searching for the shared beginning catches a partly written code as well as the whole
        // one.
        Assert.DoesNotContain(world.Lines, l => l.Text.Contains("test-code", StringComparison.Ordinal));
        Assert.DoesNotContain(painter.Texts, t => t.Text.Contains("test-code", StringComparison.Ordinal));

        // The field was cleared: opening the prompt again (after Close) starts from nothing.
        world.Host.Step();
        // Close locks the console again, so the next six taps bring up the prompt rather than the
        // window.
        world.TapControl("Close");
        world.Taps(button, 6);
        painter.Texts.Clear();
        world.StepWith(painter);
        // The field draws its characters as bullets, so a frame without any means the field is
        // empty.
        Assert.DoesNotContain(painter.Texts, t => t.Text.Contains('•'));
    }

    /// <summary>
    /// The near misses are a wrong last character, one character too many, another letter case and
    /// a leading space, so the comparison must be exact and untrimmed. The second case has to reach
    /// the field in one step: a frame that saw only its first eleven characters would unlock.
    /// </summary>
    [Theory]
    [InlineData("test-code-8")]
    [InlineData("test-code-77")]
    [InlineData("TEST-CODE-7")]
    [InlineData(" test-code-7")]
    public void A_wrong_code_leaves_the_console_locked(string typed)
    {
        using var world = new LoggingWorld();
        var console = world.CreateConsole();
        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);
        world.TypeIntoPrompt(typed);

        Assert.True(console.IsPromptShown);
        Assert.False(console.IsVisible);
        Assert.False(world.Runtime.Settings.HasKey(KivLoggerConsole.SettingKey));
    }

    [Fact]
    public void The_prompt_has_a_caption_and_takes_the_keyboard_without_a_click()
    {
        using var world = new LoggingWorld();
        var console = world.CreateConsole();
        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);

        // This frame draws the prompt before any input, so the caption is checked on an untouched
        // field.
        var painter = new LoggingPainter();
        world.StepWith(painter);
        Assert.Contains(painter.Texts, t => t.Text == KivLoggerConsole.PromptCaption);

        // Typed straight away, the field never clicked.
        world.Host.Input.Type(LoggingWorld.Code);
        world.Host.Step();
        Assert.True(console.IsVisible);
        Assert.False(console.IsPromptShown);
    }

    [Fact]
    public void Enter_on_a_wrong_code_says_so_empties_the_field_and_keeps_the_keyboard_for_another_try()
    {
        using var world = new LoggingWorld();
        var console = world.CreateConsole();
        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);

        world.Host.Input.Type("test-code-8");
        world.Host.Step();
        var painter = new LoggingPainter();
        world.StepWith(painter);
        // A wrong text alone is not reported, since the visitor may still be typing; only Enter
        // asks for a verdict.
        Assert.DoesNotContain(painter.Texts, t => t.Text == KivLoggerConsole.WrongCodeText);

        world.Host.Input.TapKey(Key.Enter);
        // This step handles the key; the painter is then emptied so that the following frame alone
        // is searched for the notice.
        world.Host.Step();
        painter.Texts.Clear();
        world.StepWith(painter);
        Assert.Contains(painter.Texts, t => t.Text == KivLoggerConsole.WrongCodeText);
        Assert.DoesNotContain(painter.Texts, t => t.Text.Contains('•'));
        Assert.False(console.IsVisible);

        // The notice goes once the visitor types again, and the right code still unlocks.
        world.Host.Input.Type("test");
        painter.Texts.Clear();
        world.StepWith(painter);
        Assert.DoesNotContain(painter.Texts, t => t.Text == KivLoggerConsole.WrongCodeText);
        // Types only the rest of the code, "-code-7", after the "test" already in the field. The
        // two parts match only if Enter really removed the earlier wrong text.
        world.Host.Input.Type(LoggingWorld.Code["test".Length..]);
        world.Host.Step();
        Assert.True(console.IsVisible);
    }

    [Fact]
    public void The_unlocked_console_survives_a_restart_and_six_taps_toggle_its_window()
    {
        using var world = new LoggingWorld();
        world.CreateConsole();
        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);
        world.TypeIntoPrompt(LoggingWorld.Code);

        // The restart ends the first console but keeps the settings, so the new one can only know
        // of the unlocking through the stored value.
        world.Restart();
        var console = world.CreateConsole();
        Assert.True(console.IsVisible);
        Assert.False(console.IsPromptShown);

        (button, _, _) = world.CreateTapButton();
        // With the console unlocked the same six taps act on the window, and the prompt stays away
        // throughout.
        world.Taps(button, 6);
        Assert.False(console.IsVisible);
        Assert.False(console.IsPromptShown);
        world.Taps(button, 6);
        Assert.True(console.IsVisible);
    }

    [Fact]
    public void Close_locks_the_console_so_the_next_opening_asks_for_the_code()
    {
        using var world = new LoggingWorld();
        world.Runtime.Settings.SetString(KivLoggerConsole.SettingKey, "true");
        var console = world.CreateConsole();
        // One frame has to run before the Close control can be found and tapped.
        world.Host.Step();

        world.TapControl("Close");
        Assert.False(console.IsVisible);
        // Locking removes the key altogether instead of storing another value.
        Assert.False(world.Runtime.Settings.HasKey(KivLoggerConsole.SettingKey));

        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);
        Assert.True(console.IsPromptShown);
        Assert.False(console.IsVisible);

        // The lock must hold for a new run too, not just for the console that was closed.
        world.Restart();
        Assert.False(world.CreateConsole().IsVisible);
    }

    [Fact]
    public void Switching_the_console_off_hides_it_and_drops_its_lists()
    {
        using var world = new LoggingWorld();
        world.Runtime.Settings.SetString(KivLoggerConsole.SettingKey, "true");
        var console = world.CreateConsole();
        // Fed while the window is shown, so the lists exist and their removal below proves
        // something.
        world.Runtime.Log.Log("kept for now");
        Assert.NotNull(KivLoggerConsole.logs);

        KivLoggerConsole.enableConsole = false;
        // The switch is a static field that the console acts on during its next step, not at the
        // moment it is set.
        world.Host.Step();
        Assert.False(console.IsVisible);
        Assert.Null(KivLoggerConsole.logs);
        Assert.Null(KivLoggerConsole.collapsedLogs);

        // While switched off, neither a log line nor six taps may bring back the lists, the window
        // or the prompt.
        world.Runtime.Log.Log("not fed");
        var (button, _, _) = world.CreateTapButton();
        world.Taps(button, 6);
        Assert.False(console.IsVisible);
        Assert.False(console.IsPromptShown);
        Assert.Null(KivLoggerConsole.logs);
    }

    [Fact]
    public void A_console_created_while_switched_off_stays_hidden_even_when_unlocked()
    {
        using var world = new LoggingWorld();
        world.Runtime.Settings.SetString(KivLoggerConsole.SettingKey, "true");
        // Set before the console is created, so the stored unlocking is present but must lose to
        // the switch.
        KivLoggerConsole.enableConsole = false;
        var console = world.CreateConsole();
        world.Runtime.Log.Log("not fed");
        Assert.False(console.IsVisible);
        Assert.Null(KivLoggerConsole.logs);
    }

    [Fact]
    public void A_second_console_destroys_itself_and_leaves_the_first_in_charge()
    {
        using var world = new LoggingWorld();
        var first = world.CreateConsole();
        var second = new SceneObject("KivLogger (2)").AddComponent<KivLoggerConsole>();
        // The extra console's object counts as destroyed only after this step.
        world.Host.Step();

        Assert.Same(first, KivLoggerConsole.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(first.SceneObject.IsLive);
        // The surviving console lives in the persistent scene, which is why loading another scene
        // below leaves it alive.
        Assert.Same(world.Runtime.Scenes.PersistentScene, first.SceneObject.Scene);

        world.Runtime.Scenes.Register("other", _ => { });
        world.Runtime.Scenes.LoadScene("other");
        world.Host.Step(2);
        Assert.True(first.SceneObject.IsLive);
        Assert.Same(first, KivLoggerConsole.Instance);
    }

    /// <summary>
    /// A null file stands for no file at all and is reported as "missing". The others exist but
    /// cannot be used: no JSON, no fields, a salt that is not Base64, and an iteration count of
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("not json at all", "unreadable")]
    [InlineData("{}", "unreadable")]
    [InlineData("{\"salt\": \"%%%\", \"iterations\": 1000, \"hash\": \"AAAA\"}", "unreadable")]
    [InlineData("{\"salt\": \"AAAAAAAAAAAAAAAAAAAAAA==\", \"iterations\": 0, \"hash\": \"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=\"}", "unreadable")]
    public void Without_a_usable_access_file_one_warning_is_logged_and_the_prompt_never_unlocks(string? file, string word)
    {
        using var world = new LoggingWorld(accessFile: file);
        var console = world.CreateConsole();
        var (button, _, _) = world.CreateTapButton();
        // Creating the console reports nothing; the warning comes only once the prompt is put to
        // use.
        Assert.Empty(world.Warnings);

        world.Taps(button, 6);
        world.TypeIntoPrompt(LoggingWorld.Code);
        // Twelve more taps close the prompt and open it again, so the unusable file matters a
        // second time. The count of warnings must still be one.
        world.Taps(button, 6);
        world.Taps(button, 6);
        world.Host.Step(3);

        var warning = Assert.Single(world.Warnings);
        Assert.Contains("console_access", warning, StringComparison.Ordinal);
        Assert.Contains(word, warning, StringComparison.Ordinal);
        Assert.False(console.IsVisible);
        Assert.False(console.CanUnlock);
    }

    /// <summary>The build packages a hash of its ConsoleAccessCode (the default "moonbase-42", or
    /// TESSALINE_CONSOLE_CODE when set); the console's own derivation must agree with it.</summary>
    [Fact]
    public void The_packaged_access_file_is_a_salted_hash_of_the_build_code()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "console_access.json");
        var text = File.ReadAllText(path);
        // Has to choose the code as the build does: a non-empty environment variable wins, while
        // an unset or empty one gives the default. Building and testing under different values
        // makes the hashes differ.
        var code = Environment.GetEnvironmentVariable("TESSALINE_CONSOLE_CODE") is { Length: > 0 } set ? set : "moonbase-42";
        Assert.DoesNotContain(code, text, StringComparison.Ordinal);

        var json = JsonNode.Parse(text)!;
        var salt = Convert.FromBase64String((string)json["salt"]!);
        var hash = Convert.FromBase64String((string)json["hash"]!);
        var iterations = (int)json["iterations"]!;
        // Pins the file's format: 16 bytes of salt, 32 of hash and 100,000 iterations. The hash
        // length is also the last argument given to Derive below.
        Assert.Equal(16, salt.Length);
        Assert.Equal(32, hash.Length);
        Assert.Equal(100_000, iterations);
        Assert.Equal(hash, ConsoleAccessCode.Derive(code, salt, iterations, 32));
        // One added character must change the result, which shows that the derivation really
        // depends on the code.
        Assert.NotEqual(hash, ConsoleAccessCode.Derive(code + "x", salt, iterations, 32));
    }
}
