using Curbside.Game.Platform.GameServices;
using Curbside.Game.Presentation;

namespace Curbside.Game.Tests.Services;

/// <summary>What the player sees while signing in, and after: a turning spinner for the whole wait, then the outcome.</summary>
public sealed class SignInBannerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wait_shows_a_spinner_and_the_outcome_follows_in_its_own_colour(bool fails)
    {
        using var s = new ServicesMenu(signInFails: fails);
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds + GameServicesView.BannerSeconds + 1f);
        s.Gpgs.SignOut();
        s.OpenServicesPage();
        Assert.Null(s.View.BannerTitle);

        s.Menu.Press("Btn_SignIn", 0.1f);

        Assert.True(s.View.SpinnerShown);
        Assert.Equal(GameServicesView.SigningInTitle, s.View.BannerTitle);
        // Past the time an ordinary banner stays up, the wait is still shown.
        s.Menu.Host.RunSeconds(LocalProfileService.SignInSeconds - 0.3f);
        Assert.True(s.Profile.IsSigningIn);
        Assert.Equal(GameServicesView.SigningInTitle, s.View.BannerTitle);

        s.Menu.Host.RunSeconds(0.4f);
        Assert.False(s.View.SpinnerShown);
        if (fails)
        {
            Assert.Equal(GameServicesView.FailedTitle, s.View.BannerTitle);
            Assert.Equal(GameServicesView.FailedText, s.View.BannerText);
            Assert.Equal(UiTheme.Danger, s.View.BannerEdge);
        }
        else
        {
            Assert.Equal("Signed in", s.View.BannerTitle);
            Assert.Equal(UiTheme.MenuGood, s.View.BannerEdge);
        }

        s.Menu.Host.RunSeconds(GameServicesView.BannerSeconds + 0.5f);
        Assert.Null(s.View.BannerTitle);
    }
}
