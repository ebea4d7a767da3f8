using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The menu's banner that tells the player when progress is not being kept or a damaged save was
/// moved aside. It watches the store each frame (one reference comparison), so a disk that fills
/// during the run shows up too. "OK" hides it until the store's state changes again.
/// </summary>
public sealed class StoreNoticeView : Component
{
    public const string PanelName = "StoreNotice";
    public const string TextName = "StoreNoticeText";
    public const string OkName = "Btn_StoreNoticeOk";

    // Kept across menu visits (by the runtime): a notice read once is not shown again for the same state.
    private sealed class Dismissed
    {
        public StoreHealth? Health;
    }

    public SceneObject? Panel;
    public Text? Message;

    private StoreHealth? _shown;

    protected override void Start() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    public void Dismiss()
    {
        MenuSound.Button();
        RuntimeState<Dismissed>.Value.Health = _shown;
        Panel?.SetActive(false);
    }

    private void Refresh(bool force)
    {
        var health = Prefs.Health;
        if (!force && ReferenceEquals(health, _shown))
        {
            return;
        }
        _shown = health;
        string? text = StoreNotice.Text(health);
        bool dismissed = ReferenceEquals(RuntimeState<Dismissed>.Value.Health, health);
        if (Message != null && text != null)
        {
            Message.Content = text;
        }
        Panel?.SetActive(text != null && !dismissed);
    }
}
