using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Drags a row of content sideways inside its viewport, kept from leaving a gap; a row narrower than the viewport is centred.</summary>
public sealed class DragScroll : Behaviour, IDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        float scale = content.Canvas != null && content.Canvas.Scale > 0f ? content.Canvas.Scale : 1f;
        content.AnchoredPosition += new Vector2(eventData.Delta.X / scale, 0f);
        Clamp();
    }

    protected override void LateUpdate() => Clamp();

    private void Clamp()
    {
        if (content == null || viewport == null) return;
        float view = viewport.SizeDelta.X, width = content.SizeDelta.X;
        var p = content.AnchoredPosition;
        float x = width <= view ? (view - width) * 0.5f : Math.Clamp(p.X, view - width, 0f);
        if (x != p.X) content.AnchoredPosition = new Vector2(x, p.Y);
    }
}
