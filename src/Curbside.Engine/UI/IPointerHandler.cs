using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>Components that want raw pointer events on their element (press effects, drag to steer).</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 canvasPosition) { }
    void OnPointerUp(Vector2 canvasPosition) { }
    void OnDrag(Vector2 canvasPosition, Vector2 canvasDelta) { }
}
