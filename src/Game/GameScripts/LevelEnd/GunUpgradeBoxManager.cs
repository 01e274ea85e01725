using System.Globalization;
using System.Numerics;

namespace BarrelRush.Game.GameScripts.LevelEnd;

/// <summary>
/// The gun upgrade box at the end of the pipes. Every coin out of a pipe brings the player's gun nearer to its
/// next level; the box shows the progress as a percentage over the model of the current gun. When the run-out
/// ends it checks the progress: enough, and the gun goes up a level (the progress starts again from 0) and
/// the pop-up announces the new gun; else the progress is kept for the next level. At the last gun level the
/// box reads "MAX" and counts nothing.
/// </summary>
public class GunUpgradeBoxManager : Component
{
    public const string MaxText = "MAX";

    /// <summary>
    /// The box's request for the gun pop-up at a level-up, with the index of the new gun (its level minus 1).
    /// The bag panel opens the pop-up when the request comes while the board is up; over the run the game
    /// controller opens it.
    /// </summary>
    public static event Action<int>? OnPopUpPanelShown;

    /// <summary>Entry i: pipe coins needed to leave gun level i + 1. The level past the last entry is the top one.</summary>
    public List<float> neededAmounts = new();

    [DoNotClone] public float initialAmount;

    /// <summary>The player's gun level minus 1.</summary>
    [DoNotClone] public int currentLevel;

    /// <summary>One child per gun level, each showing that gun; it bounces on every coin.</summary>
    public SceneObject? gunsParent;

    [DoNotClone] public PlayerData? playerData;

    public WorldText? percentageText;

    // "%0.0" to "%100.0": the percentage changes with every pipe coin, so each text is made once.
    private static readonly string?[] Percentages = new string?[1001];

    /// <summary>True at the top gun level: no entry tells how many coins the next level needs.</summary>
    public bool IsAtMaxLevel => currentLevel < 0 || currentLevel >= neededAmounts.Count;

    protected override void Awake() => WhileEnabled(
        () =>
        {
            PipeMovement.OnCoinCollected += AddInitialAmount;
            // The level check must see the box still up; Deactivate hides it right after.
            CoinCreator.OnCoinsFinished += CheckLevelUpGun;
            CoinCreator.OnCoinsFinished += Deactivate;
        },
        () =>
        {
            PipeMovement.OnCoinCollected -= AddInitialAmount;
            CoinCreator.OnCoinsFinished -= CheckLevelUpGun;
            CoinCreator.OnCoinsFinished -= Deactivate;
        });

    protected override void Start()
    {
        var controller = GameController.instance;
        playerData = controller?.playerData;
        currentLevel = (playerData?.gunLevel ?? 1) - 1;
        this.QL_Print("gun level index " + currentLevel.ToString(CultureInfo.InvariantCulture));
        initialAmount = playerData?.initialAmount ?? 0f;
        ShowGun();
        ChangeText();
    }

    public void AddInitialAmount()
    {
        if (IsAtMaxLevel)
        {
            return;
        }
        initialAmount += 1f;
        gunsParent?.QL_Bounce(Vector3.One, 0.1f, 1.1f);
        ChangeText();
    }

    public void CheckLevelUpGun()
    {
        var controller = GameController.instance;
        if (controller == null)
        {
            return;
        }
        float keep;
        if (!IsAtMaxLevel && initialAmount >= neededAmounts[currentLevel])
        {
            initialAmount = neededAmounts[currentLevel];
            // The level goes up before the pop-up is asked for, so the pop-up shows the new gun.
            controller.SetGunLevel();
            OnPopUpPanelShown?.Invoke(controller.GetGunLevel() - 1);
            controller.PopUpPanelOpen();
            keep = 0f;
        }
        else
        {
            keep = initialAmount;
        }
        controller.playerData.initialAmount = keep;
        controller.SaveData();
    }

    public void Deactivate() => SceneObject.SetActive(false);

    public void ChangeText()
    {
        if (percentageText == null)
        {
            return;
        }
        if (IsAtMaxLevel)
        {
            percentageText.Content = MaxText;
            return;
        }
        var needed = neededAmounts[currentLevel];
        var p = needed > 0f ? Math.Clamp(initialAmount / needed * 100f, 0f, 100f) : 100f;
        percentageText.Content = PercentText(p);
    }

    /// <summary>"%" and the percentage with one decimal: 37.5 reads "%37.5".</summary>
    public static string PercentText(float percent)
    {
        var tenths = (int)MathF.Round(Math.Clamp(percent, 0f, 100f) * 10f);
        return Percentages[tenths] ??= "%" + (tenths / 10f).ToString("F1", CultureInfo.InvariantCulture);
    }

    private void ShowGun()
    {
        if (gunsParent == null)
        {
            return;
        }
        var guns = gunsParent.Transform;
        var shown = Math.Clamp(currentLevel, 0, Math.Max(guns.ChildCount - 1, 0));
        for (var i = 0; i < guns.ChildCount; i++)
        {
            guns.GetChild(i).SceneObject.SetActive(i == shown);
        }
    }
}
