using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UIAnimation;

/// <summary>
/// Marks the menu's chosen tab: its label stays at full strength and the others step back a little,
/// so the chosen one never reads as disabled. A name that matches no label leaves them all bright.
/// </summary>
public sealed class UITextColorHandler : Component
{
    public const float DimAlpha = 0.6f;

    public static UITextColorHandler? _this { get => SceneInstance<UITextColorHandler>.Current; set => SceneInstance<UITextColorHandler>.Current = value; }

    public List<SceneObject> _ListOfText = new();

    protected override void Awake() => _this = this;

    protected override void OnDestroy()
    {
        if (_this == this)
        {
            _this = null;
        }
    }

    public void UIText(string UITextName) => Dim(UITextName);

    /// <summary>Marks the label named <paramref name="labelName"/> as the chosen one, the home label included.</summary>
    public void DimOnly(string labelName) => Dim(labelName);

    private void Dim(string chosen)
    {
        bool any = false;
        for (int i = 0; i < _ListOfText.Count; i++)
        {
            any |= _ListOfText[i]?.Name == chosen;
        }
        for (int i = 0; i < _ListOfText.Count; i++)
        {
            var label = _ListOfText[i];
            var text = label?.GetComponent<Text>();
            if (text == null)
            {
                continue;
            }
            float alpha = !any || label!.Name == chosen ? 1f : DimAlpha;
            text.Color = text.Color.WithAlpha(alpha);
        }
    }
}
