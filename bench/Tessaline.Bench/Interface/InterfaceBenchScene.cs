/*
 * Fills a caller's canvas with interface elements whose number, text and places follow from the
 * arguments alone, so equal arguments ask for the same tree. The builders create objects through
 * shared helpers that take a rectangle relative to the parent. Label builders hand back their text
 * components so that callers can read the layout or change the text later; the list builder
 * returns nothing.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Bench.Interface;

/// <summary>Builds the interfaces the interface benchmarks measure.</summary>
internal static class InterfaceBenchScene
{
    /// <summary>A panel with a title, a scroll area over a column of <paramref name="rows"/> rows (each a
    /// button with a label, a coloured status label and a toggle with its check mark: five elements),
    /// and a hint under it: 500 elements for 99 rows.</summary>
    public static void BuildList(SceneObject canvas, int rows)
    {
        // Five fixed objects (panel, title, hint, viewport, content) plus five per row give the
        // total: 99 × 5 + 5 = 500.
        var panel = Element(canvas, "Panel", new RectF(80, 80, 900, 920));
        Image(panel, new Color(0.07f, 0.08f, 0.1f, 0.84f), 18);
        Label(panel, "Title", new RectF(40, 24, 800, 64), "Colony services", 44).Bold = true;
        Label(panel, "Hint", new RectF(40, 880, 800, 32), "Tab moves the focus, Enter activates", 22);
        var viewport = Element(panel, "Viewport", new RectF(40, 100, 820, 770));
        Image(viewport, new Color(1, 1, 1, 0.04f), 12);
        viewport.AddComponent<ScrollArea>();
        // The height starts at 0 because the fitter added below takes it from the column's
        // preferred size, which grows with the rows.
        var content = Element(viewport, "Content", new RectF(0, 0, 820, 0));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(12);
        column.Spacing = 8;
        column.ControlChildWidth = column.ExpandChildWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var group = content.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        for (var i = 0; i < rows; i++)
        {
            var row = Element(content, "Row" + i, new RectF(0, 0, 100, 56));
            Image(row, new Color(1, 1, 1, 0.06f), 8);
            row.AddComponent<Button>();
            Label(row, "Name", new RectF(16, 0, 420, 56), "Module " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " — habitat ring", 24);
            // Rows 0, 3, 6 and so on carry a colour tag, so 33 of 99 rows use marked-up text and
            // the rest plain text.
            Label(row, "State", new RectF(440, 0, 200, 56), i % 3 == 0 ? "<color=#F2A03D>attention</color>" : "nominal", 20);
            var toggleObject = Element(row, "Toggle", new RectF(700, 12, 32, 32));
            Image(toggleObject, new Color(1, 1, 1, 0.12f), 6);
            var toggle = toggleObject.AddComponent<Toggle>();
            var check = Element(toggleObject, "Check", new RectF(8, 8, 16, 16));
            toggle.Checkmark = Image(check, Color.FromBytes(0xF2, 0xA0, 0x3D), 4);
            // Only row 3 starts on; with three rows or fewer none does, a state the group's
            // AllowSwitchOff permits.
            toggle.IsOn = i == 3;
            toggle.Group = group;
        }
    }

    /// <summary><paramref name="count"/> labels in four columns filling the canvas.</summary>
    public static List<Text> BuildLabels(SceneObject canvas, int count)
    {
        var labels = new List<Text>(count);
        // Rounds up so that four columns hold every label: 200 gives 50 per column, 201 gives 51.
        // A count of 0 makes the float division below infinite, but the loop then never runs.
        var perColumn = (count + 3) / 4;
        var rowHeight = 1080f / perColumn;
        for (var i = 0; i < count; i++)
        {
            // Fills column by column: with 50 per column, label 120 lands in column 2, row 20, at
            // x 970 and y 432.
            var r = new RectF(20 + (i / perColumn * 475), (i % perColumn) * rowHeight, 460, rowHeight);
            var name = "Label" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labels.Add(Label(canvas, name, r, $"{i:000} Модуль · module status nominal", rowHeight * 0.8f));
        }

        return labels;
    }

    /// <summary>One wrapping label of a mission panel's size (460 by 600, size 22), for long texts.</summary>
    public static Text BuildPanelText(SceneObject canvas)
    {
        var text = Label(canvas, "PanelText", new RectF(20, 20, 460, 600), string.Empty, 22);
        text.Wrap = true;
        text.Overflow = TextOverflow.Truncate;
        return text;
    }

    private static SceneObject Element(SceneObject parent, string name, RectF r)
    {
        var o = SceneObject.CreateInterface(name, parent);
        o.Rect!.Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        return o;
    }

    /// <summary>
    /// Adds the picture to the given object itself, whereas Label creates a child to hold its text.
    /// </summary>
    private static Image Image(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Label(SceneObject parent, string name, RectF r, string value, float size)
    {
        var text = Element(parent, name, r).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = new Color(0.92f, 0.93f, 0.95f);
        return text;
    }
}
