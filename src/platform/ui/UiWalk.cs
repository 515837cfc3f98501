using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Walks a canvas's tree in drawing order (a parent before its children, children in order),
/// laying each element out from its parent on the way down. Drawing and ray casts both walk this
/// way, so what is hit is what is drawn. Inactive subtrees are skipped, and so is a nested canvas
/// (it draws in its own sort order).
/// </summary>
internal static class UiWalk
{
    public static void Run(Canvas canvas, IUiVisitor visitor) =>
        Visit(canvas.SceneObject, canvas.Rect, Matrix3x2.Identity, 1f, true, visitor, isRoot: true);

    private static void Visit(SceneObject obj, RectangleF parentRect, Matrix3x2 parentToCanvas, float alpha,
        bool blocksRaycasts, IUiVisitor visitor, bool isRoot)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        UiRect? ui = null;
        Graphic? graphic = null;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !isRoot:
                    return;
                case UiRect rect:
                    ui = rect;
                    break;
                case Graphic { Enabled: true } g:
                    graphic ??= g;
                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    blocksRaycasts &= group.BlocksRaycasts;
                    break;
            }
        }
        RectangleF rectHere = parentRect;
        Matrix3x2 toCanvas = parentToCanvas;
        if (ui is not null && !isRoot)
        {
            rectHere = ui.PlaceIn(parentRect);
            toCanvas = ui.LocalTransform(rectHere) * parentToCanvas;
            if (graphic is not null)
            {
                visitor.Visit(ui, graphic, rectHere, toCanvas, alpha, blocksRaycasts);
            }
        }
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, rectHere, toCanvas, alpha, blocksRaycasts, visitor, isRoot: false);
        }
    }
}

/// <summary>What a <see cref="UiWalk"/> hands each element with a graphic.</summary>
internal interface IUiVisitor
{
    void Visit(UiRect element, Graphic graphic, RectangleF rect, in Matrix3x2 toCanvas, float alpha, bool blocksRaycasts);
}
