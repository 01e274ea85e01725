using System.Numerics;
using System.Text;

namespace BarrelRush.Game.GameScripts.Gate;

/// <summary>
/// A panel across the track carrying a signed amount of one buff. Projectile hits raise the amount; the runner
/// passing through takes the buff and the gate collapses. Gates can move, come in pairs of which only one can be
/// taken, and wear an ice cover. The object carrying this component is tagged "Gate" and holds the trigger.
/// </summary>
public abstract partial class GateController : Component
{
    /// <summary>How a gate moves by itself; the flags combine.</summary>
    [Flags]
    public enum GateMovement
    {
        None = 0,
        Sideways = 1,
        PlusZ = 2,
        MinusZ = 4,
    }

    public const float MinimumAmount = -50f;

    public bool editOnEditor;

    public GateBuffType currentGateBuffType;

    public float BuffAmount;

    public bool shouldIncreaseAmountPerLevel;

    public int numOfIncreasePerLevel = 4;

    public float increasePerLevelMultiplier = 1f;

    public WorldText? GateValueText;

    public WorldText? GateLabelText;

    [DoNotClone] public float gateAmountTimer;

    public float gatemaxValue = 75f;

    public Material? GatePositiveMaterial;

    public Material? GateNegativeMaterial;

    public Material? GatePositiveGradientMaterial;

    public Material? GateNegativeGradientMaterial;

    public SceneObject? GateModel;

    public MeshRenderer? GradientMeshRenderer;

    public SceneObject? GateIceModel;

    public SceneObject? GateParticle;

    [DoNotClone] protected bool isDeactivated;

    [DoNotClone] protected Vector3 startScale;

    [DoNotClone] protected bool isDoubleGate;

    [DoNotClone] protected DoubleGateManager? doubleGateManager;

    public GateMovement gateMovement;

    [DoNotClone] protected Tween moveSideToSideTweener;

    [DoNotClone] protected Tween moveZTweener;

    [DoNotClone] protected Tween defreezeTweener;

    [RunTimeState] public bool isSecondPhase;

    public List<SceneObject> PrefabsToHide = new();

    public bool IsDeactivated => isDeactivated;

    public float GetBuffAmount() => BuffAmount;

    public GateBuffType GetGateBuffType() => currentGateBuffType;

    /// <summary>The gate's start: pair membership, rest scale, texts, level growth, movement, second phase, ice.</summary>
    protected override void Awake()
    {
        var manager = SceneObject.Parent?.GetComponent<DoubleGateManager>();
        if (manager != null)
        {
            doubleGateManager = manager;
            isDoubleGate = true;
        }
        if (GateModel != null)
        {
            startScale = GateModel.Transform.LocalScale;
        }
        // The burst comes from a pool filled now, so passing a gate mid-run clones nothing.
        if (GateParticle != null)
        {
            Scene.Clones.Prewarm(GateParticle, 2);
        }
        AssignGateText();
        IncreaseGateAmountPerLevel(numOfIncreasePerLevel, increasePerLevelMultiplier);
        InitilizeMovement();
        if (isSecondPhase)
        {
            PrepareGateForSecondPhase();
        }
        if (GateIceModel != null)
        {
            GateIceModel.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The authoring tool refreshes texts while a designer edits the amount; play never runs inside it.
        if (editOnEditor && AuthoringTool.IsRunning)
        {
            AssignGateText();
        }
    }

    /// <summary>A projectile of <paramref name="damage"/> hit the gate.</summary>
    public abstract void TakeDamage(float damage);

    /// <summary>Raises the amount by <paramref name="amount"/> within -50 and <see cref="gatemaxValue"/>, with a bounce.</summary>
    public virtual void BuffGateAmount(float amount)
    {
        BounceModel(0.2f);
        BuffAmount = Math.Clamp(BuffAmount + amount, MinimumAmount, MathF.Max(gatemaxValue, MinimumAmount));
        AssignGateText();
    }

    /// <summary>Meant to be called every frame: adds <paramref name="amount"/> once every <paramref name="cooldown"/> seconds.</summary>
    public void BuffGateAmount(float cooldown, float amount)
    {
        if (gateAmountTimer >= cooldown)
        {
            BuffAmount += amount;
            AssignGateText();
            gateAmountTimer = 0f;
        }
        else
        {
            gateAmountTimer += Time.DeltaTime;
        }
    }

    /// <summary>Lowers the amount by <paramref name="amount"/>, without any bound.</summary>
    public virtual void DebuffGate(float amount)
    {
        BounceModel(0.2f);
        BuffAmount -= amount;
        AssignGateText();
    }

    /// <summary>Body and gradient materials by the amount's sign; zero counts as positive.</summary>
    public virtual void AssignGateModel()
    {
        var positive = BuffAmount >= 0f;
        var body = GateModel?.GetComponentInChildren<MeshRenderer>(true);
        if (body != null)
        {
            body.SharedMaterial = positive ? GatePositiveMaterial : GateNegativeMaterial;
        }
        if (GradientMeshRenderer != null)
        {
            GradientMeshRenderer.SharedMaterial = positive ? GatePositiveGradientMaterial : GateNegativeGradientMaterial;
        }
    }

    /// <summary>The value ("+10", "-5", "0") and the buff's name ("Fire Rate"), then the materials.</summary>
    public virtual void AssignGateText()
    {
        if (GateValueText != null)
        {
            // Written from characters: a gate's amount changes with every hit.
            Span<char> text = stackalloc char[QuilletExtensions.NumberTextLength + 1];
            GateValueText.SetContent(text[..FormatAmount(BuffAmount, text)]);
        }
        if (GateLabelText != null)
        {
            GateLabelText.Content = BuffName(currentGateBuffType);
        }
        AssignGateModel();
    }

    /// <summary>The amount as the gate shows it: a plus before a positive amount, a negative one carries its minus.</summary>
    public static string FormatAmount(float amount)
    {
        Span<char> text = stackalloc char[QuilletExtensions.NumberTextLength + 1];
        return new string(text[..FormatAmount(amount, text)]);
    }

    /// <summary><see cref="FormatAmount(float)"/> written into <paramref name="destination"/>; returns the characters written.</summary>
    public static int FormatAmount(float amount, Span<char> destination)
    {
        var sign = amount > 0f ? 1 : 0;
        if (sign == 1)
        {
            destination[0] = '+';
        }
        return sign + amount.QL_FormatNumber(destination[sign..]);
    }

    /// <summary>
    /// Collapses the gate once: collider off, the model shrinks away and, with effects, a burst, a vibration and
    /// the positive or negative sound. A gate of a pair then collapses its siblings silently.
    /// </summary>
    public virtual void DeactivateGate(bool shouldShowEffects)
    {
        if (isDeactivated)
        {
            return;
        }
        isDeactivated = true;
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = false;
        }
        CollapseModel();
        if (shouldShowEffects)
        {
            if (GateParticle != null)
            {
                Scene.Clones.Take(GateParticle, Transform.Position + Vector3.UnitY, GateParticle.Transform.Rotation);
            }
            Quillet.VibrateMedium();
            if (BuffAmount < 0f)
            {
                PlayNegativeSound();
            }
            else
            {
                PlayPositiveSound();
            }
        }
        if (isDoubleGate && doubleGateManager.Alive())
        {
            doubleGateManager!.DeactivateGates(SceneObject);
        }
    }

    /// <summary>Stops the sideways loop and every tween on the gate's own object.</summary>
    public void StopMovement()
    {
        moveSideToSideTweener.Stop();
        SceneObject.StopTweens();
    }

    protected void PlayNegativeSound() => AudioManager.instance?.Play("NegativeGate", false, 0f);

    protected void PlayPositiveSound() => AudioManager.instance?.Play("PositiveGate", false, 0f);

    private void IncreaseGateAmountPerLevel(int level, float multiplier)
    {
        if (!shouldIncreaseAmountPerLevel)
        {
            return;
        }
        var playerLevel = GameController.instance?.playerData.level ?? 0;
        var steps = level > 0 ? playerLevel / level : 0;
        BuffAmount += BuffAmount * (steps * multiplier);
        AssignGateText();
    }

    /// <summary>The buff's name as a gate shows it: "Fire Rate".</summary>
    public static string BuffName(GateBuffType type) => BuffNames.TryGetValue(type, out var name) ? name : ParseGateBuffName(type.ToString());

    // Made once: the runner's rising text names the buff on every gate passed.
    private static readonly Dictionary<GateBuffType, string> BuffNames =
        Enum.GetValues<GateBuffType>().ToDictionary(t => t, t => ParseGateBuffName(t.ToString()));

    /// <summary>"FireRate" becomes "Fire Rate": a blank before every capital, the leading one trimmed.</summary>
    private static string ParseGateBuffName(string curGateName)
    {
        var sb = new StringBuilder(curGateName.Length + 4);
        foreach (var ch in curGateName)
        {
            if (char.IsUpper(ch))
            {
                sb.Append(' ');
            }
            sb.Append(ch);
        }
        return sb.ToString().TrimStart();
    }

    private void PrepareGateForSecondPhase()
    {
        foreach (var obj in PrefabsToHide)
        {
            if (obj.Alive())
            {
                obj.SetActive(false);
            }
        }
    }
}
