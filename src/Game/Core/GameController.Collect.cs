using System.Collections;
using System.Globalization;
using System.Numerics;

namespace BarrelRush.Game.Core;

public partial class GameController
{
    /// <summary>How far a floating money text rises, in world units.</summary>
    private const float MoneyTextRise = 1.5f;

    private static readonly Vector3 MoneyTextEuler = new(45f, 180f, 0f);

    [DoNotClone] private bool _missingTextPoolReported;

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }
        textPool = GetComponent<MoneyTextPoolManager>()?.TextPool;
        if (textPool == null)
        {
            ReportMissingTextPool();
        }
        // Enough sliding icons for a row of coins picked up at once, made while the level loads.
        if (collectableImagePrefab != null)
        {
            Scene.Clones.Prewarm(collectableImagePrefab, SlidingIconsAtOnce, prepare: static icon => SlidingIcon.Prepare(icon));
        }
    }

    private const int SlidingIconsAtOnce = 12;

    [DoNotClone] private Action<float, bool>? _setCollectable;

    /// <summary>
    /// Money picked up in the run. The HUD's effect books it when it completes: a sliding icon with the income
    /// factor applied, or the stacking counter with the amount as it is.
    /// </summary>
    public void Collect(SceneObject collectable, float amount, bool saveCollectable, bool destroyCollectable, bool slideOnUI)
    {
        _ = slideOnUI;
        var hud = PanelManager.GetPanel<GamePlayPanel>();
        switch (moneyCollectSelection)
        {
            case MoneyCollectSelection.onWorldObject:
                if (hud != null)
                {
                    hud.SlideCollectableImageOnScreen(collectable.Transform.Position, collectableImagePrefab, 0.5f,
                        saveCollectable, amount * GetIncomeFactor(), _setCollectable ??= SetCollectable);
                }
                break;
            case MoneyCollectSelection.onUI:
                hud?.StackCollectableOnUI(collectableImagePrefab, amount, 1f, saveCollectable);
                break;
        }
        if (destroyCollectable)
        {
            Destroy(collectable);
        }
    }

    /// <summary>
    /// A coin of the level-end run-out pays: after <paramref name="Delay"/> seconds of real time (a paused game
    /// does not hold it back) a saving payment shows its floating text at the coin, and the amount is booked
    /// with the income factor. Shown on the HUD instead, run-out coins book nothing.
    /// </summary>
    public void Collect2(SceneObject collectable, float Amount, float Delay, bool SaveCollectable, bool destroyCollectable,
        float scale, Color? colour = null)
    {
        _ = destroyCollectable;
        if (moneyCollectSelection != MoneyCollectSelection.onWorldObject)
        {
            return;
        }
        if (Delay > 0f)
        {
            StartRoutine(Collect2After(collectable, Amount, Delay, SaveCollectable, scale, colour));
        }
        else
        {
            // The run-out's coins pay with no delay, a burst of them at once: no routine to make for each.
            Collect2Now(collectable, Amount, SaveCollectable, scale, colour);
        }
    }

    private IEnumerator Collect2After(SceneObject collectable, float amount, float delay, bool save, float scale, Color? colour)
    {
        yield return Wait.UnscaledSeconds(delay);
        Collect2Now(collectable, amount, save, scale, colour);
    }

    private void Collect2Now(SceneObject collectable, float amount, bool save, float scale, Color? colour)
    {
        var paid = amount * GetIncomeFactor();
        if (save)
        {
            OnMoneyCollectUI(collectable, 0.5f, paid, scale, colour);
        }
        SetCollectable(paid, save);
    }

    /// <summary>
    /// Shows "+amount" rising 1.5 units from the collectable over <paramref name="time"/> seconds and removes the
    /// collectable. Without a colour the text keeps its own. Without a text pool only the collectable goes.
    /// </summary>
    public void OnMoneyCollectUI(SceneObject collectable, float time, float amount, float scale, Color? colour = null)
    {
        var text = TakeMoneyText();
        if (text == null)
        {
            Destroy(collectable);
            return;
        }
        Log.Info("degdi", this);
        var label = text.Label;
        if (label != null)
        {
            label.Color = colour ?? text.OwnColor;
            label.Content = MoneyText(amount);
        }
        var t = text.Transform;
        t.LocalScale = new Vector3(scale);
        t.Position = collectable.Transform.Position;
        t.EulerAngles = MoneyTextEuler;
        Destroy(collectable);
        t.TweenPosition(new Vector3(0f, MoneyTextRise, 0f), time).Relative().WhenDone(text.DestroyTextStep);
    }

    // A run-out pays the same few amounts (a bag's level or a tenth, times the income factor) over and over:
    // each text is made once. Odd amounts past the cache's size are made afresh.
    private const int MoneyTextCacheSize = 256;
    private static readonly Dictionary<float, string> MoneyTexts = new();

    /// <summary>"+" and the amount with one decimal: 2.4 reads "+2.4".</summary>
    private static string MoneyText(float amount)
    {
        if (MoneyTexts.TryGetValue(amount, out var text))
        {
            return text;
        }
        text = "+" + amount.ToString("F1", CultureInfo.InvariantCulture);
        if (MoneyTexts.Count < MoneyTextCacheSize)
        {
            MoneyTexts[amount] = text;
        }
        return text;
    }

    private MoneyTextManager? TakeMoneyText()
    {
        if (textPool == null)
        {
            ReportMissingTextPool();
            return null;
        }
        if (textPool.TryTake(out var text))
        {
            return text;
        }
        // The pool ran dry and has nothing to clone; the money is still booked, only the text is missing.
        if (!_missingTextPoolReported)
        {
            _missingTextPoolReported = true;
            var why = GetComponent<MoneyTextPoolManager>()?.CannotCreate ?? "the pool made none";
            Log.Warning("No money text could be taken: " + why, this);
        }
        return null;
    }

    private void ReportMissingTextPool()
    {
        if (_missingTextPoolReported)
        {
            return;
        }
        _missingTextPoolReported = true;
        Log.Warning($"{SceneObject.Name} has no {nameof(MoneyTextPoolManager)}: level-end coins are booked without their money texts.", this);
    }
}
