namespace Tessaline.Engine;

/// <summary>A ground drawn at a level of detail chosen by <see cref="HeightmapPixelError"/>: the
/// scene authors add one object per detail (its meshes under it) with the error its meshes have, and
/// the terrain keeps exactly one of them active — the coarsest whose own error is within the one
/// asked for (the finest when the error asked for is below all of them). Its
/// <see cref="ShadowCastingMode"/> switches the sun shadows the ground throws onto itself (baked in
/// its materials, see <see cref="Material.BakedShadowInAlpha"/>) on or off.</summary>
/// <remarks>Main thread only. A detail may be added as a recipe, made the first time it is chosen (so
/// details nobody asks for cost nothing); once made, the inactive details keep their meshes, so a
/// change costs the switch and, the first time a detail is drawn, its upload.</remarks>
public sealed class Terrain : Component
{
    private readonly List<Detail> details = new();
    private readonly List<Material> shadowMaterials = new();
    private float pixelError = 5f;
    private ShadowCastingMode shadows = ShadowCastingMode.TwoSided;

    /// <summary>How far, in pixels, the drawn ground may stray from the true height field: lower is finer.
    /// Values below 0 (and NaN) count as 0.</summary>
    public float HeightmapPixelError
    {
        get => pixelError;
        set
        {
            pixelError = float.IsNaN(value) ? 0f : Math.Max(value, 0f);
            ApplyDetail(make: true);
        }
    }

    public ShadowCastingMode ShadowCastingMode
    {
        get => shadows;
        set
        {
            shadows = value;
            ApplyShadows();
        }
    }

    /// <summary>The detail object active now; null before any was added.</summary>
    public SceneObject? ActiveDetail { get; private set; }

    /// <summary>Adds a detail whose meshes stray up to <paramref name="pixelError"/> pixels from the
    /// height field (kept in order of it, finest first) and applies the current error.</summary>
    public void AddDetail(float pixelError, SceneObject meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        Insert(new Detail(pixelError, meshes, null));
    }

    /// <summary>As <see cref="AddDetail(float, SceneObject)"/>, with the detail's object made by
    /// <paramref name="make"/> (on the main thread) the first time a <see cref="HeightmapPixelError"/>
    /// chooses the detail.</summary>
    public void AddDetail(float pixelError, Func<SceneObject> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Insert(new Detail(pixelError, null, make));
    }

    /// <summary>How many details have their object made.</summary>
    public int MadeDetails => details.Count(static d => d.Meshes is not null);

    /// <summary>A material of the ground whose baked sun shadows follow <see cref="ShadowCastingMode"/>.</summary>
    public void AddShadowMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        shadowMaterials.Add(material);
        ApplyShadows();
    }

    private void Insert(Detail detail)
    {
        var at = 0;
        while (at < details.Count && details[at].PixelError <= detail.PixelError) at++;
        details.Insert(at, detail);
        ApplyDetail(make: false);
    }

    /// <param name="make">Whether a detail not made yet may be made now; adding a recipe makes nothing
    /// (the next <see cref="HeightmapPixelError"/> does), so details can be added in any order.</param>
    private void ApplyDetail(bool make)
    {
        if (details.Count == 0) return;
        // Details are ordered finest first; take the last (coarsest) whose own error is within the one
        // asked for, or the finest when even that strays further.
        var chosen = 0;
        for (var i = 1; i < details.Count && details[i].PixelError <= pixelError; i++) chosen = i;
        if (details[chosen].Meshes is null && !make) return;
        var made = details[chosen].Meshes ??= details[chosen].Make!();
        ActiveDetail = made;
        for (var i = 0; i < details.Count; i++) details[i].Meshes?.SetActive(i == chosen);
    }

    private void ApplyShadows()
    {
        var shown = shadows != ShadowCastingMode.Off;
        for (var i = 0; i < shadowMaterials.Count; i++) shadowMaterials[i].BakedShadowShown = shown;
    }

    private sealed class Detail(float pixelError, SceneObject? meshes, Func<SceneObject>? make)
    {
        public float PixelError { get; } = pixelError;

        public SceneObject? Meshes { get; set; } = meshes;

        public Func<SceneObject>? Make { get; } = make;
    }
}
