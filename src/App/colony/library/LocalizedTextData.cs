using Tessaline.App.Localisation;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>A text piece whose bracketed keys are replaced by their translations when the piece is
/// built (<see cref="Localizator.Localize"/>): the text is fixed in the language current at that
/// moment.</summary>
/// <remarks>Main thread (it reads the localisation service).</remarks>
public sealed class LocalizedTextData : RawData<string>
{
    public LocalizedTextData(string groupId, string text)
        : base(groupId, Localizator.Localize(text ?? string.Empty))
    {
    }
}
