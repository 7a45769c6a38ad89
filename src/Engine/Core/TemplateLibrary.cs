namespace Tessaline.Engine;

/// <summary>The templates a program packages, by name: packaged assets that describe interface parts
/// (a window asset under "WindowAssets/") name their template here, since a template is code and not
/// a file.</summary>
/// <remarks>Main thread only. Filled by the composition root before the scenes that read it load; a
/// later registration under the same name replaces the earlier one.</remarks>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public int Count => byName.Count;

    /// <summary>Registers <paramref name="template"/> under its <see cref="Template.Name"/>.</summary>
    public void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        byName[template.Name] = template;
    }

    /// <summary>The template named <paramref name="name"/> (ordinal, case-sensitive), or null.</summary>
    public Template? Find(string? name) => name is not null && byName.TryGetValue(name, out var t) ? t : null;
}
