using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The names list: at scene start, one entry per target in <see cref="targetManagers"/>, cloned
/// from <see cref="entryTemplate"/> under <see cref="parent"/>, showing the target's localised title in
/// upper case; switching an entry's toggle on shows that target's description in <see cref="view"/>, and
/// every change of an entry's toggle shows <see cref="descriptionPanel"/>. An object picked in the
/// scene (<see cref="TargetManager.OnObjectClicked"/>) becomes the selected entry and is scrolled
/// into view, so the list always says which building the description is about.</summary>
/// <remarks>Main thread only; the list is built once. The entries' toggles join the
/// <see cref="ToggleGroup"/> on <see cref="parent"/> (none when it has none). It follows picks from
/// creation to destruction, also while the list is hidden; a finger held on an object picks it every
/// frame, which finds the entry already on and changes nothing. When the list is destroyed, the
/// listeners it added to the entries' toggles are removed.</remarks>
public sealed class ObjectNamesView : Component
{
    /// <summary>Builds one entry; its tree must hold a <see cref="Toggle"/> and a <see cref="Text"/>.</summary>
    public Template? entryTemplate;

    /// <summary>The list container, carrying the toggle group.</summary>
    public SceneObject? parent;

    public SceneObject? descriptionPanel;

    public ObjectDescriptionView? view;

    /// <summary>One per listed object; each should carry a <see cref="DescriptionHolder"/>.</summary>
    public List<TargetManager> targetManagers = new();

    /// <summary>The entries' toggles, in list order; filled at start.</summary>
    public List<Toggle> toggles = new();

    /// <summary>The last entry created.</summary>
    public SceneObject? newObject;

    /// <summary>The toggle of the last entry created.</summary>
    public Toggle? toggle;

    private readonly List<(Toggle Toggle, Action<bool> Listener)> listeners = new();

    // The holder behind each entry of toggles, at the same index (null for a target without one).
    private readonly List<DescriptionHolder?> holders = new();
    private readonly Action<ObjectParams> onPicked;
    private ScrollArea? scrollArea;

    public ObjectNamesView() => onPicked = SelectPicked;

    /// <summary>Shows <paramref name="objectParams"/> in <see cref="view"/> when <paramref name="value"/>
    /// is true; shows <see cref="descriptionPanel"/> in every case.</summary>
    public void OpenDescriptionPanel(bool value, ObjectParams objectParams)
    {
        if (value) view?.SwitchDescription(objectParams);
        descriptionPanel?.SetActive(true);
    }

    /// <summary>A pick in the scene: the entry of the object whose record was announced is switched
    /// on (which opens its description as a click on it would) and scrolled into view. A record that
    /// no entry holds changes nothing.</summary>
    public void SelectPicked(ObjectParams picked)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (holders[i] is not { } holder || holder.ObjectParams != picked) continue;
            Select(i);
            return;
        }
    }

    /// <summary>Switches on the entry <paramref name="step"/> places after the one that is on (before it
    /// for a negative step), wrapping around at both ends, and scrolls it into view; nothing when no
    /// entry is on.</summary>
    public void SelectNeighbour(int step)
    {
        var count = toggles.Count;
        var current = toggles.FindIndex(static t => t.IsOn);
        if (current < 0 || count == 0) return;
        Select(((current + step) % count + count) % count);
    }

    /// <summary>Switches on the entry at <paramref name="index"/> (which opens its description as a click
    /// on it would) and scrolls it into view; an index outside the list changes nothing.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)toggles.Count) return;
        var entry = toggles[index];
        if (!entry.IsOn) entry.IsOn = true;
        scrollArea?.ScrollIntoView(entry.SceneObject);
    }

    /// <summary>The title key of the building at <paramref name="index"/>; null outside the list or
    /// for an entry without a building.</summary>
    public string? TitleKeyAt(int index) =>
        (uint)index < (uint)holders.Count ? holders[index]?.ObjectParams.localizatorTitleKey : null;

    /// <summary>The place of the building whose title key is <paramref name="titleKey"/>; -1 for none.</summary>
    public int IndexOfTitle(string? titleKey)
    {
        if (string.IsNullOrEmpty(titleKey)) return -1;
        for (var i = 0; i < holders.Count; i++)
            if (holders[i]?.ObjectParams.localizatorTitleKey == titleKey) return i;
        return -1;
    }

    protected override void OnCreate() => TargetManager.OnObjectClicked += onPicked;

    protected override void OnStart()
    {
        if (targetManagers is not { Count: > 0 }) return;
        if (entryTemplate is null || parent is null)
        {
            Runtime.Log.LogError("ObjectNamesView on " + SceneObject.Name + ": entryTemplate or parent is not set; no names list is built.");
            return;
        }

        var group = parent.GetComponent<ToggleGroup>();
        foreach (var target in targetManagers)
        {
            if (target is null) continue;
            newObject = entryTemplate.Instantiate(parent);
            var holder = target.SceneObject.GetComponent<DescriptionHolder>();
            if (holder is not null && newObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Value = ObjectDescriptionView.Upper(holder.ObjectParams.localizatorTitleKey);

            var entryToggle = newObject.GetComponentInChildren<Toggle>(includeInactive: true);
            if (entryToggle is null)
            {
                Runtime.Log.LogError("ObjectNamesView on " + SceneObject.Name + ": the template \"" + entryTemplate.Name + "\" has no Toggle.");
                continue;
            }

            toggle = entryToggle;
            entryToggle.Group = group;
            toggles.Add(entryToggle);
            holders.Add(holder);
            var objectParams = holder?.ObjectParams ?? default;
            Action<bool> listener = value => OpenDescriptionPanel(value, objectParams);
            entryToggle.ValueChanged += listener;
            listeners.Add((entryToggle, listener));
        }

        for (var o = parent; o is not null && scrollArea is null; o = o.Parent) scrollArea = o.GetComponent<ScrollArea>();
    }

    protected override void OnDestroy()
    {
        TargetManager.OnObjectClicked -= onPicked;
        foreach (var (entryToggle, listener) in listeners) entryToggle.ValueChanged -= listener;
        listeners.Clear();
    }
}
