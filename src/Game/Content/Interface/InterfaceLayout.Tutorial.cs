using System.Numerics;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

public static partial class InterfaceLayout
{
    /// <summary>The board holder the tutorial's drag hint ends on: the middle of the board's front row.</summary>
    public const string TutorialTargetHolder = "Holder 2";

    private static readonly Vector2 HandSize = new(170, 170);

    private const float CaptionY = 1196f;

    // Opaque: the board's own "NEW BAGS" label stands in the same gap and must not show through as a ghost.
    private static readonly Color CaptionPlate = Palette.Plate with { A = 1f };

    /// <summary>
    /// The first level's hand over the board screen, built after the panels so it draws over the shop's tiles.
    /// Nothing of it takes a hit: the finger goes through it to the tile and the board.
    /// </summary>
    private static TutorialManager BuildTutorial(SceneObject canvas, GameSprites sprites, SceneObject? addBagTile, Button? continueButton)
    {
        var tutorial = Area(canvas, "Tutorial", Vector2.Zero, Vector2.One).SceneObject;
        var manager = tutorial.AddComponent<TutorialManager>();
        var layer = Area(tutorial, "Layer", Vector2.Zero, Vector2.One).SceneObject;
        var merge = Caption(layer, sprites, "MergeCaption", Top, new Vector2(0, CaptionY), "DROP A BAG ON AN EQUAL ONE TO MERGE");
        merge.SetActive(false);
        // Every caption stands in the gap between the bonus area's row and the "Add Bag" tile.
        Caption(layer, sprites, "TapCaption", Top, new Vector2(0, CaptionY), "TAP \"ADD BAG\" TO BUY A BAG");
        Caption(layer, sprites, "DragCaption", Top, new Vector2(0, CaptionY), "DRAG THE BAG ONTO THE BOARD").SetActive(false);

        var hint = Area(layer, "Hint", Vector2.Zero, Vector2.One).SceneObject;
        var hand = Rect(hint, "Hand", TopLeft, Vector2.Zero, HandSize);
        // The hand is placed by its middle; its picture hangs from there below and right of the point shown.
        hand.Pivot = new Vector2(0.5f, 0.5f);
        var image = Image(hand, Color.White, sprites.TutorialHand(false));
        image.RaycastTarget = false;

        manager.handImage = sprites.TutorialHand(false);
        manager.tapHandImage = sprites.TutorialHand(true);
        manager.imageObject = hand.SceneObject;
        manager.AddMoneyUI = addBagTile;
        manager.continueButton = continueButton;
        manager.targetName = TutorialTargetHolder;
        // Shown with the board screen only.
        layer.SetActive(false);
        return manager;
    }

    private static SceneObject Caption(SceneObject parent, GameSprites sprites, string name, Vector2 anchor, Vector2 position, string content)
    {
        var size = new Vector2(900, 100);
        var plate = Rect(parent, name, anchor, position, size);
        Image(plate, CaptionPlate, sprites.RoundedRect(size.X / size.Y)).RaycastTarget = false;
        Label(Area(plate.SceneObject, "Label", Vector2.Zero, Vector2.One), content, 44, Palette.Gold);
        return plate.SceneObject;
    }
}
