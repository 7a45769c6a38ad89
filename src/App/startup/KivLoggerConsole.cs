using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>The hidden on-screen debug console: a window over the program that lists what is written
/// to the engine's log. Six taps on the invisible <see cref="ButtonLogger"/> ask for the access code;
/// once the right code is typed the console stays unlocked across runs (the setting "KivLogger") until
/// its Close button locks it again. While unlocked, six taps show or hide the window.</summary>
/// <remarks>
/// One console per process: the first keeps itself across scene changes and later ones destroy their
/// object. Everything runs on the main thread except the feed (<see cref="KivLogger.HandleLog"/>),
/// which runs on whichever thread logged; the entry lists are guarded by <see cref="FeedGate"/>.
/// The feed is attached only while the window is shown.
/// </remarks>
public sealed partial class KivLoggerConsole : Component
{
    /// <summary>Most entries either list keeps; the oldest goes first.</summary>
    public const int MaxEntries = 300;

    /// <summary>The setting whose presence means "unlocked".</summary>
    public const string SettingKey = "KivLogger";

    /// <summary>The immediate-mode id of the console window.</summary>
    public const int WindowId = 123456;

    private const string windowTitle = "KivLoggerConsole";
    private const int margin = 20;
    private const int fontSize = 25;

    /// <summary>Master switch: off hides the console and drops its lists every frame.</summary>
    public static bool enableConsole = true;

    /// <summary>An open request from the tap button, taken by the console's next interface pass.</summary>
    public static bool kivLoggerEnable;

    /// <summary>Every line fed while the window was shown (at most <see cref="MaxEntries"/>); null until
    /// the first line, and again after the console was switched off.</summary>
    public static List<Log>? logs;

    /// <summary>One entry per distinct message and stack trace, with its count.</summary>
    public static List<Log>? collapsedLogs;

    private readonly Action<int> drawWindow;
    private ConsoleAccessCode? access;
    private ImmediateGui? gui;
    private bool duplicate;
    private Vector2 scrollPosition;
    private bool visible;
    private bool password;
    private bool isCollapsed;
    private bool showStackTrace;
    private WindowSize windowSize = WindowSize.FullScreen;
    private string passwordForConsole = string.Empty;
    private bool focusPrompt;
    private bool wrongCode;
    private RectF titleBarRect;
    private RectF windowRect;
    private float bannerSpace;

    /// <summary>The caption beside the access-code field.</summary>
    public const string PromptCaption = "Debug console: type the access code, then Enter";

    /// <summary>Shown under the field after Enter on a code that is not the access code.</summary>
    public const string WrongCodeText = "Wrong code. Try again.";

    private static readonly Color WrongCodeColor = new(1f, 0.42f, 0.38f);

    public KivLoggerConsole() => drawWindow = DrawWindowContent;

    /// <summary>How much of the screen the window takes.</summary>
    public enum WindowSize
    {
        FullScreen = 0,
        HalfSize = 1,
    }

    /// <summary>The console that is alive, or null.</summary>
    public static KivLoggerConsole? Instance { get; private set; }

    /// <summary>Guards <see cref="logs"/> and <see cref="collapsedLogs"/> between the feed and the window.</summary>
    internal static object FeedGate { get; } = new();

    /// <summary>Whether the window is shown.</summary>
    public bool IsVisible => visible;

    /// <summary>Whether the access-code prompt is shown.</summary>
    public bool IsPromptShown => password;

    public RectF WindowRect => windowRect;

    public WindowSize Size => windowSize;

    /// <summary>Room kept free for the advertising banner, from the last pass that drew the window.</summary>
    public float BannerSpace => bannerSpace;

    /// <summary>Whether a usable access hash was found (without it the prompt never unlocks); read
    /// when the prompt is first shown.</summary>
    internal bool CanUnlock => access?.IsAvailable ?? false;

    /// <summary>Puts the process-wide state back as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        enableConsole = true;
        kivLoggerEnable = false;
        lock (FeedGate)
        {
            logs = null;
            collapsedLogs = null;
        }

        KivLogger.ResetForTests();
    }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && !ReferenceEquals(Instance, this))
        {
            duplicate = true;
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.DontDestroyOnLoad();
        titleBarRect = new RectF(0, 0, 10000, Runtime.Input.ScreenWidth / 20);

        if (!enableConsole)
        {
            DetachFeed();
        }
        else if (Runtime.Settings.HasKey(SettingKey))
        {
            visible = true;
            password = false;
            AttachFeed();
        }
    }

    protected override void OnUpdate()
    {
        if (duplicate || enableConsole) return;
        visible = false;
        password = false;
        DetachFeed();
        lock (FeedGate)
        {
            logs = null;
            collapsedLogs = null;
        }
    }

    protected override void OnGui(ImmediateGui gui)
    {
        if (duplicate) return;
        this.gui = gui;
        if (kivLoggerEnable && enableConsole)
        {
            kivLoggerEnable = false;
            DetachFeed();
            if (Runtime.Settings.HasKey(SettingKey))
            {
                visible = !visible;
                if (visible) AttachFeed();
            }
            else
            {
                password = !password;
                focusPrompt = password;
                wrongCode = false;
            }
        }

        if (password) DrawPrompt(gui);
        if (visible) DrawWindow(gui);
    }

    protected override void OnDestroy()
    {
        if (duplicate || !ReferenceEquals(Instance, this)) return;
        DetachFeed();
        Instance = null;
    }

    /// <summary>The access-code field with its caption; the right code unlocks the console for good
    /// and shows it. The field takes the keyboard as soon as the prompt appears; Enter on a wrong code
    /// says so under the field and empties it for another try.</summary>
    /// <remarks>The access hash is read the first time the prompt is shown, so a run in which nobody
    /// opens the console never touches it (nor warns that it is missing).</remarks>
    private void DrawPrompt(ImmediateGui gui)
    {
        access ??= ConsoleAccessCode.Load(Runtime.Resources, Runtime.Log);
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        var rect = new RectF(w / 150, h / 100, w / 7, h / 20);
        if (focusPrompt)
        {
            gui.FocusNextTextField();
            focusPrompt = false;
        }

        var before = passwordForConsole;
        passwordForConsole = gui.TextField(rect, passwordForConsole, 25, 40, '•');
        var submitted = gui.TextFieldSubmitted;
        if (!ReferenceEquals(before, passwordForConsole) && passwordForConsole.Length > 0) wrongCode = false;
        var captionSize = Math.Max(14f, h / 40f);
        gui.Label(new RectF(rect.X + rect.Width + 6f, rect.Y, w / 3f, rect.Height), PromptCaption, captionSize, gui.Style.Text);
        if (access.Matches(passwordForConsole))
        {
            visible = !visible;
            password = false;
            wrongCode = false;
            passwordForConsole = string.Empty;
            Runtime.Settings.SetString(SettingKey, "true");
            Runtime.Settings.Save();
            AttachFeed();
            return;
        }

        if (submitted)
        {
            wrongCode = true;
            passwordForConsole = string.Empty;
            gui.FocusNextTextField();
        }

        if (wrongCode) gui.Label(new RectF(rect.X, rect.Y + rect.Height + 4f, rect.Width + 6f + (w / 3f), rect.Height), WrongCodeText, captionSize, WrongCodeColor);
    }

    private void AttachFeed()
    {
        var log = Runtime.Log;
        log.MessageReceived -= KivLogger.Logger.Feed;
        log.MessageReceived += KivLogger.Logger.Feed;
    }

    private void DetachFeed() => Runtime.Log.MessageReceived -= KivLogger.Logger.Feed;

    /// <summary>One console entry: a time stamp ("[date time] "), the message, its stack trace (may be
    /// empty), its level, and how many entries share this message and stack trace.</summary>
    public sealed record Log(string timestamp, string message, string stackTrace, LogType type, int logCount)
    {
        /// <summary>The time stamp followed by the message, made once with the entry.</summary>
        public string Line { get; } = timestamp + message;
    }
}
