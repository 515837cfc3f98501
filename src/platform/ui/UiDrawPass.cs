/*
 * Draw stores the canvas scale and the measurer in fields, then runs the walk, which calls Visit
 * back for elements with a graphic, so both must be set first.
 */
using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>Fills a draw list with one canvas's elements, in window pixels.</summary>
internal sealed class UiDrawPass(UiDrawList list) : IUiVisitor
{
    private Matrix3x2 _canvasToWindow = Matrix3x2.Identity;
    private ITextMeasurer _measurer = FixedAdvanceTextMeasurer.Default;

    public void Draw(Canvas canvas, ITextMeasurer measurer)
    {
        _canvasToWindow = Matrix3x2.CreateScale(canvas.ScaleFactor);
        _measurer = measurer;
        UiWalk.Run(canvas, this);
    }

    public void Visit(UiRect element, Graphic graphic, RectangleF rect, in Matrix3x2 toCanvas, float alpha, bool blocksRaycasts)
    {
        if (alpha > 0f)
        {
            // Row-vector order: the element's own matrix applies first, then the canvas scale.
            graphic.Emit(list, rect, toCanvas * _canvasToWindow, alpha, _measurer);
        }
    }
}
