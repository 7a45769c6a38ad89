using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>A colony building as the preview panel shows it: its model and its localised name and
/// description, as data pieces for the entity library's views.</summary>
public sealed class PreviewItem : IDispalyable
{
    public const string ModelGroup = "Model";
    public const string NameGroup = "Name";
    public const string DescriptionGroup = "Description";

    private readonly Template model;
    private readonly string nameKey;
    private readonly string descriptionKey;

    public PreviewItem(Template model, string nameKey, string descriptionKey)
    {
        this.model = model;
        this.nameKey = nameKey;
        this.descriptionKey = descriptionKey;
    }

    /// <summary>The pieces are built when asked, so the texts follow the language in force then.</summary>
    public IEnumerable<RawData> GetRawData()
    {
        yield return new RawData<Template>(ModelGroup, model);
        yield return new LocalizedTextData(NameGroup, "[" + nameKey + "]");
        yield return new LocalizedTextData(DescriptionGroup, "[" + descriptionKey + "]");
    }
}
