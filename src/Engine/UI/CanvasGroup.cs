namespace Tessaline.Engine;

/// <summary>Group opacity for a subtree: <see cref="Alpha"/> multiplies down the tree when drawn,
/// <see cref="Interactable"/> switches its controls off, and <see cref="BlocksRaycasts"/> false lets the
/// pointer pass through every graphic in it (a dragged item over its drop targets, a fading overlay).</summary>
/// <remarks>Main thread only. Read when drawing and hit testing, so changes cost no layout pass. An
/// invisible group (alpha 0) still takes the pointer unless it stops blocking raycasts.</remarks>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0..1, multiplied with the groups above (unless <see cref="IgnoreParentGroups"/>).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups above this one are ignored (for alpha, interaction and raycasts).</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups from <paramref name="o"/> upwards let its controls be operated.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            var comps = x.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }

        return true;
    }

    /// <summary>The opacity the groups from <paramref name="o"/> upwards give it.</summary>
    public static float EffectiveAlpha(SceneObject o)
    {
        var a = 1f;
        for (var x = o; x is not null; x = x.Parent)
        {
            var comps = x.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                a *= g.Alpha;
                if (g.IgnoreParentGroups) return a;
            }
        }

        return a;
    }
}
