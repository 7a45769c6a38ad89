namespace Tessaline.App.Timers;

/// <summary>The world-clock client as its callers see it. Main thread.</summary>
public interface IDateTimeUTCRequestManager
{
    /// <summary>The address every request starts from: the host and the request path.</summary>
    string URL { get; }

    /// <summary>Starts one request; its answer arrives on a later frame.</summary>
    void Request();
}
