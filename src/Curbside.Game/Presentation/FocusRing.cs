using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Presentation;

/// <summary>
/// Keyboard and pad focus over the buttons of one page: arrows, Tab (Shift+Tab back) and the d-pad
/// step through the page's shown, usable buttons in reading order, and the focused one wears a
/// bright ring. Until the player steps, nothing is focused and the page's own main button answers
/// Enter, so a page that was driven by Enter alone still is.
/// </summary>
public sealed class FocusRing
{
    // Cyan reads on the white, yellow and dark buttons alike.
    public static readonly Rgba Ring = new(0, 190, 255);
    public const float RingWidth = 6f;

    private readonly List<Button> _buttons = new(16);
    private SceneObject? _page;
    private Button? _focus;
    private Image? _ringOn;
    private Rgba _savedOutline;
    private float _savedWidth;

    /// <summary>The focused button while it can still be pressed on the page the ring is on.</summary>
    public Button? Focused => _focus != null && _page != null && _page.ActiveInHierarchy && Usable(_focus) ? _focus : null;

    public SceneObject? Page => _page;

    /// <summary>-1 for a step back, +1 for a step on, 0 for none, from this frame's presses.</summary>
    public static int StepFrom(InputState input)
    {
        if (input.WasPressed(Key.Tab))
        {
            return input.IsDown(Key.LeftShift) ? -1 : 1;
        }
        if (input.WasPressed(Key.Down) || input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadDown) || input.WasPressed(PadButton.DPadRight))
        {
            return 1;
        }
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadUp) || input.WasPressed(PadButton.DPadLeft))
        {
            return -1;
        }
        return 0;
    }

    /// <summary>
    /// Steps the focus on <paramref name="page"/>. The first step lands on <paramref name="start"/> (the
    /// page's main button) when it is there, otherwise on the first or last button.
    /// </summary>
    public Button? Step(SceneObject page, int step, Button? start = null)
    {
        if (page != _page)
        {
            Clear();
            _page = page;
        }
        Collect(page, _buttons);
        if (_buttons.Count == 0)
        {
            Show(null);
            return null;
        }
        int at = Focused is { } current ? _buttons.IndexOf(current) : -1;
        if (at < 0)
        {
            int s = start == null ? -1 : _buttons.IndexOf(start);
            at = s >= 0 ? s : step < 0 ? _buttons.Count - 1 : 0;
        }
        else
        {
            at = (at + step + _buttons.Count) % _buttons.Count;
        }
        Show(_buttons[at]);
        return _focus;
    }

    /// <summary>Takes the ring off and forgets the page (it closed, or another took its place).</summary>
    public void Clear()
    {
        Show(null);
        _page = null;
    }

    /// <summary>The page's shown, usable buttons, top to bottom and left to right by their place on the canvas.</summary>
    public static void Collect(SceneObject page, List<Button> into)
    {
        into.Clear();
        var found = page.GetComponentsInChildren<Button>(includeInactive: false);
        for (int i = 0; i < found.Count; i++)
        {
            if (Usable(found[i]))
            {
                into.Add(found[i]);
            }
        }
        into.Sort(ReadingOrder.Instance);
    }

    private static bool Usable(Button b) => b.Interactable && b.IsActiveAndEnabled && b.SceneObject.ActiveInHierarchy;

    private void Show(Button? button)
    {
        if (_ringOn != null)
        {
            _ringOn.Outline = _savedOutline;
            _ringOn.OutlineWidth = _savedWidth;
            _ringOn = null;
        }
        _focus = button;
        var image = button == null ? null : button.TargetGraphic as Image ?? button.GetComponent<Image>();
        if (image != null)
        {
            _ringOn = image;
            _savedOutline = image.Outline;
            _savedWidth = image.OutlineWidth;
            image.Outline = Ring;
            image.OutlineWidth = RingWidth;
        }
    }

    private sealed class ReadingOrder : IComparer<Button>
    {
        public static readonly ReadingOrder Instance = new();

        public int Compare(Button? a, Button? b)
        {
            var ra = a!.GetComponent<RectTransform>()?.CanvasRect ?? default;
            var rb = b!.GetComponent<RectTransform>()?.CanvasRect ?? default;
            float ya = ra.Y + ra.Height * 0.5f, yb = rb.Y + rb.Height * 0.5f;
            // Buttons whose middles lie within a few units share a row.
            if (MathF.Abs(ya - yb) > 12f)
            {
                return ya.CompareTo(yb);
            }
            return (ra.X + ra.Width * 0.5f).CompareTo(rb.X + rb.Width * 0.5f);
        }
    }
}
