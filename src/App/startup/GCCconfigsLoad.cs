using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>The routine of one remote-configuration load: posts the request, waits for its answer at
/// most <see cref="GCCStaticData.url_timeOut"/> seconds of real time while the frames go on, reads the
/// packaged document when it is needed, and hands the outcome to <see cref="GCCconfigsHandler"/>.
/// Destroys its object when done.</summary>
/// <remarks>Main thread. Created by <see cref="GCCconfigsHandler.LoadPlugin"/> on an object that
/// survives scene changes. An answer that arrives after the limit is ignored.</remarks>
public sealed class GCCconfigsLoad : Component
{
    /// <summary>The download's result: the answer text, or "error".</summary>
    private string download = GCCconfigsHandler.ERROR;

    protected override void OnCreate() => StartRoutine(Load());

    /// <summary>The download: posts the request and waits for it at most the time limit; a late,
    /// failed or unusable answer leaves <see cref="download"/> at "error" and reports "gcc.error".</summary>
    private IEnumerator<Wait> GetConfigs()
    {
        var engine = Runtime;
        var started = engine.Time.RealtimeSinceStartup;
        var operation = GCCconfigsHandler.BuildRequest(engine.Settings).Send(engine.Dispatcher, engine.Log);
        yield return Wait.Until(() => operation.IsDone || engine.Time.RealtimeSinceStartup - started > GCCStaticData.url_timeOut);

        if (!operation.IsDone)
        {
            engine.Log.Log("timeOut превышен");
            GCCconfigsHandler.Report(engine, GCCconfigsHandler.EVENT_ERROR);
            yield break;
        }

        GCCconfigsHandler.postRequestResult = operation.Text;
        if (operation.Error is null && GCCconfigsHandler.IsDocument(operation.Text))
        {
            GCCStaticData.error_auth = string.Empty;
            download = operation.Text;
            yield break;
        }

        var error = operation.Error ?? "the answer is not a configuration document";
        GCCStaticData.error_auth = error;
        GCCStaticData.error_code_auth = error;
        GCCconfigsHandler.Report(engine, GCCconfigsHandler.EVENT_ERROR);
    }

    private IEnumerator<Wait> Load()
    {
        var engine = Runtime;
        using (var downloading = GetConfigs())
        {
            while (downloading.MoveNext()) yield return downloading.Current;
        }

        // The packaged document is needed only when the download failed and nothing is stored.
        string? packaged = null;
        if (download == GCCconfigsHandler.ERROR && !engine.Settings.HasKey(GCCconfigsHandler.DEFAULT_STORAGE_CONFIG))
        {
            var folder = engine.Application.StreamingAssetsPath;
            var path = Path.Combine(folder, KivAppParamsInside.KIV_DEFAULT_CONFIG_FILE_NAME);
            if (path.Contains("://", StringComparison.Ordinal))
            {
                var file = HttpRequest.Get(folder.TrimEnd('/', '\\') + "/" + KivAppParamsInside.KIV_DEFAULT_CONFIG_FILE_NAME).Send(engine.Dispatcher, engine.Log);
                yield return Wait.ForOperation(file);
                packaged = file.Text;
            }
            else
            {
                try { packaged = File.ReadAllText(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    engine.Log.LogException(e);
                    GCCconfigsHandler.Abandon();
                    SceneObject.Destroy();
                    yield break;
                }
            }
        }

        GCCconfigsHandler.Settle(engine, download, () => packaged ?? string.Empty);
        SceneObject.Destroy();
    }
}
