using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Services;

/// <summary>Keeps the sign-in button's label on "Sign In" or "Sign Out"; it only matters while the label is shown.</summary>
public sealed class SignInTextHandler : Component, Presentation.IPageBound
{
    public const string SignInText = "Sign In";
    public const string SignOutText = "Sign Out";

    /// <summary>The label; when unset, the text on this object.</summary>
    public Text? Text_SignIn;

    protected override void Awake() => Text_SignIn ??= GetComponent<Text>();

    protected override void Update() => Check_SignInText();

    public void Check_SignInText()
    {
        var gpgs = GPGSManager.myScript;
        if (gpgs != null && Text_SignIn != null)
        {
            Text_SignIn.Content = gpgs.Authenticated ? SignOutText : SignInText;
        }
    }
}
