using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Presentation;

namespace Curbside.Game.InGameUI;

/// <summary>The parking bar's caption: "HOLD STILL" while the car stands right, otherwise which way it is off.</summary>
public sealed class ParkingHintText : Component
{
    public const string HoldStill = "HOLD STILL";

    private Text? _text;
    private ParkHint _shown = (ParkHint)(-1);

    protected override void Awake() => _text = GetComponent<Text>();

    // The bar shows mid-frame; the caption must not flash its last text before its first update.
    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var hint = ParkingController._instance?.Hint ?? ParkHint.None;
        if (hint == _shown || _text == null)
        {
            return;
        }
        _shown = hint;
        _text.Content = Of(hint);
        _text.Color = hint == ParkHint.Hold || hint == ParkHint.None ? UiTheme.HudText : UiTheme.HudAccent;
    }

    public static string Of(ParkHint hint) => hint switch
    {
        ParkHint.MoveLeft => "< MOVE LEFT",
        ParkHint.MoveRight => "MOVE RIGHT >",
        ParkHint.MoveForward => "PULL FORWARD",
        ParkHint.MoveBack => "BACK UP A LITTLE",
        ParkHint.Straighten => "STRAIGHTEN UP",
        ParkHint.WrongWay => "FACE THE OTHER WAY",
        _ => HoldStill,
    };
}
