using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Orbit;

/// <summary>The orbit view's touch surface over the live Moon: drags spin the globe (handed to the
/// rotating camera controller) and a tap on the marked site picks <see cref="site"/>, whose
/// description the target manager announces with the "3Dmodel" source.</summary>
/// <remarks>Main thread, in the interface's pointer pass. The element covers the window and shows the
/// controller's texture at the window's size, so a window point is the same point of the camera's
/// picture. A tap is a click without a drag; it hits the globe when the camera's ray meets the sphere
/// of <see cref="globeRadius"/> round the shown model, and the site when the hit lies within
/// <see cref="siteRadiusDegrees"/> of <see cref="siteDirection"/> on the turned globe.</remarks>
public sealed class MoonSiteTouch : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public SceneObjectViewHandlerRotatingCameraController? cameraController;

    /// <summary>Picks the touched object and announces its description.</summary>
    public TargetManager? targetManager;

    /// <summary>The object that carries the colony's description.</summary>
    public SceneObject? site;

    /// <summary>The site on the globe, in the model's own space (unit length).</summary>
    public Vector3 siteDirection = Vector3.UnitZ;

    public float globeRadius = 1f;

    public float siteRadiusDegrees = 4f;

    public void OnPointerDown(PointerEvent e) => cameraController?.OnPointerDown(e);

    public void OnBeginDrag(PointerEvent e) => cameraController?.OnBeginDrag(e);

    public void OnDrag(PointerEvent e) => cameraController?.OnDrag(e);

    public void OnEndDrag(PointerEvent e) => cameraController?.OnEndDrag(e);

    public void OnPointerClick(PointerEvent e) => Touch(e.Position);

    /// <summary>Picks the site when <paramref name="windowPoint"/> falls on it; true when it did.</summary>
    public bool Touch(Vector2 windowPoint)
    {
        if (!HitsSite(windowPoint) || site is null || targetManager is null) return false;
        targetManager.SelectTarget(site);
        return true;
    }

    /// <summary>Whether the window point looks at the site on the globe as it is turned now.</summary>
    public bool HitsSite(Vector2 windowPoint)
    {
        if (cameraController?.renderCamera is not { } camera || cameraController.currentModel is not { } model) return false;
        var input = Runtime.Input;
        var ray = camera.ScreenPointToRay(windowPoint, input.ScreenWidth, input.ScreenHeight);
        var center = model.Transform.Position;
        if (!HitSphere(ray, center, globeRadius, out var hit)) return false;
        var local = Vector3.Transform(Vector3.Normalize(hit - center), Quaternion.Inverse(model.Transform.Rotation));
        var cos = Vector3.Dot(local, Vector3.Normalize(siteDirection));
        return cos >= MathF.Cos(siteRadiusDegrees * (MathF.PI / 180f));
    }

    private static bool HitSphere(Ray ray, Vector3 center, float radius, out Vector3 hit)
    {
        var d = Vector3.Normalize(ray.Direction);
        var oc = ray.Origin - center;
        var b = Vector3.Dot(oc, d);
        var c = oc.LengthSquared() - (radius * radius);
        var disc = (b * b) - c;
        hit = default;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f) return false;
        hit = ray.Origin + (d * t);
        return true;
    }
}
