using Isleworks.Engine.UI.Text;

namespace Isleworks.Game.UI.ButtonMaterialChanger;

/// A price text that can be painted with a highlight look (red when unaffordable) and restored.
public interface IPriceText
{
    void SetTextMaterial(UiTextStyle? material);
    void ResetTextMaterial();
}
