using System.Globalization;

namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>
/// A gun of some level behind a bar. Hits fill the bar; a full bar swaps in the next level's gun. The runner
/// passing through collects the gun shown. The gate starts at the level the runner's guns already have.
/// </summary>
public class BulletGateController : Component
{
    public float[] healths = [];

    [DoNotClone] public float currentHealth;

    [DoNotClone] public int currentLevel;

    public Image? bar;

    public SceneObject? bullets;

    [DoNotClone] public Tween upTween;

    [DoNotClone] public Tween downTween;

    [DoNotClone] public float maxValue;

    [DoNotClone] public float currentValue;

    [DoNotClone] public bool isMaxed;

    public ParticleEffect? upgradeParticle;

    public WorldText? currentLevelText;

    public WorldText? nextLevelText;

    [DoNotClone] private bool _riseStarted;

    public const float RiseTime = 0.05f;

    public const float DrainSpeed = 20f;

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var changeCurrentBulletLevel = ChangeCurrentBulletLevel;
        WhileEnabled(
            () => BarrelController.OnMinDamage += changeCurrentBulletLevel,
            () => BarrelController.OnMinDamage -= changeCurrentBulletLevel);
        MakeBarSteps();
    }

    /// <summary>Shows the gun of the level the runner's weakest gun has.</summary>
    public void ChangeCurrentBulletLevel(float minDamage)
    {
        currentLevel = Math.Clamp((int)(minDamage - 1f), 0, Math.Max(healths.Length - 1, 0));
        ShowGun(currentLevel, true);
        ChangeText();
    }

    /// <summary>Adds a hit's damage to the bar; a full bar levels up when its rise ends.</summary>
    public void FillBar(float damage)
    {
        if (isMaxed || healths.Length == 0)
        {
            return;
        }
        currentHealth += damage;
        maxValue = Math.Clamp(currentHealth / healths[currentLevel] * 100f, 0f, 100_000f);
        if (_riseStarted)
        {
            if (upTween.IsPlaying)
            {
                upTween.Stop();
            }
            if (downTween.IsPlaying)
            {
                downTween.Stop();
            }
        }
        _riseStarted = true;
        MakeBarSteps();
        upTween = Host.Tweens.Value(currentValue, maxValue, RiseTime, _rise!).LinkTo(this).WhenDone(_riseDone!);
    }

    // The bar's steps are made once per gate, with it: a gate is shot at many times a second.
    private void MakeBarSteps()
    {
        _rise ??= v =>
        {
            SetBarFill(v);
            currentValue = v;
        };
        _riseDone ??= () => RiseEnded(currentValue);
        _drain ??= v =>
        {
            SetBarFill(v);
            maxValue = v;
            currentValue = v;
        };
        _drained ??= () => currentValue = 0f;
    }

    [DoNotClone] private Action<float>? _rise;
    [DoNotClone] private Action? _riseDone;
    [DoNotClone] private Action<float>? _drain;
    [DoNotClone] private Action? _drained;

    private void RiseEnded(float value)
    {
        if (value >= 98f && value <= 100f)
        {
            // A nearly full bar counts as full; the last sliver is forgiven and nothing carries over.
            ShowGun(currentLevel, false);
            currentLevel++;
            ShowGun(currentLevel, true);
            ChangeText();
            SetBarFill(0f);
            currentValue = 0f;
            maxValue = 0f;
            currentHealth = 0f;
            PlayParticle();
        }
        else if (value > 100f)
        {
            ShowGun(currentLevel, false);
            currentHealth -= healths[currentLevel];
            currentLevel++;
            ShowGun(currentLevel, true);
            currentValue = 0f;
            maxValue = 0f;
            SetBarFill(0f);
            ChangeText();
            PlayParticle();
            FillBar(0f);
        }
        else
        {
            BarDown();
        }
    }

    /// <summary>Drains the shown bar at 20 % a second; the gathered damage stays for the next hit.</summary>
    public void BarDown()
    {
        var from = currentValue;
        if (from <= 0f)
        {
            currentValue = 0f;
            return;
        }
        MakeBarSteps();
        downTween = Host.Tweens.Value(from, 0f, DrainSpeed, _drain!).AsSpeed().WithEase(Ease.Linear).LinkTo(this).WhenDone(_drained!);
    }

    /// <summary>Collected: collider off, and the gate shrinks in height and goes.</summary>
    public void DeactivateGate()
    {
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = false;
        }
        SceneObject.QL_ScaleToZeroY(0.4f, shouldDestroy: true);
    }

    public void PlayParticle() => upgradeParticle?.Play(true);

    private void ChangeText()
    {
        if (currentLevel + 1 >= healths.Length)
        {
            isMaxed = true;
        }
        if (currentLevelText != null)
        {
            RunFormat.ShowNumbered(currentLevelText, "", currentLevel + 1);
        }
        if (nextLevelText != null)
        {
            RunFormat.ShowNumbered(nextLevelText, "", currentLevel + 2);
        }
    }

    private void SetBarFill(float percent)
    {
        if (bar != null)
        {
            bar.FillAmount = percent / 100f;
        }
    }

    private void ShowGun(int level, bool show)
    {
        if (bullets == null || level < 0 || level >= bullets.Transform.ChildCount)
        {
            return;
        }
        bullets.Transform.GetChild(level).SceneObject.SetActive(show);
    }
}
