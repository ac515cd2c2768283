using Isleworks.Engine.Rendering;

namespace Isleworks.Game.World.Entities.Ui;

/// <summary>A price amount the button colouring can turn red and back.</summary>
public interface IPriceText
{
    void SetTextMaterial(Material material);

    void ResetTextMaterial();
}
