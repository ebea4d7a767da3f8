using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Layout of a UI element in canvas units (1280 x 720 reference, origin top-left, y down). Anchors are
/// fractions of the parent rectangle; <see cref="AnchoredPosition"/> moves the pivot away from the
/// anchor point; <see cref="SizeDelta"/> is the size when both anchors coincide, or what is added to
/// the anchors' span otherwise. The object's transform scale (x, y) and z rotation apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners to one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle inside the parent's unscaled rectangle.</summary>
    public RectF LocalRect
    {
        get
        {
            var parent = ParentRect;
            var pr = parent?.LocalRect ?? new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            return Layout(pr);
        }
    }

    /// <summary>
    /// Covers the whole window whatever its aspect (dims, backdrops, the HUD's root), rather than the
    /// parent's rectangle: the reference canvas is letterboxed, the window is not.
    /// </summary>
    public bool FillsWindow { get; set; }

    public RectF Layout(RectF parentRect)
    {
        if (FillsWindow)
        {
            return Runtime.HasCurrent ? Canvas.WindowRect(Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight)
                : new RectF(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }
        var aMin = parentRect.Position + AnchorMin * parentRect.Size;
        var aMax = parentRect.Position + AnchorMax * parentRect.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var pos = pivotPos - size * Pivot;
        return new RectF(pos.X, pos.Y, size.X, size.Y);
    }

    /// <summary>Canvas-space matrix of this element: its own scale and rotation about its pivot, then its parents'.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var r = LocalRect;
            var pivot = r.Position + r.Size * Pivot;
            var s = Transform.LocalScale;
            float rotZ = Transform.LocalEulerAngles.Z * MathUtil.Deg2Rad;
            var m = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(rotZ) * Matrix3x2.CreateTranslation(pivot);
            var parent = ParentRect;
            return parent == null ? m : m * parent.CanvasMatrix;
        }
    }

    /// <summary>Axis-aligned bounds in canvas units after every scale on the way up (rotation ignored).</summary>
    public RectF CanvasRect
    {
        get
        {
            var r = LocalRect;
            var m = CanvasMatrix;
            var a = Vector2.Transform(r.Position, m);
            var b = Vector2.Transform(r.Position + r.Size, m);
            return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }
}
