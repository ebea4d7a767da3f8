/*
 * Draws the interface in immediate mode: each frame Draw collects the enabled canvases, sorts them
 * and walks each tree through DrawNode. Layout happens in canvas units, while a matrix carried
 * down the recursion holds scale, rotation and the mapping to the window. DrawNode loads that
 * matrix before each graphic, then hands over to DrawImage or DrawText. Textures, fonts and text
 * layouts are cached between frames, and old textures and the layouts of destroyed texts are swept
 * out at the end of Draw.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Engine.UI;
using Raylib_cs;
using UiImage = Curbside.Engine.UI.Image;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws every active canvas by sort order, each tree in child order. An element's rectangle is laid
/// out in its parent's unscaled rectangle and drawn under its canvas matrix (scale and rotation about
/// the pivot, then the parents'), then the letterbox mapping to the window.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable, IVisibleObjectVisitor
{
    /// <summary>
    /// Root canvases are laid out in this fixed rectangle whatever the window size; only the screen
    /// matrix in Draw depends on the window.
    /// </summary>
    private static readonly RectF Reference = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    private readonly List<Canvas> _canvases = new(8);
    /// <summary>
    /// Layouts outlive the frame, also for hidden texts, and are dropped only once their Text is
    /// destroyed.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _staleTexts = new(16);
    private readonly TextureCache _textures = new();
    private readonly IconPainter _icons = new();
    private readonly UiFont _fonts = new();
    private long _frame;

    /// <summary>True when texts use the packaged font rather than the built-in fall-back.</summary>
    public bool UsesPackagedFont => _fonts.IsPackaged;

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        CollectCanvases(runtime.Scenes);
        float scale = Canvas.Scale(screenWidth, screenHeight);
        var offset = Canvas.Offset(screenWidth, screenHeight);
        // Row-vector order: scale first, then move. With scale 0.5 and offset (100, 0), canvas
        // point (200, 40) lands on window pixel (200, 20).
        var screen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);

        // UI geometry may be mirrored by negative scales; winding must not hide it.
        Rlgl.DrawRenderBatchActive();
        // Queued geometry is drawn with the culling state at flush time, so the batch is flushed
        // before this switch and again before culling returns.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _canvases.Count; i++)
        {
            DrawNode(_canvases[i].SceneObject, Reference, screen, null, isCanvasRoot: true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        _textures.EndFrame();
        if (++_frame % 120 == 0)
        {
            ForgetDestroyedTexts();
        }
    }

    private void CollectCanvases(SceneManager scenes)
    {
        _canvases.Clear();
        VisibleTree.Walk(scenes, this);
        // An insertion sort, because it is stable: the strict comparison leaves canvases with
        // equal SortOrder in walk order, so their overlap does not flicker between frames.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    void IVisibleObjectVisitor.Visit(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled)
        {
            _canvases.Add(canvas);
        }
    }

    /// <summary>
    /// The rectangle passed down is unscaled, and scale reaches children only through the matrix.
    /// lookButton is the nearest ancestor button whose target graphic sits on another object, or
    /// null.
    /// </summary>
    private void DrawNode(SceneObject obj, RectF parentRect, Matrix3x2 parentMatrix, Button? lookButton, bool isCanvasRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var comps = obj.Components;
        RectTransform? rt = null;
        Button? button = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r)
            {
                rt = r;
            }
            else if (comps[i] is Button b && b.Enabled)
            {
                button = b;
            }
            else if (!isCanvasRoot && comps[i] is Canvas)
            {
                // Enabled is not checked here, so a disabled nested canvas hides its own elements:
                // Visit does not collect it either.
                return; // a nested canvas draws in its own turn
            }
        }

        var rect = parentRect;
        var matrix = parentMatrix;
        if (rt != null)
        {
            rect = rt.Layout(parentRect);
            var scale = obj.Transform.LocalScale;
            if (scale.X == 0f || scale.Y == 0f)
            {
                // A zero scale flattens the element and its children to nothing, so the whole
                // subtree is skipped.
                return;
            }
            var pivot = rect.Position + rect.Size * rt.Pivot;
            float rotZ = obj.Transform.LocalEulerAngles.Z * MathUtil.Deg2Rad;
            // The pivot is moved to the origin, scaled and rotated there, then moved back. With
            // pivot (100, 50) and scale 2, point (110, 50) becomes (10, 0), then (20, 0), then
            // (120, 50), while the pivot itself stays put.
            var local = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale.X, scale.Y);
            if (rotZ != 0f)
            {
                local *= Matrix3x2.CreateRotation(rotZ);
            }
            matrix = local * Matrix3x2.CreateTranslation(pivot) * parentMatrix;
        }

        // A button on this object takes precedence over one inherited from above.
        var targetButton = button ?? lookButton;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is UiImage img)
            {
                var color = img.Color;
                // A button without a target graphic tints each image on its own object; one with a
                // target tints that graphic alone, wherever below it sits.
                if (targetButton != null && (targetButton.TargetGraphic == img || (targetButton.TargetGraphic == null && button != null)))
                {
                    color = targetButton.LookColor(color);
                }
                Push(matrix);
                // The matrix is passed on as well because scissor rectangles are given in window
                // pixels and ignore the matrix stack.
                DrawImage(img, rect, color.ToRaylib(), matrix);
                Rlgl.PopMatrix();
            }
            else if (c is Text text)
            {
                var color = text.Color;
                // Unlike an image, a text is tinted only when the button names it as its target.
                if (targetButton != null && targetButton.TargetGraphic == text)
                {
                    color = targetButton.LookColor(color);
                }
                Push(matrix);
                DrawText(text, rect, color.ToRaylib(), matrix);
                Rlgl.PopMatrix();
            }
        }

        // A button whose look lives on a child graphic passes itself down.
        var passDown = button != null && button.TargetGraphic != null && button.TargetGraphic.SceneObject != obj ? button : lookButton;
        // Children follow the object's own graphics, so they appear on top of them, and later
        // siblings cover earlier ones.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].SceneObject, rect, matrix, passDown, isCanvasRoot: false);
        }
    }

    private static void Push(Matrix3x2 m)
    {
        // The 2D translation belongs in the fourth row. Laid out this way, the sixteen consecutive
        // floats are what MultMatrixf reads as a column-major matrix.
        var m4 = new Matrix4x4(
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            m.M31, m.M32, 0f, 1f);
        Rlgl.PushMatrix();
        // The matrix already contains the parents and the window mapping, so it replaces the
        // current transform; multiplying onto it would apply an outer transform twice.
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&m4.M11);
    }

    private void DrawImage(UiImage img, RectF r, Color color, Matrix3x2 matrix)
    {
        // The outline fades with its graphic, so a faded-out panel leaves no frame behind.
        bool hasOutline = img.Outline.A > 0 && img.OutlineWidth > 0f;
        if (color.A == 0)
        {
            return;
        }
        // Without a fill method FillAmount is ignored, so a leftover zero there does not hide the
        // image.
        float fill = img.FillMethod == FillMethod.None ? 1f : img.FillAmount;
        if (fill <= 0f)
        {
            return;
        }
        if (img.Shadow)
        {
            // Two offset copies overlap into a soft edge: an opaque graphic gives each alpha 56,
            // about 22% black, and about 39% where both cover. They are drawn first so the graphic
            // lies over them.
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.22f));
            DrawShape(img, new RectF(r.X, r.Y + 6f, r.Width, r.Height), shadow, fill, matrix, shadowPass: true);
            DrawShape(img, new RectF(r.X + 1f, r.Y + 3f, r.Width - 2f, r.Height), shadow, fill, matrix, shadowPass: true);
        }
        DrawShape(img, r, color, fill, matrix, shadowPass: false);
        if (hasOutline)
        {
            // The outline follows the whole rectangle even when the fill is partial, so a
            // half-full bar keeps its complete frame.
            DrawOutline(img, r, img.Outline.ToRaylib().WithAlpha(color.A / 255f));
        }
    }

    private void DrawShape(UiImage img, RectF r, Color color, float fill, Matrix3x2 matrix, bool shadowPass)
    {
        // A partial radial fill draws a plain pie whatever the shape or picture; at a full fill
        // the normal shape is drawn.
        if (img.FillMethod == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(img, r, color, fill);
            return;
        }
        var part = fill < 1f ? FilledPart(img, r, fill) : r;
        if (img.Picture != null)
        {
            // Pictures cast no shadow, so the shadow passes end here without drawing.
            if (!shadowPass)
            {
                DrawPicture(img, r, part, color);
            }
            return;
        }
        switch (img.Shape)
        {
            case ImageShape.Rect:
                Raylib.DrawRectangleRec(ToRec(part), color);
                break;
            case ImageShape.RoundedRect:
                DrawRounded(part, img.CornerRadius, color);
                break;
            case ImageShape.Circle:
            case ImageShape.Icon:
                // Shrinking the rectangle would shrink the circle or icon itself, so the full
                // shape is drawn and a scissor cuts it to the filled part.
                bool clip = part != r;
                if (clip)
                {
                    BeginClip(part, matrix);
                }
                if (img.Shape == ImageShape.Circle)
                {
                    Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), MathF.Min(r.Width, r.Height) * 0.5f, color);
                }
                else
                {
                    _icons.Draw(img.Icon, r.X, r.Y, r.Width, r.Height, color);
                }
                if (clip)
                {
                    Raylib.EndScissorMode();
                }
                break;
        }
    }

    /// <summary>
    /// Origin 1 anchors the part at the right or the top, other values at the left or the bottom. A
    /// width of 200 filled to 0.25 gives 50 units, starting 150 in from the left for origin 1.
    /// </summary>
    private static RectF FilledPart(UiImage img, RectF r, float fill)
    {
        if (img.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * fill;
            return img.FillOrigin == 1 ? new RectF(r.Right - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
        }
        if (img.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * fill;
            return img.FillOrigin == 1 ? new RectF(r.X, r.Y, r.Width, h) : new RectF(r.X, r.Bottom - h, r.Width, h);
        }
        return r;
    }

    /// <summary>Pie from the origin (0 bottom, 1 right, 2 top, 3 left) running clockwise.</summary>
    private static void DrawRadial(UiImage img, RectF r, Color color, float fill)
    {
        // Raylib's angle 0 points right and, with y running down, grows clockwise, so 90 is the
        // bottom. The mask wraps the origin: 5 acts as 1.
        float start = (img.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // Segments follow the arc length: a quarter gets 12, and tiny slices keep at least 4.
        Raylib.DrawCircleSector(center, radius, start, start + 360f * fill, Math.Max(4, (int)(48 * fill)), color);
    }

    private static void BeginClip(RectF part, Matrix3x2 matrix)
    {
        // Two opposite corners are mapped to window pixels by hand. Minimum and absolute
        // difference keep the rectangle valid when a negative scale swaps them, and the size is
        // held to at least one pixel.
        var a = Vector2.Transform(part.Position, matrix);
        var b = Vector2.Transform(part.Position + part.Size, matrix);
        int x = (int)MathF.Floor(MathF.Min(a.X, b.X));
        int y = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int w = (int)MathF.Ceiling(MathF.Abs(b.X - a.X));
        int h = (int)MathF.Ceiling(MathF.Abs(b.Y - a.Y));
        Raylib.BeginScissorMode(x, y, Math.Max(1, w), Math.Max(1, h));
    }

    private static void DrawRounded(RectF r, float radius, Color color)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0f)
        {
            return;
        }
        // Raylib takes roundness as a share of half the short side. A 200 by 40 box with radius 10
        // gives 0.5; radius 30 gives 1.5, clamped to 1, which makes the ends half circles.
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRec(r), roundness, 8, color);
    }

    private void DrawPicture(UiImage img, RectF full, RectF part, Color tint)
    {
        var pic = img.Picture!;
        var tex = _textures.Get(pic);
        var dest = full;
        if (img.PreserveAspect && pic.Width > 0 && pic.Height > 0)
        {
            // The smaller ratio makes the whole picture fit: 100 by 50 in a 200 by 200 box gives k
            // = 2, a 200 by 100 picture and 50 units free above and below.
            float k = MathF.Min(full.Width / pic.Width, full.Height / pic.Height);
            float w = pic.Width * k, h = pic.Height * k;
            dest = new RectF(full.X + (full.Width - w) * 0.5f, full.Y + (full.Height - h) * 0.5f, w, h);
            // The fill keeps its share of the fitted picture.
            part = new RectF(
                dest.X + (part.X - full.X) / full.Width * dest.Width,
                dest.Y + (part.Y - full.Y) / full.Height * dest.Height,
                part.Width / full.Width * dest.Width,
                part.Height / full.Height * dest.Height);
        }
        // The source is cut by the same share as the destination, so a partial fill crops the
        // picture instead of squeezing it. A quarter fill from the left of a 64 pixel wide picture
        // reads its first 16 columns.
        float u0 = (part.X - dest.X) / dest.Width, v0 = (part.Y - dest.Y) / dest.Height;
        var src = new Rectangle(u0 * pic.Width, v0 * pic.Height, part.Width / dest.Width * pic.Width, part.Height / dest.Height * pic.Height);
        Raylib.DrawTexturePro(tex, src, ToRec(part), Vector2.Zero, 0f, tint);
    }

    private static void DrawOutline(UiImage img, RectF r, Color color)
    {
        float w = img.OutlineWidth;
        // The outline goes by Shape even when a picture is shown; icons share the plain rectangle
        // frame with Rect.
        switch (img.Shape)
        {
            case ImageShape.RoundedRect:
                float shortSide = MathF.Min(r.Width, r.Height);
                float roundness = shortSide > 0f ? Math.Clamp(2f * img.CornerRadius / shortSide, 0f, 1f) : 0f;
                Raylib.DrawRectangleRoundedLinesEx(ToRec(r), roundness, 8, w, color);
                break;
            case ImageShape.Circle:
                float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                Raylib.DrawRing(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), radius - w, radius, 0f, 360f, 48, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(ToRec(r), w, color);
                break;
        }
    }

    private void DrawText(Text text, RectF r, Color color, Matrix3x2 matrix)
    {
        if (color.A == 0 || text.Content.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }
        float lineHeight = text.FontSize;
        float glyph = _fonts.GlyphSize(lineHeight);
        float spacing = _fonts.Spacing(glyph);
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        // Widths and sizes here are in canvas units, so resizing the window alone does not force
        // new line breaks.
        if (!layout.Matches(text.Content, r.Width, glyph, text.WordWrap))
        {
            layout.Build(_fonts.Layout(lineHeight), text.Content, r.Width, glyph, text.WordWrap, spacing);
        }
        // The atlas nearest the size the glyphs reach on screen (canvas and element scale included).
        float onScreen = glyph * MathF.Sqrt(MathF.Abs(matrix.M11 * matrix.M22 - matrix.M12 * matrix.M21));
        // The square root of the determinant is the average scale of both axes, unaffected by
        // rotation or mirroring. A glyph of 28.8 at scale 1.5 needs 43.2 pixels and gets the 48
        // pixel packaged atlas. Passing the line height again picks the same cut the text was
        // measured with.
        var font = _fonts.ForPixels(lineHeight, onScreen);

        // Alignment is read as a three by three grid, row by row from the top left: 5 gives column
        // 2 and row 1, the right edge at middle height.
        int align = (int)text.Alignment;
        int column = align % 3;
        int row = align / 3;
        float blockHeight = layout.LineCount * lineHeight;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.Bottom - blockHeight,
        };
        // Centre the glyphs inside their line box.
        y += (lineHeight - glyph) * 0.5f;
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        // The offset grows with the text but stays at 1.5 units up to a line height of 25, so
        // small text keeps a visible shadow.
        float shadowOffset = MathF.Max(1.5f, lineHeight * 0.06f);
        for (int i = 0; i < layout.LineCount; i++)
        {
            float lw = layout.LineWidth(i);
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - lw) * 0.5f,
                _ => r.Right - lw,
            };
            // The line is pinned while Raylib reads it up to its terminating zero.
            fixed (byte* p = layout.Line(i))
            {
                if (text.Shadow)
                {
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x + shadowOffset, y + i * lineHeight + shadowOffset), glyph, spacing, shadow);
                }
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y + i * lineHeight), glyph, spacing, color);
            }
        }
    }

    /// <summary>
    /// Without this sweep the dictionary would keep destroyed texts and their line buffers in
    /// memory.
    /// </summary>
    private void ForgetDestroyedTexts()
    {
        _staleTexts.Clear();
        foreach (var pair in _layouts)
        {
            if (pair.Key.IsDestroyed)
            {
                _staleTexts.Add(pair.Key);
            }
        }
        for (int i = 0; i < _staleTexts.Count; i++)
        {
            _layouts.Remove(_staleTexts[i]);
        }
    }

    private static Rectangle ToRec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Both caches unload GPU objects, so this belongs before the window closes. The font part also
    /// waits for the preload worker to finish.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
