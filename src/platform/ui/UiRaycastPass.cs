/*
 * Cast stores the point in canvas units and the caller's list, then the walk calls Visit, which
 * appends without clearing, so canvases can share one list.
 */
using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>Collects, in drawing order, the raycast targets of one canvas under a point.</summary>
internal sealed class UiRaycastPass : IUiVisitor
{
    private Vector2 _point;
    private List<UiRect> _hits = [];

    public void Cast(Canvas canvas, Vector2 screenPoint, List<UiRect> hits)
    {
        _point = canvas.ScreenToCanvas(screenPoint);
        _hits = hits;
        UiWalk.Run(canvas, this);
    }

    public void Visit(UiRect element, Graphic graphic, RectangleF rect, in Matrix3x2 toCanvas, float alpha, bool blocksRaycasts)
    {
        // An element scaled to zero has no inverse matrix and is skipped.
        if (!blocksRaycasts || !graphic.RaycastTarget || !Matrix3x2.Invert(toCanvas, out Matrix3x2 fromCanvas))
        {
            return;
        }
        // Undoes scale and rotation on the point, so a plain bounds check fits turned elements.
        Vector2 local = Vector2.Transform(_point, fromCanvas);
        if (rect.Contains(local.X, local.Y))
        {
            _hits.Add(element);
        }
    }
}
