using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.UI;

/// <summary>
/// Turns the pointer into UI events before the components' Update. The hit element is the topmost
/// active raycast-target graphic over all active canvases (higher sort order first, later children
/// first), so a pop-up blocks what lies under it. Pointer down, drag and up go to the pointer
/// handlers of the nearest object on the hit element's parent chain that has any; a click is a press
/// and a release over the same interactable button. Pressing an input field focuses it; pressing
/// anywhere else ends its edit.
/// </summary>
public sealed class UiEventSystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<IPointerHandler> _handlers = new(4);
    private Button? _pressedButton;
    private bool _pressActive;
    private Vector2 _lastPointer;

    private UiEventSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The event system of <paramref name="runtime"/>, registered on first use.</summary>
    public static UiEventSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<UiEventSystem>();
        if (system == null)
        {
            system = new UiEventSystem(runtime);
            runtime.AddSystem(system);
        }
        return system;
    }

    /// <summary>The pointer in canvas units this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    public InputField? FocusedField { get; private set; }

    /// <summary>The button held down right now, if any.</summary>
    public Button? PressedButton => _pressedButton;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void PreUpdate()
    {
        var input = _runtime.Input;
        var pos = Canvas.ScreenToCanvas(input.PointerPosition, _runtime.ScreenWidth, _runtime.ScreenHeight);
        PointerPosition = pos;
        if (input.PointerPressed)
        {
            OnPress(pos);
        }
        else if (input.PointerDown && _pressActive && pos != _lastPointer)
        {
            for (int i = 0; i < _handlers.Count; i++)
            {
                Deliver(_handlers[i], 2, pos, pos - _lastPointer);
            }
        }
        else if (input.PointerReleased && _pressActive)
        {
            OnRelease(pos);
        }
        _lastPointer = pos;
    }

    private void OnPress(Vector2 pos)
    {
        _pressActive = true;
        var hit = HitTest(pos);

        var field = hit?.GetComponentInParent<InputField>();
        if (FocusedField != null && FocusedField != field)
        {
            var previous = FocusedField;
            FocusedField = null;
            previous.EndEdit();
        }
        if (field != null && field.Interactable && field.IsActiveAndEnabled)
        {
            field.Focus();
        }

        var button = hit?.GetComponentInParent<Button>();
        if (button != null && button.Interactable && button.IsActiveAndEnabled)
        {
            _pressedButton = button;
            button.IsPressed = true;
        }

        _handlers.Clear();
        for (var t = hit?.Transform; t != null && _handlers.Count == 0; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled)
                {
                    _handlers.Add(h);
                }
            }
        }
        for (int i = 0; i < _handlers.Count; i++)
        {
            Deliver(_handlers[i], 0, pos, Vector2.Zero);
        }
    }

    private void OnRelease(Vector2 pos)
    {
        _pressActive = false;
        for (int i = 0; i < _handlers.Count; i++)
        {
            Deliver(_handlers[i], 1, pos, Vector2.Zero);
        }
        _handlers.Clear();

        var button = _pressedButton;
        _pressedButton = null;
        if (button == null)
        {
            return;
        }
        button.IsPressed = false;
        var hit = HitTest(pos);
        if (hit != null && hit.GetComponentInParent<Button>() == button)
        {
            try
            {
                button.Press();
            }
            catch (Exception ex)
            {
                Log.Error("UI", $"click on {button.SceneObject.Name}: {ex}");
            }
        }
    }

    private static void Deliver(IPointerHandler h, int kind, Vector2 pos, Vector2 delta)
    {
        if (h is Component c && !c.IsActiveAndEnabled)
        {
            return;
        }
        try
        {
            switch (kind)
            {
                case 0: h.OnPointerDown(pos); break;
                case 1: h.OnPointerUp(pos); break;
                default: h.OnDrag(pos, delta); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error("UI", $"pointer event on {h}: {ex}");
        }
    }

    /// <summary>The object of the topmost raycast-target graphic under a canvas point, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint)
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var hit = HitTree(canvas.SceneObject, canvasPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Higher sort order first; among equals, the later canvas (drawn on top) first.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder < c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static SceneObject? HitTree(SceneObject obj, Vector2 p)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].SceneObject, p);
            if (hit != null)
            {
                return hit;
            }
        }
        return HitsSelf(obj, p) ? obj : null;
    }

    private static bool HitsSelf(SceneObject obj, Vector2 p)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.Enabled && !g.IsDestroyed)
            {
                var rect = obj.GetComponent<RectTransform>();
                if (rect == null || !Matrix3x2.Invert(rect.CanvasMatrix, out var inverse))
                {
                    return false; // no layout, or scaled to nothing
                }
                return rect.LocalRect.Contains(Vector2.Transform(p, inverse));
            }
        }
        return false;
    }

    internal void Focused(InputField field)
    {
        var previous = FocusedField;
        FocusedField = field;
        if (previous != null && previous != field)
        {
            previous.EndEdit();
        }
    }

    internal void Forget(InputField field)
    {
        if (FocusedField == field)
        {
            FocusedField = null;
        }
    }
}
