namespace Tessaline.App.Startup;

/// <summary>The services start-up can create, by marker name. A service joins the build with one row
/// here (and its marker asset under "CustomCode"); the order of the rows does not matter, the markers'
/// order does.</summary>
/// <remarks>Main thread only.</remarks>
internal static class OrvoServiceTable
{
    /// <summary>The rows in use; tests may add rows and restore them with <see cref="ResetForTests"/>.</summary>
    internal static readonly List<OrvoServiceRow> Rows = new(Defaults());

    /// <summary>The row for <paramref name="markerName"/> (exact, case-sensitive), or null for a name
    /// no service answers to.</summary>
    public static OrvoServiceRow? Find(string markerName)
    {
        foreach (var row in Rows)
            if (string.Equals(row.MarkerName, markerName, StringComparison.Ordinal)) return row;
        return null;
    }

    internal static void ResetForTests()
    {
        Rows.Clear();
        Rows.AddRange(Defaults());
    }

    private static OrvoServiceRow[] Defaults() =>
    [
        new("EventManager", "AnalyticsManager", m => m.enableAnalyticsManager, "    Analytics Manager\n", o => o.AddComponent<AnalyticsManager.EventManager>()),
        new("Manager", "KivManager", m => m.enableKivManager, "    Kiv Manager\n", o => o.AddComponent<KivManager.Manager>()),
        new("Policy", "GDPRController", m => m.enableGDPRController, "    GDPR Controller\n", o => o.AddComponent<GDPRController.Policy>()),
        new("Internet", "KivNetworkReachability", m => m.enableInternetChecking, "    KivNetwork Reachability\n", o => o.AddComponent<KivNetworkReachability.Internet>()),
        new("KivLoggerConsole", "KivLogger", m => m.enableKivLogger, "    Kiv Logger\n", o => o.AddComponent<KivLoggerConsole>()),
    ];
}
