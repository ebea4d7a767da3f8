using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;

namespace Curbside.Game.RemoteConfig;

/// <summary>The promo-code field of the menu: submit passes the text to the ad manager and empties the field.</summary>
public sealed class PromoCodeHandler : Component, Presentation.IPageBound
{
    private static PromoCodeHandler? _myScript { get => SceneInstance<PromoCodeHandler>.Current; set => SceneInstance<PromoCodeHandler>.Current = value; }

    public static PromoCodeHandler? myScript
    {
        get
        {
            if (SceneInstance<PromoCodeHandler>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<PromoCodeHandler>() : null;
            }
            return _myScript;
        }
    }

    public InputField? PromoInputFeild;

    protected override void Start()
    {
        // Without the ad manager no code could be checked, so the field is not offered either.
        var ads = MyAdsManager.myScript;
        var record = MyAdsReadXML.myScript;
        if (ads == null || record == null || !record.Is_PromoCode)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (PromoInputFeild != null)
        {
            PromoInputFeild.OnEndEdit += Submitted;
        }
    }

    private void Submitted(string text)
    {
        // Enter in the field submits; a press elsewhere only ends the edit.
        if (Runtime.Current.Input.WasPressed(Engine.Input.Key.Enter))
        {
            Check_PromocodeSubmit();
        }
    }

    public void Check_PromocodeSubmit()
    {
        var field = PromoInputFeild;
        if (field == null)
        {
            return;
        }
        string text = field.Text;
        if (text.Length == 0)
        {
            return;
        }
        MyAdsManager.myScript?.CheckFor_PromoCode(text);
        field.Text = "";
    }
}
