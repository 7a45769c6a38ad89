using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Automatic layout: vertical and horizontal groups, fixed and flexible spaces.</summary>
/// <remarks>
/// In a vertical group items are stacked downwards and labels, buttons and toggles take the group's
/// whole width. In a horizontal group items sit side by side at their natural widths, centred on the
/// row's height; a flexible space takes the width left over (measured in the pass before), so a
/// <see cref="FlexibleSpace"/> before the last item pushes it to the right edge. Outside any window the
/// screen is one vertical group.
/// </remarks>
public sealed partial class ImmediateGui
{
    private Group[] groups = new Group[16];
    private int groupCount;

    /// <summary>Height left below the last item of the innermost group (infinite when the group
    /// grows without bound, as inside a scroll view).</summary>
    public float RemainingHeight
    {
        get
        {
            ref var g = ref groups[groupCount - 1];
            if (float.IsPositiveInfinity(g.Height)) return float.PositiveInfinity;
            var used = g.Horizontal ? 0f : g.CursorY - g.Y + (g.Items > 0 ? Style.Spacing : 0f);
            return Math.Max(0f, g.Height - used);
        }
    }

    public void BeginHorizontal() => BeginGroup(GroupKind.Horizontal, horizontal: true);

    public void EndHorizontal() => EndGroup(GroupKind.Horizontal);

    public void BeginVertical() => BeginGroup(GroupKind.Vertical, horizontal: false);

    public void EndVertical() => EndGroup(GroupKind.Vertical);

    /// <summary>Leaves <paramref name="pixels"/> of room along the innermost group's direction.</summary>
    public void Space(float pixels)
    {
        ref var g = ref groups[groupCount - 1];
        if (pixels <= 0f || float.IsNaN(pixels)) return;
        if (g.Horizontal) g.CursorX += pixels;
        else g.CursorY += pixels;
        Extend(ref g);
    }

    /// <summary>Takes an equal share of the room the group's items leave free.</summary>
    public void FlexibleSpace()
    {
        ref var g = ref groups[groupCount - 1];
        g.Flexible++;
        if (g.Horizontal) g.CursorX += g.FlexUnit;
        else g.CursorY += g.FlexUnit;
        Extend(ref g);
    }

    private void BeginGroup(GroupKind kind, bool horizontal)
    {
        ref var parent = ref groups[groupCount - 1];
        var id = NextId();
        var at = NextPosition(ref parent);
        memory.TryGetValue(id, out var remembered);
        float width, height;
        if (parent.Horizontal)
        {
            width = remembered.Width;
            height = parent.Height;
        }
        else
        {
            width = parent.Width;
            height = float.IsPositiveInfinity(parent.Height) ? float.PositiveInfinity : Math.Max(0f, parent.Y + parent.Height - at.Y);
        }

        PushGroup(kind, id, at.X, at.Y, width, height, horizontal);
        ref var g = ref groups[groupCount - 1];
        g.FlexUnit = remembered.FlexUnit;
        g.RowHeight = horizontal ? remembered.Height : 0f;
    }

    private void EndGroup(GroupKind kind)
    {
        if (groups[groupCount - 1].Kind != kind) return;
        var g = PopGroup();
        ref var parent = ref groups[groupCount - 1];
        var width = parent.Horizontal ? g.ContentWidth : Math.Max(g.Width, g.ContentWidth);
        Place(ref parent, width, g.ContentHeight, centre: false);
    }

    private void PushGroup(GroupKind kind, long id, float x, float y, float width, float height, bool horizontal)
    {
        if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
        groups[groupCount++] = new Group
        {
            Kind = kind,
            Id = id,
            Horizontal = horizontal,
            X = x,
            Y = y,
            Width = width,
            Height = height,
            CursorX = x,
            CursorY = y,
        };
    }

    /// <summary>Pops the innermost group and remembers what the next pass needs of it.</summary>
    private Group PopGroup()
    {
        var g = groups[--groupCount];
        var along = g.Horizontal ? g.CursorX - g.X : g.CursorY - g.Y;
        var room = g.Horizontal ? g.Width : g.Height;
        var fixedLength = along - (g.Flexible * g.FlexUnit);
        var unit = g.Flexible > 0 && room > 0f && !float.IsPositiveInfinity(room) ? Math.Max(0f, (room - fixedLength) / g.Flexible) : 0f;
        memory[g.Id] = new GroupMemory { FlexUnit = unit, Width = g.ContentWidth, Height = g.ContentHeight };
        return g;
    }

    /// <summary>Where the next item of <paramref name="g"/> starts (after the spacing it is owed).</summary>
    private Vector2 NextPosition(ref Group g)
    {
        var gap = g.Items > 0 ? Style.Spacing : 0f;
        return g.Horizontal ? new Vector2(g.CursorX + gap, g.Y) : new Vector2(g.X, g.CursorY + gap);
    }

    /// <summary>Room available for an item's width in the innermost group (0: unknown).</summary>
    private float AvailableWidth()
    {
        ref var g = ref groups[groupCount - 1];
        if (g.Width <= 0f) return 0f;
        if (!g.Horizontal) return g.Width;
        var at = NextPosition(ref g);
        return Math.Max(1f, g.X + g.Width - at.X);
    }

    /// <summary>Lays out an item of natural size <paramref name="width"/> × <paramref name="height"/> in
    /// the innermost group; <paramref name="expand"/> makes it as wide as a vertical group.</summary>
    private RectF Allocate(float width, float height, bool expand)
    {
        ref var g = ref groups[groupCount - 1];
        if (expand && !g.Horizontal && g.Width > width) width = g.Width;
        return Place(ref g, width, height, centre: true);
    }

    private RectF Place(ref Group g, float width, float height, bool centre)
    {
        var at = NextPosition(ref g);
        RectF rect;
        if (g.Horizontal)
        {
            var y = centre && g.RowHeight > height ? at.Y + ((g.RowHeight - height) / 2f) : at.Y;
            rect = new RectF(at.X, y, width, height);
            g.CursorX = at.X + width;
            g.ContentHeight = Math.Max(g.ContentHeight, height);
        }
        else
        {
            rect = new RectF(at.X, at.Y, width, height);
            g.CursorY = at.Y + height;
            g.ContentWidth = Math.Max(g.ContentWidth, width);
        }

        g.Items++;
        Extend(ref g);
        LastRect = rect;
        return rect;
    }

    private static void Extend(ref Group g)
    {
        if (g.Horizontal) g.ContentWidth = Math.Max(g.ContentWidth, g.CursorX - g.X);
        else g.ContentHeight = Math.Max(g.ContentHeight, g.CursorY - g.Y);
    }

    private enum GroupKind
    {
        Root,
        Horizontal,
        Vertical,
        ScrollContent,
    }

    private struct Group
    {
        public GroupKind Kind;
        public long Id;
        public int Order;
        public bool Horizontal;
        public float X;
        public float Y;
        public float Width;
        public float Height;
        public float CursorX;
        public float CursorY;
        public float ContentWidth;
        public float ContentHeight;
        public int Items;
        public int Flexible;
        public float FlexUnit;
        public float RowHeight;
    }
}
