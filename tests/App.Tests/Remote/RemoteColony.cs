using Tessaline.App.Colony;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Scenes;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Remote;

/// <summary>The real game on the headless host with its remote configuration fetched from a given
/// address, and what the colony then shows of it: the notice, the launch-window panel, the tower's
/// signal lamp. A document an earlier run stored can be put in the settings first.</summary>
internal sealed class RemoteColony : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-remote-colony-").FullName;

    public RemoteColony(string domain, string? language = "en", string? stored = null)
    {
        Host = ColonyHost.Create(data, language);
        if (stored is not null)
        {
            Host.Runtime.Settings.SetString(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG, stored);
            Host.Runtime.Settings.SetString(GCCStaticData.VERS_APP, Host.Runtime.Application.Version);
        }

        GCCStaticData.main_acs_domain = domain;
        Host.Runtime.LoadFirstScene();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Runtime.Scenes.ActiveScene;

    public bool InColony => Scene.Name == ColonyScene.Name;

    /// <summary>Frames in which the built colony waited for the configuration.</summary>
    public int HeldFrames { get; private set; }

    /// <summary>The loading bar's fill in each frame the built colony waited.</summary>
    public List<float> HeldFills { get; } = new();

    /// <summary>Real seconds (of the manual clock) when the colony became the active scene.</summary>
    public double OpenedAt { get; private set; }

    /// <summary>Steps frames until the colony shows. With <paramref name="awaitAnswers"/>, a frame that
    /// finds the configuration still being fetched first lets the server's answer arrive (awaited, not
    /// slept for), so the result does not depend on how fast the machine is; without, the frames run
    /// on as a visitor's would while the server keeps silent.</summary>
    public bool Open(bool awaitAnswers = true, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !InColony; i++)
        {
            if (awaitAnswers && GCCconfigsHandler.IsLoading && Host.Runtime.Dispatcher.Pending == 0)
                SpinWait.SpinUntil(() => Host.Runtime.Dispatcher.Pending > 0, TimeSpan.FromSeconds(20));
            Host.Step();
            if (Scene.FindRoot("SceneLoader")?.GetComponent<SceneLoader>()?.operation is { Progress: >= 0.9f, IsDone: false })
            {
                HeldFrames++;
                HeldFills.Add(Scene.FindRoot("LoadingCanvas")!.Find("ProgressFill")!.GetComponent<Image>()!.FillAmount);
            }
        }

        OpenedAt = Host.Runtime.Time.RealtimeSinceStartup;
        Host.Step(2);
        return InColony;
    }

    public SceneObject Layer => Scene.FindRoot("ColonyCanvas")!.Find(ColonyTransmissions.LayerName)!;

    public SceneObject Notice => Layer.Find(ColonyTransmissions.NoticeName)!;

    public string NoticeText => Notice.Find("NoticeText")!.GetComponent<Text>()!.Value;

    public SceneObject Panel => Layer.Find(ColonyTransmissions.PanelName)!;

    /// <summary>The lit lamps of the tower's signal beacon, by name.</summary>
    public IEnumerable<string> LitLamps =>
        Scene.FindRoot(ColonyLayout.RootName)!.Find(ColonySignal.Name)!.Children.Where(c => c.ActiveSelf && c.Name.EndsWith("Lamp", StringComparison.Ordinal)).Select(c => c.Name);

    public void Dispose()
    {
        Host.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }
}
