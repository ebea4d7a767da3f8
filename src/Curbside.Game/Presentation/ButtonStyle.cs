namespace Curbside.Game.Presentation;

/// <summary>Button looks: the accent for the main action, raised grey for the rest, red for leaving or danger.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Success,
}
