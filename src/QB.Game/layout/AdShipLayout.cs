using QB.Engine;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The bonus ad ship under "UI": the ship node that moves and scales, drawn over the board and under the game-over
/// panel, and its button with the ship's picture, hidden while the ship waits off screen.
/// </summary>
public static class AdShipLayout
{
    public const string ShipSprite = "Image/UI/ad_ship";

    public static SceneObject Build(SceneObject ui)
    {
        var ship = Node(ui, "AdShip", AdShip.StartX, AdShip.StartY, 200, 128);
        Canvas(ship, Layers.Hud, 8);
        // The picture rides a little above the ship's line, so the hanging sign clears the board's frame.
        var button = ButtonNode(ship, "Button", ShipSprite, 0, 36, 200, 128);
        button.PressScale = 0.94f;
        button.Object.SetActive(false);
        ship.AddComponent<AdShip>();
        return ship;
    }
}
