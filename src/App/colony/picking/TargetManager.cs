using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Turns a picked object into its description: raises <see cref="OnObjectClicked"/> with a copy
/// of the object's <see cref="DescriptionHolder"/> record and reports the "object" analytics event, with
/// the source "3Dmodel" in the orbit scene and "walk" elsewhere. Objects without a holder are ignored.</summary>
/// <remarks>Main thread only. Keeps no selection: every pick is announced again, so a held finger
/// announces the object on every frame of the hold.</remarks>
public sealed class TargetManager : Component, ITargetManager
{
    public const string OBJECT = "object";
    public const string SOURCE = "source";
    public const string WALK = "walk";
    public const string MODEL = "3Dmodel";
    public const string ORIBT_MOON_SCENE_NANE = "InfoView";

    private static readonly Action<ObjectParams> NoOp = static _ => { };

    /// <summary>Raised on the main thread for every pick of an object that carries a description.
    /// Process-wide; subscribers remove themselves when they are disabled or destroyed.</summary>
    public static event Action<ObjectParams> OnObjectClicked = NoOp;

    /// <summary>Kept for scene components that listen to one manager; nothing raises it.</summary>
    public event Action<ObjectParams> OnObjectClickedPublic = NoOp;

    /// <summary>Authored but not read.</summary>
    public ObjectParams standartParams;

    public void SelectTarget(SceneObject target)
    {
        if (target?.GetComponent<DescriptionHolder>() is not { } holder) return;
        OnObjectClicked(holder.ObjectParams);
        var source = Runtime.Scenes.ActiveScene.Name == ORIBT_MOON_SCENE_NANE ? MODEL : WALK;
        Analytics.Sender.SendNameSource(OBJECT, SOURCE, source);
    }

    /// <summary>Does nothing: the description panel keeps the last pick.</summary>
    public void DeselectTarget()
    {
    }

    /// <summary>Drops every subscriber of <see cref="OnObjectClicked"/>, as in a fresh process.</summary>
    internal static void ResetForTests() => OnObjectClicked = NoOp;
}
