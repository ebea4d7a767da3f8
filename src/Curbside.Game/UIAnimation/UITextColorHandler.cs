using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UIAnimation;

/// <summary>Dims the menu's tab labels: the chosen one (or all, for "HomeOffTxt") at alpha 0.2.</summary>
public sealed class UITextColorHandler : Component
{
    public const float DimAlpha = 0.2f;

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

    public void UIText(string UITextName) => Dim(UITextName, UITextName == "HomeOffTxt");

    /// <summary>Dims only the label named <paramref name="labelName"/>, the home label included (the home page's tabs stay usable).</summary>
    public void DimOnly(string labelName) => Dim(labelName, all: false);

    private void Dim(string UITextName, bool all)
    {
        for (int i = 0; i < _ListOfText.Count; i++)
        {
            var label = _ListOfText[i];
            var text = label?.GetComponent<Text>();
            if (text == null)
            {
                continue;
            }
            float alpha = all || label!.Name == UITextName ? DimAlpha : 1f;
            text.Color = text.Color.WithAlpha(alpha);
        }
    }
}
