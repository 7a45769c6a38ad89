using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Where the program was asked to open the tour (its command line): a year, a mission, the
/// tour playing itself, or the walk. Kept on one object of the persistent scene until the colony
/// scene takes it when it first opens, so coming back from orbit opens the tour as the visitor left it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed record DeepLink
{
    public const string OBJECT_NAME = "DeepLink";

    /// <summary>The name of the button that starts the walk (shown in the colony's own year);
    /// <see cref="Walk"/> presses it.</summary>
    public const string WALK_BUTTON_NAME = "WalkButton";

    /// <summary>The year to show; 0: none.</summary>
    public int Year { get; init; }

    /// <summary>The mission to show (its id, the mission's <c>name</c>); null: none (the year's first).</summary>
    public string? Mission { get; init; }

    /// <summary>Play the tour at once.</summary>
    public bool Tour { get; init; }

    /// <summary>Start the walk (in the colony's own year, which <see cref="Year"/> then names).</summary>
    public bool Walk { get; init; }

    /// <summary>Whether the link asks for anything.</summary>
    public bool IsEmpty => Year == 0 && Mission is null && !Tour && !Walk;

    /// <summary>Keeps <paramref name="link"/> for the colony scene's first opening.</summary>
    public static void Ask(EngineRuntime runtime, DeepLink link)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(link);
        var persistent = runtime.Scenes.PersistentScene;
        var holder = persistent.FindRoot(OBJECT_NAME) ?? persistent.CreateObject(OBJECT_NAME);
        (holder.GetComponent<Holder>() ?? holder.AddComponent(new Holder())).link = link;
    }

    /// <summary>Takes the link asked for (null when none, or when it was taken already).</summary>
    public static DeepLink? Take(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var holder = runtime.Scenes.PersistentScene.FindRoot(OBJECT_NAME)?.GetComponent<Holder>();
        var link = holder?.link;
        if (holder is not null) holder.link = null;
        return link;
    }

    /// <summary>The persistent object's keeper of the link.</summary>
    private sealed class Holder : Component
    {
        public DeepLink? link;
    }
}
