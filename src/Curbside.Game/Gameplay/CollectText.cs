/*
 * Writes a fixed message into a sign when a collider enters the trigger and blanks it when one
 * leaves; neither handler checks which collider it was, and without a sign assigned both do
 * nothing.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>A ticket booth's sign text while something stands in its trigger.</summary>
public sealed class CollectText : Component
{
    public const string TicketMessage = " PLEASE LAND HERE AND COLLECT TICKET";

    public Text? _txtTicket;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_txtTicket != null)
        {
            _txtTicket.Content = TicketMessage;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_txtTicket != null)
        {
            _txtTicket.Content = "";
        }
    }
}
