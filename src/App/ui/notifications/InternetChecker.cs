using Tessaline.Engine;

namespace GameDev.Store;

/// <summary>The connectivity probe: the device's network reachability at once
/// (<see cref="IsInternetEnabled"/>), and a probe of the connectivity-check page that calls the pending
/// success or failure callback.</summary>
/// <remarks>
/// <para>Main thread only: the probe is a routine, the request's outcome arrives through the engine's
/// HTTP client on the main thread.</para>
/// <para>The page's host is the setting "connection_check_host" in the settings store (an http or https
/// address without a path); without it, the colony's services server <see cref="DEFAULT_HOST"/>.</para>
/// </remarks>
public sealed class InternetChecker : GenericSingletonClass<InternetChecker>
{
    public const string CHECK_PATH = "/admin/files/check_connection.html";
    public const string HOST_SETTING = "connection_check_host";
    public const string DEFAULT_HOST = "http://127.0.0.1:8765";

    private static readonly Action Nothing = () => { };

    /// <summary>The page the probe fetches.</summary>
    public string url = DEFAULT_HOST + CHECK_PATH;

    /// <summary>Time-out of the probe request, in seconds.</summary>
    public int maxLoadTime = 10;

    public Action? OnSuccess = Nothing;

    public Action? OnFail = Nothing;

    /// <summary>The probe under way, if any.</summary>
    public RoutineHandle? checkRoutine;

    /// <summary>Whether the device reports a carrier or local network.</summary>
    public static bool IsInternetEnabled => EngineRuntime.Current.Application.Reachability != NetworkReachability.NotReachable;

    public static void Check(Action? success, Action? fail) => Instance.InternetRequest(success, fail);

    /// <summary>The probe page under <paramref name="host"/>; null when the host is not an absolute http
    /// or https address.</summary>
    public static string? PageFor(string? host)
    {
        if (!Uri.TryCreate(host?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        return uri.GetLeftPart(UriPartial.Authority) + CHECK_PATH;
    }

    /// <summary>Stores both callbacks and calls the one the device's reachability picks, clearing it.</summary>
    public void InternetRequest(Action? success, Action? fail)
    {
        OnSuccess = success;
        OnFail = fail;
        if (!IsInternetEnabled) InternetIsNotAvailable();
        else InternetAvailable();
    }

    public void InternetAvailable()
    {
        var call = OnSuccess;
        OnSuccess = null;
        call?.Invoke();
    }

    public void InternetIsNotAvailable()
    {
        var call = OnFail;
        OnFail = null;
        call?.Invoke();
    }

    /// <summary>Starts a probe of <see cref="url"/>, stopping the one under way.</summary>
    public void CheckInternetConnection()
    {
        checkRoutine?.Stop();
        checkRoutine = StartRoutine(Probe());
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(instance, this)) return;
        var host = Runtime.Settings.HasKey(HOST_SETTING) ? Runtime.Settings.GetString(HOST_SETTING) : null;
        if (host is null) return;
        if (PageFor(host) is { } page) url = page;
        else Runtime.Log.LogWarning("InternetChecker: the setting '" + HOST_SETTING + "' is not an http or https address; probing " + url);
    }

    private IEnumerator<Wait> Probe()
    {
        var request = HttpRequest.Get(url);
        request.TimeoutSeconds = maxLoadTime;
        var operation = request.Send(Runtime.Dispatcher, Runtime.Log);
        yield return Wait.ForOperation(operation);
        if (operation.Error is not null || operation.ResponseCode is 400 or 502 || string.IsNullOrEmpty(operation.Text)) InternetIsNotAvailable();
        else InternetAvailable();
    }
}
