using System.Collections;

namespace BarrelRush.Game.UI;

/// <summary>
/// Announces a new gun over the run: the gun's picture fills up, particles play, and after five seconds of game
/// time the panel closes itself and the bag panel follows.
/// </summary>
public class PopUpPanel : Panel
{
    public const float FillSeconds = 3f;
    public const float CloseAfterSeconds = 5f;

    public static event Action? OnParticlePlay;

    public Image? fillImage;

    public Image? fillImageBackground;

    /// <summary>Gun pictures, entry g − 1 for gun level g.</summary>
    public Sprite?[] imageSprites = [];

    public Sprite?[] imageBackgroundSprites = [];

    /// <summary>Shown once the picture is full; stays shown afterwards.</summary>
    public Text? captionText;

    public override void Initialize()
    {
    }

    public override void Show()
    {
        // The gun box raises the gun level right after opening this panel, so this is the level before it.
        var g = GameController.instance?.GetGunLevel() ?? 1;
        if (fillImage != null && g >= 1 && g <= imageSprites.Length)
        {
            fillImage.Sprite = imageSprites[g - 1];
        }
        if (fillImageBackground != null && g >= 1 && g <= imageBackgroundSprites.Length)
        {
            fillImageBackground.Sprite = imageBackgroundSprites[g - 1];
        }
        base.Show();
        fillImage?.TweenFillAmount(1f, FillSeconds).WhenDone(() =>
        {
            OnParticlePlay?.Invoke();
            captionText?.SceneObject.SetActive(true);
        });
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseAfterSeconds);
        Hide();
        GameController.instance?.BagPanelOpenAfterPopUp();
    }
}
