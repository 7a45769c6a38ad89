using System.Numerics;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.DragDrop;

/// <summary>An item that, released closer than <see cref="MIN_DISTANCE_LERP"/> units to an active slot,
/// glides into the nearest one (the earlier in the list on a tie) over about one second of game time
/// and then belongs to it (becomes its child where it stands).</summary>
/// <remarks>
/// <para>Main thread: press, drag and release in the pointer pass, the glide in the routine pass. The
/// slots come from the scene's <see cref="SlotsContainer"/> when the item starts; a scene without one
/// gives no slots, and the item stays where it is released.</para>
/// <para>A press, a drag or <see cref="StopLerp"/> ends a glide at its next frame, attaching the item to
/// its slot where it stands. A glide started while another one still runs ends the other at once the
/// same way, so two glides never move the item together.</para>
/// </remarks>
public sealed class DropToSlotLerp : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Interface units (canvas units): a slot this close or farther is not glided to.</summary>
    public const float MIN_DISTANCE_LERP = 250.0f;

    /// <summary>The slot chosen at the last release (the item's own rectangle when none was close).</summary>
    public RectTransform? target;

    public RectTransform? itemRect;

    public List<RectSlot> _allSlots = new();

    /// <summary>True while a glide runs.</summary>
    public bool _lerping;

    private RoutineHandle? glide;
    private RectTransform? glideTarget;

    public void StopLerp() => _lerping = false;

    /// <summary>The rectangle of the nearest active slot closer than <see cref="MIN_DISTANCE_LERP"/>
    /// (the earlier one on a tie), or the item's own rectangle when none is that close.</summary>
    public RectTransform? GetNearestSlotRect()
    {
        var best = itemRect;
        if (itemRect is null) return best;
        var bestDistance = MIN_DISTANCE_LERP * MIN_DISTANCE_LERP;
        var at = InterfacePoint.Of(itemRect);
        for (var i = 0; i < _allSlots.Count; i++)
        {
            var slot = _allSlots[i];
            if (slot is null || slot.IsDestroyed || !slot.SceneObject.ActiveInHierarchy) continue;
            var rect = slot.slotRect ?? slot.SceneObject.Rect;
            if (rect is null) continue;
            var distance = Vector2.DistanceSquared(at, InterfacePoint.Of(rect));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = rect;
            }
        }

        return best;
    }

    public void OnPointerDown(PointerEvent e) => StopLerp();

    public void OnDrag(PointerEvent e) => StopLerp();

    public void OnPointerUp(PointerEvent e)
    {
        target = GetNearestSlotRect();
        if (target is null || target == itemRect) return;
        if (glide is { IsRunning: true })
        {
            StopRoutine(glide);
            if (glideTarget is not null) InterfacePoint.Attach(SceneObject, glideTarget.SceneObject);
        }

        glideTarget = target;
        glide = StartRoutine(Glide(target));
    }

    protected override void OnStart()
    {
        itemRect = SceneObject.Rect;
        _allSlots = SlotsContainer.Find(SceneObject.Scene)?.RectSlots ?? new List<RectSlot>();
    }

    private IEnumerator<Wait> Glide(RectTransform to)
    {
        _lerping = true;
        var t = 0f;
        while (_lerping && t < 1f && itemRect is not null)
        {
            InterfacePoint.Move(itemRect, Vector2.Lerp(InterfacePoint.Of(itemRect), InterfacePoint.Of(to), Math.Clamp(t, 0f, 1f)));
            t += Runtime.Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        _lerping = false;
        glideTarget = null;
        if (!to.SceneObject.IsDestroyed) InterfacePoint.Attach(SceneObject, to.SceneObject);
    }
}
