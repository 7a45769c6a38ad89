using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Timers;

/// <summary>Asks the world clock for the current date and time once per process, keeps the answer as a
/// UTC time (<see cref="currentDateTime"/>) with the real seconds since start-up at which it arrived
/// (<see cref="ConfigLoadTimeSinceStartup"/>) and announces it (<see cref="onSendDate"/>). Callers that
/// must not trust the device's clock take <see cref="TryGetTrustedUtcNow"/>.</summary>
/// <remarks>
/// <para>Main thread only: the request runs inside the engine's HTTP client, and its completion, the
/// parse, the static values and <see cref="onSendDate"/> all happen on the main thread; nothing blocks.
/// One live instance per process: a later one destroys its own object and sends nothing. There is
/// exactly one request: no retry after a failure, no refresh.</para>
/// <para>A failure (no connection, status 400 or 502, an answer that is no time) is logged and leaves
/// the service unloaded; nothing is thrown out of the component.</para>
/// </remarks>
public sealed class DateTimeUTCRequestManager : Component, IDateTimeUTCRequestManager
{
    /// <summary>The world clock's request path on <see cref="host"/>.</summary>
    public const string REQUEST_PATH = "/api/json/est/now";

    public const string NOT_CREATED = "ОБъект DateTimeUTCRequestManager не создан";

    private static DateTimeUTCRequestManager? instance;
    private static Action<DateTime> sendDate = NoOp;

    private readonly TimeProvider deviceClock;

    /// <summary>Scheme, host and any path prefix of the world clock ("http://127.0.0.1:5080"); empty:
    /// the services server's address (the "--services" option, else "main_acs_domain" of the
    /// configuration), read when the request is sent.</summary>
    public string host = string.Empty;

    /// <summary>True: the awaited request; false: the step-wise routine. Both judge the answer alike.</summary>
    public bool requestThroughAsync;

    /// <summary>The last trusted time: the device's UTC time at construction, then the answer in UTC.</summary>
    public DateTime currentDateTime;

    /// <summary>The last parsed answer; null until one arrived.</summary>
    public ServerTime? serverTime;

    public DateTimeUTCRequestManager()
        : this(TimeProvider.System)
    {
    }

    /// <param name="deviceClock">The device's wall clock and time zone: the time before an answer, and the
    /// zone of an answer that names no offset. The trusted time never reads it afterwards.</param>
    public DateTimeUTCRequestManager(TimeProvider deviceClock)
    {
        this.deviceClock = deviceClock ?? throw new ArgumentNullException(nameof(deviceClock));
        currentDateTime = deviceClock.GetUtcNow().UtcDateTime;
    }

    /// <summary>Raised on the main thread with <see cref="currentDateTime"/> after each parsed answer.</summary>
    public static event Action<DateTime> onSendDate
    {
        add => Subscribe(ref sendDate, value, add: true);
        remove => Subscribe(ref sendDate, value, add: false);
    }

    /// <summary>True once an answer was parsed in this process; never reset.</summary>
    public static bool IsLoadedConfig { get; private set; }

    /// <summary>Real seconds since start-up when the answer was parsed; 0 before.</summary>
    public static float ConfigLoadTimeSinceStartup { get; private set; }

    /// <summary><see cref="currentDateTime"/> of the live component. Without one it logs
    /// <see cref="NOT_CREATED"/> as an error and answers the device's current UTC time, which is what an
    /// unloaded component holds too: <see cref="IsLoadedConfig"/> tells whether it can be trusted.</summary>
    public static DateTime CurrentDateTime
    {
        get
        {
            if (instance is { IsDestroyed: false } live) return live.currentDateTime;
            EngineRuntime.Process?.Log.LogError(NOT_CREATED);
            return TimeProvider.System.GetUtcNow().UtcDateTime;
        }
    }

    /// <summary>The base address of every request: <see cref="host"/> (or the services server) and the
    /// request path.</summary>
    public string url => HostOrServices().TrimEnd('/') + REQUEST_PATH;

    public string URL => url;

    /// <summary>The trusted current time: the answer plus the real seconds that passed since it was
    /// parsed, on the engine's clock, so changing the device's clock changes nothing. False (and
    /// <paramref name="utcNow"/> the default) until an answer was parsed or without a live component.</summary>
    public static bool TryGetTrustedUtcNow(GameTime time, out DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (!IsLoadedConfig || instance is not { IsDestroyed: false } live)
        {
            utcNow = default;
            return false;
        }

        utcNow = live.currentDateTime.AddSeconds(time.RealtimeSinceStartup - ConfigLoadTimeSinceStartup);
        return true;
    }

    /// <summary><paramref name="tempURL"/> with one more query parameter, unescaped.</summary>
    public static string SetRequestParametres(string tempURL, string key, string value) =>
        tempURL + (tempURL.Contains('?', StringComparison.Ordinal) ? "&" : "?") + key + "=" + value;

    public void Request()
    {
        var parameters = new Dictionary<string, string>();
        Action<string?> callback = GetServerTime;
        if (requestThroughAsync) _ = AwaitedRequest(string.Empty, callback);
        else StartRoutine(SteppedRequest(string.Empty, parameters, callback));
    }

    internal static void ResetForTests()
    {
        instance = null;
        sendDate = NoOp;
        IsLoadedConfig = false;
        ConfigLoadTimeSinceStartup = 0f;
    }

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnStart()
    {
        if (instance == this) Request();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private async Task AwaitedRequest(string suffix, Action<string?> callback)
    {
        var address = url + suffix;
        try
        {
            var operation = HttpRequest.Get(address).Send(Runtime.Dispatcher, Runtime.Log);
            await operation;
            callback(Judge(operation, address));
        }
        catch (Exception e)
        {
            Runtime.Log.LogException(e);
        }
    }

    private IEnumerator<Wait> SteppedRequest(string suffix, Dictionary<string, string> parameters, Action<string?> callback)
    {
        yield return Wait.NextFrame;
        var address = url + suffix;
        foreach (var (key, value) in parameters) address = SetRequestParametres(address, key, value);
        var operation = HttpRequest.Get(address).Send(Runtime.Dispatcher, Runtime.Log);
        yield return Wait.ForOperation(operation);
        try
        {
            callback(Judge(operation, address));
        }
        catch (Exception e)
        {
            Runtime.Log.LogException(e);
        }
    }

    /// <summary>The body to hand on, or null after logging why not. A status outside 2xx is an HTTP
    /// answer, not a client error: only 400 and 502 are refused here, any other goes to the parse.</summary>
    private string? Judge(HttpRequestOperation operation, string address)
    {
        if (operation.Error is { } error && operation.ResponseCode == 0)
        {
            Runtime.Log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Webrequest] error on url={0}; error={1}", address, error));
            return null;
        }

        if (operation.ResponseCode is 400 or 502)
        {
            Runtime.Log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Webrequest] error {0}", operation.Text));
            return null;
        }

        Runtime.Log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Webrequest] successful={0}", operation.Text));
        return operation.Text;
    }

    /// <summary>Takes an answer. Throws <see cref="FormatException"/> for one that is no time, which the
    /// request logs as its failure.</summary>
    private void GetServerTime(string? response)
    {
        if (string.IsNullOrEmpty(response)) return;
        var parsed = ServerTime.FromJson(response);
        serverTime = parsed;
        currentDateTime = parsed.CurrentUtc(deviceClock.LocalTimeZone);
        IsLoadedConfig = true;
        ConfigLoadTimeSinceStartup = (float)Runtime.Time.RealtimeSinceStartup;
        var date = currentDateTime;
        foreach (var subscriber in sendDate.GetInvocationList())
        {
            try { ((Action<DateTime>)subscriber)(date); }
            catch (Exception e) { Runtime.Log.LogException(e); }
        }
    }

    /// <summary>Adds or removes a subscriber with a compare-and-swap loop on the subscriber list.</summary>
    private static void Subscribe(ref Action<DateTime> list, Action<DateTime>? subscriber, bool add)
    {
        if (subscriber is null) return;
        Action<DateTime> seen, next;
        do
        {
            seen = Volatile.Read(ref list);
            next = add ? seen + subscriber : (Action<DateTime>?)Delegate.Remove(seen, subscriber) ?? NoOp;
        }
        while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }

    private string HostOrServices()
    {
        if (host.Length > 0) return host;
        return GCCStaticData.main_acs_domain.Length > 0 ? GCCStaticData.main_acs_domain : KivAppParamsInside.main_acs_domain;
    }

    private static void NoOp(DateTime date)
    {
    }
}
