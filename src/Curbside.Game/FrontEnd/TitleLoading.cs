using Curbside.Engine.Core;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The title that greets the player once per run: the word fills in, waits for a tap, empties from
/// the other end while the backdrop fades, then hands over to the menu's entry decision.
/// </summary>
public sealed class TitleLoading : Component
{
    public static TitleLoading? myScript { get => SceneInstance<TitleLoading>.Current; set => SceneInstance<TitleLoading>.Current = value; }

    // Scene data.
    public SceneObject? TitleObj;
    public Image? TitleImage;
    public Button? _TitleBtn;
    public SceneObject? TapToCnt;
    public SceneObject? AlphaImage;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    protected override void Start()
    {
        TitleObj?.SetActive(false);
        if (_TitleBtn != null)
        {
            _TitleBtn.Interactable = false;
        }
    }

    public void Title_In()
    {
        MenuSound.TitleJingle();
        TitleObj?.SetActive(true);
        if (TitleImage != null)
        {
            TitleImage.FillOrigin = 0;
            TitleImage.FillAmount = 0f;
        }
        Tween.Value(SceneObject, 0f, 1f, 1f, FillImage).SetEase(Ease.Linear);
        UIHandler.Is_AtInit = true;
    }

    public void FillImage(float value)
    {
        if (TitleImage != null)
        {
            TitleImage.FillAmount = value;
        }
        if (value == 1f)
        {
            if (_TitleBtn != null)
            {
                _TitleBtn.Interactable = true;
            }
            TapToCnt?.SetActive(true);
        }
    }

    /// <summary>The tap on the title (ignored until the fill has finished: the button is disabled until then).</summary>
    public void TitleBtn()
    {
        if (_TitleBtn != null)
        {
            _TitleBtn.Interactable = false;
        }
        TapToCnt?.SetActive(false);
        if (TitleImage != null)
        {
            TitleImage.FillOrigin = 1;
        }
        Tween.Value(SceneObject, 1f, 0f, 0.25f, FillImage2).SetEase(Ease.Linear);
        if (AlphaImage != null)
        {
            AlphaScript.AlphFade(AlphaImage, 0f, 0.25f, 0f, Ease.Linear, false);
        }
    }

    public void FillImage2(float value)
    {
        if (TitleImage != null)
        {
            TitleImage.FillAmount = value;
        }
        if (value == 0f)
        {
            UIHandler.myScript?.CheckMenu_In();
            TitleObj?.SetActive(false);
        }
    }
}
