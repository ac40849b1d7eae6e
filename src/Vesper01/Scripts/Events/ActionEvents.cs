using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>Shows and hides the HUD's action button for the level's event lists.</summary>
internal sealed class ActionEvents : Component
{
    public void ShowUI(Sprite sprite) => InGame.Instance?.ShowActionButton(sprite);

    public void HideUI() => InGame.Instance?.HideActionButton();
}
