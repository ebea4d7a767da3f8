using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>Draws a coloured primitive at its object's transform while the object is shown.</summary>
public sealed class MeshRenderer : Component
{
    private MeshShape _shape = MeshShape.Box;
    private Rgba _color = Rgba.White;
    private bool _unlit;
    private int _layer;

    public MeshShape Shape
    {
        get => _shape;
        set { if (_shape != value) { _shape = value; StampChange(); } }
    }

    /// <summary>Material colour; alpha below 255 draws translucent.</summary>
    public Rgba Color
    {
        get => _color;
        set { if (_color != value) { _color = value; StampChange(); } }
    }

    /// <summary>Unlit surfaces glow in their own colour (lights, checkpoint gates, paint).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { if (_unlit != value) { _unlit = value; StampChange(); } }
    }

    /// <summary>Drawn only by cameras whose layer mask includes this.</summary>
    public int Layer
    {
        get => _layer;
        set { if (_layer != value) { _layer = value; StampChange(); } }
    }

    public bool Visible => IsActiveAndEnabled;
}
