using System.Globalization;
using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps where the visitor is in the tour — the year on show, the mission chosen and the
/// view camera's pose — in the settings store, and brings the tour back there when the scene is
/// built again: at the next start, and after the language switch reloads the scene.</summary>
/// <remarks>Main thread. The year and the mission are saved as they change; the camera when the
/// scene goes (a reload or the end of the program) and when the window loses the focus. The tour
/// is put back as a visitor would do it: the year's label, then the mission's row, then the pose,
/// one frame apart so each listener has answered the one before. A <see cref="DeepLink"/> (the command
/// line's year, mission, tour or walk) wins over what was stored, once: the view then frames what the
/// link shows instead of the stored pose.</remarks>
public sealed class TourResume : Component
{
    public const string YearKey = "tour_year";
    public const string MissionKey = "tour_mission";
    public const string CameraKey = "tour_camera";

    /// <summary>The time line's container of labels (each label's "Year" text is its year).</summary>
    public SceneObject? years;

    /// <summary>The mission list's container of rows.</summary>
    public SceneObject? missions;

    public TourCamera? tourCamera;

    public ColonyChannels? channels;

    /// <summary>Plays the tour when the link asks for it.</summary>
    public IdleTour? idleTour;

    /// <summary>Where the walk's button (<see cref="DeepLink.WALK_BUTTON_NAME"/>) is looked for when the link asks for the walk.</summary>
    public SceneObject? canvas;

    private DeepLink? link;

    private Action<YearData>? onYear;
    private Action<App.Colony.MissionData>? onMission;
    private Action<int>? onQuit;
    private bool restoring = true;
    private string year = string.Empty;
    private string mission = string.Empty;
    private OrbitPose? pose;

    /// <summary>The pose as stored: focus x y z, yaw, pitch, distance, in invariant numbers.</summary>
    public static string Format(OrbitPose pose) => string.Join(' ', new[] { pose.Focus.X, pose.Focus.Y, pose.Focus.Z, pose.Yaw, pose.Pitch, pose.Distance }.Select(static v => v.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>The stored pose, or null when <paramref name="text"/> is not one (an older or damaged value).</summary>
    public static OrbitPose? Parse(string text)
    {
        var parts = (text ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 6) return null;
        var v = new float[6];
        for (var i = 0; i < 6; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return null;
        return v[5] > 0f ? new OrbitPose(new Vector3(v[0], v[1], v[2]), v[3], v[4], v[5]) : null;
    }

    protected override void OnCreate()
    {
        // Read before the scene's first events, which would overwrite the place being restored.
        var settings = Runtime.Settings;
        year = settings.GetString(YearKey);
        mission = settings.GetString(MissionKey);
        pose = Parse(settings.GetString(CameraKey));
        link = DeepLink.Take(Runtime);
        if (link is { IsEmpty: false })
        {
            pose = null;
            if (link.Year != 0)
            {
                year = link.Year.ToString(CultureInfo.InvariantCulture);
                mission = link.Mission ?? string.Empty;
            }
        }

        onYear = y => Store(YearKey, y.Year.ToString(CultureInfo.InvariantCulture));
        onMission = m => Store(MissionKey, m.name);
        onQuit = _ => SaveCamera();
        if (channels is not null)
        {
            channels.YearShown.OnSentEvent += onYear;
            channels.Missions.OnSentEvent += onMission;
        }

        Runtime.Application.Quitting += onQuit;
    }

    protected override void OnStart() => StartRoutine(Restore());

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveCamera();
    }

    protected override void OnDestroy()
    {
        SaveCamera();
        if (channels is not null)
        {
            channels.YearShown.OnSentEvent -= onYear;
            channels.Missions.OnSentEvent -= onMission;
        }

        Runtime.Application.Quitting -= onQuit;
    }

    private IEnumerator<Wait> Restore()
    {
        // The labels and rows are built in the scene's first frames.
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        if (year.Length > 0 && Find<Toggle>(years, t => t.SceneObject.Find("Year")?.GetComponent<Text>()?.Value == year) is { IsOn: false } label)
        {
            label.Activate();
            yield return Wait.NextFrame;
        }

        if (mission.Length > 0 && Find<MissionView>(missions, r => r.data?.name == mission) is { toggle: { IsOn: false } row })
        {
            row.Activate();
            yield return Wait.NextFrame;
        }

        restoring = false;
        // The link's place is where the visitor is now: kept, so the way back from orbit returns there.
        if (link is { IsEmpty: false })
        {
            if (Find<Toggle>(years, static t => t.IsOn)?.SceneObject.Find("Year")?.GetComponent<Text>()?.Value is { Length: > 0 } shownYear) Store(YearKey, shownYear);
            if (Find<MissionView>(missions, static r => r.toggle is { IsOn: true })?.data?.name is { } shownMission) Store(MissionKey, shownMission);
        }

        if (pose is { } p && tourCamera is not null)
        {
            yield return Wait.NextFrame;
            tourCamera.Resume(p);
        }

        if (link is { Tour: true }) idleTour?.Play();
        if (link is { Walk: true }) StartWalk();
    }

    /// <summary>Presses the walk's button, as the visitor would; without one the tour opens as usual.</summary>
    private void StartWalk()
    {
        if (canvas?.Find(DeepLink.WALK_BUTTON_NAME)?.GetComponent<Button>() is { } walk) walk.Activate();
        else Runtime.Log.LogWarning("TourResume: there is no \"" + DeepLink.WALK_BUTTON_NAME + "\" button to start the walk with; the tour opens as usual.");
    }

    private void SaveCamera()
    {
        if (tourCamera is { IsDestroyed: false } && tourCamera.Current.Distance > 0f) Store(CameraKey, Format(tourCamera.Current));
    }

    private void Store(string key, string value)
    {
        // Until the tour is put back, the scene's first selections and the restored year's first
        // mission pass by: they are no choice of the visitor's.
        if (restoring && key != CameraKey) return;
        Runtime.Settings.SetString(key, value);
        Runtime.Settings.Save();
    }

    private static T? Find<T>(SceneObject? root, Func<T, bool> match)
        where T : Component
    {
        if (root is null) return null;
        var all = new List<T>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.FirstOrDefault(match);
    }
}
