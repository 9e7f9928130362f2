/*
 * Finds what the pointer touches by walking the scene tree again in the sibling order UIDrawList
 * paints in, not by reading the drawn items. Raycast and RaycastAll first bring the layout up to
 * date, because the tests read each element's RawRect. The pixel then becomes one ray per canvas,
 * and HitWalk carries that ray down the tree with a running depth and the latest hit, both passed
 * by reference. RaycastAll joins the canvases' hits into one front-to-back list, and RaycastTop
 * takes its first entry.
 */
using System.Numerics;

namespace Engine;

/// <summary>An interface element under the pointer.</summary>
public readonly record struct UIRaycastResult(Graphic Graphic, Canvas Canvas, int Depth, float Distance, Vector2 LocalPoint)
{
    /// <summary>
    /// A default result has no graphic, so a miss needs no separate flag; read Object only when
    /// this is true.
    /// </summary>
    public bool IsValid => Graphic != null;

    public SceneObject Object => Graphic.Owner;
}

/// <summary>
/// Which interface graphics lie under a window pixel: per canvas the one drawn last (topmost), or
/// all of them; screen canvases from the highest sort order down, then world canvases nearest first.
/// Masks clip, canvas groups can let rays through, and a graphic may refuse a hit of its own.
/// </summary>
internal sealed class UIHitTester
{
    private readonly UISystem ui;
    private readonly UIScreenMapping mapping;
    /// <summary>
    /// Scratch list for RaycastTop, refilled by each call so that picking the top hit allocates no
    /// new list.
    /// </summary>
    private readonly List<UIRaycastResult> hits = new();

    public UIHitTester(UISystem ui, UIScreenMapping mapping)
    {
        this.ui = ui;
        this.mapping = mapping;
    }

    public bool Raycast(Canvas canvas, Vector2 pixel, out UIRaycastResult result)
    {
        ui.EnsureLayout();
        result = default;
        if (!canvas.IsActiveAndEnabled || !mapping.RayFor(canvas, pixel, out var ray))
        {
            return false;
        }

        var depth = 0;
        // World hits beyond the main far distance are dropped; screen canvases have no such limit.
        var far = canvas.Mode == CanvasMode.World ? mapping.MainFar() : float.MaxValue;
        HitWalk(canvas.Owner, canvas.RectTransform, canvas, ray, UIScreenMapping.RootMatrix(canvas), far, true, ref depth, ref result, null);
        return result.IsValid;
    }

    public void RaycastAll(Vector2 pixel, List<UIRaycastResult> results, bool topmostPerCanvas)
    {
        ui.EnsureLayout();
        var canvases = ui.CanvasList;
        results.Clear();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.Mode == CanvasMode.Screen)
            {
                AddCanvasHits(c, pixel, results, topmostPerCanvas);
            }
        }

        // World hits start here; the sort below stays at or after this index, so screen hits
        // remain in front whatever their distance. World distances 7, 3, 7 become 3, 7, 7, with
        // the two sevens in their earlier order.
        var worldStart = results.Count;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode == CanvasMode.World)
            {
                AddCanvasHits(c, pixel, results, topmostPerCanvas);
            }
        }

        // Nearest world hits first; insertion sort keeps canvas order on ties.
        for (var i = worldStart + 1; i < results.Count; i++)
        {
            var r = results[i];
            var j = i - 1;
            while (j >= worldStart && results[j].Distance > r.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = r;
        }
    }

    public bool RaycastTop(Vector2 pixel, out UIRaycastResult result)
    {
        RaycastAll(pixel, hits, topmostPerCanvas: true);
        result = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }

    /// <summary>
    /// Tests the rectangle alone, with no masks, groups or layout pass, so it sees the rectangle as
    /// last laid out.
    /// </summary>
    public static bool RayInRect(RectTransform rt, Canvas canvas, in PointerRay ray) =>
        ray.HitLocalPlane(UIScreenMapping.ToRaySpace(rt.Owner, canvas), out var local, out _) && rt.RawRect.Contains(local);

    private void AddCanvasHits(Canvas c, Vector2 pixel, List<UIRaycastResult> results, bool topmostOnly)
    {
        if (!mapping.RayFor(c, pixel, out var ray))
        {
            return;
        }

        var depth = 0;
        UIRaycastResult best = default;
        var far = c.Mode == CanvasMode.World ? mapping.MainFar() : float.MaxValue;
        var start = results.Count;
        HitWalk(c.Owner, c.RectTransform, c, ray, UIScreenMapping.RootMatrix(c), far, true, ref depth, ref best, topmostOnly ? null : results);
        if (topmostOnly)
        {
            if (best.IsValid)
            {
                results.Add(best);
            }

            return;
        }

        // Every hit of the canvas, latest drawn (topmost) first.
        results.Reverse(start, results.Count - start);
    }

    /// <summary>
    /// The matrix m must belong to o, since the ray is tested in o's own plane. Because blocks is
    /// passed by value, a group that lets rays through affects its own branch and not its siblings,
    /// and a blocking group deeper down cannot turn it back on.
    /// </summary>
    private static void HitWalk(SceneObject o, RectTransform? rt, Canvas canvas, in PointerRay ray, in Matrix4x4 m, float far, bool blocks, ref int depth, ref UIRaycastResult best, List<UIRaycastResult>? all)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var parts = rt != null ? rt.Parts : ElementParts.Of(o);
        var group = parts.Group;
        if (group != null && group.Enabled && !group.BlocksRaycasts)
        {
            blocks = false;
        }

        var mask = parts.Mask;
        // A ray outside the mask ends the branch here, the masked element's own graphic included.
        if (rt != null && mask != null && mask.Enabled && !(ray.HitLocalPlane(m, out var inMask, out _) && rt.RawRect.Contains(inMask)))
        {
            return;
        }

        var graphic = parts.Graphic;
        if (graphic != null && graphic.Enabled)
        {
            // Counted before the hit test, so depth is a place in the walk: with three graphics
            // whose second is no raycast target, the others get 1 and 3.
            depth++;
            if (blocks && graphic.RaycastTarget && ray.HitLocalPlane(m, out var local, out var distance) && distance <= far
                && graphic.RectTransform.RawRect.Contains(local) && graphic.PassesHitTest(canvas, ray, local))
            {
                // Later in draw order is on top; the first of equal depth would win, and depths never tie here.
                best = new UIRaycastResult(graphic, canvas, depth, distance, local);
                all?.Add(best);
            }
        }

        var world = canvas.Mode == CanvasMode.World;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            // A nested canvas is left out because it is cast against as a canvas of its own, with
            // its own ray and order.
            if (child.ActiveSelf && !UILayout.IsCanvas(child, out var crt))
            {
                var cm = world ? child.LocalToWorld : UIScreenMapping.ChildMatrix(child, m);
                HitWalk(child, crt, canvas, ray, cm, far, blocks, ref depth, ref best, all);
            }
        }
    }
}
