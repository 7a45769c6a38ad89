using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Shows a text piece of the entity in a <see cref="Text"/> element: the piece's string, or
/// its translation (<see cref="Localizator.GetString(string)"/>) when <see cref="useLocalization"/> is set;
/// an empty text when the entity has no such piece or the view has no model.</summary>
/// <remarks>Main thread only. Pieces that do not hold a string show an empty text (with a warning).</remarks>
public sealed class TextView : AbstractDataView<Text>
{
    private static readonly Action NoSubscriber = static () => { };
    private static Action onTextSet = NoSubscriber;

    /// <summary>Treat the piece as a localisation key.</summary>
    public bool useLocalization;

    /// <summary>Raised on the main thread each time any text view has set its text from a model (an
    /// empty text included), after the element changed: a scroll area can go back to the top there.
    /// Process-wide; subscribers remove themselves when destroyed.</summary>
    public static event Action OnTextSet
    {
        add => onTextSet += value;
        remove => onTextSet = (onTextSet - value) ?? NoSubscriber;
    }

    public override void SetModelHandler(ItemEntity model)
    {
        base.SetModelHandler(model);
        if (!HasTarget()) return;
        var text = string.Empty;
        if (FindSutibleDescription() && TryGetSutibleData<string>(out var piece))
            text = useLocalization ? Localizator.GetString(piece) : piece;
        graphicTarget!.Value = text;
        RaiseTextSet();
    }

    public override void UnsetModelHandler(ItemEntity model)
    {
        base.UnsetModelHandler(model);
        if (graphicTarget is not null) graphicTarget.Value = string.Empty;
    }

    /// <summary>Drops every subscriber of <see cref="OnTextSet"/>: a fresh process as far as tests can tell.</summary>
    internal static void ResetForTests() => onTextSet = NoSubscriber;

    private void RaiseTextSet()
    {
        try
        {
            onTextSet();
        }
        catch (Exception e)
        {
            Runtime.Log.LogException(e);
        }
    }
}
