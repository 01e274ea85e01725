using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// One step block of a staircase. Every ball landing on it dips it and takes health off; the health lost
/// comes off as chunks that fly into the gameplay slider, and the slider's completed levels evolve the
/// runner's barrel. A broken block throws its pieces after them and moves the staircase on. A money block
/// shows its health and pays out once when broken.
/// </summary>
public class StairManager : Component
{
    /// <summary>A money block paid out (its amount before the income factor); the balancing simulator books it apart.</summary>
    public static event Action<float>? OnMoneyPaid;

    /// <summary>The slider completed a level (the new level, 1 or more): the runner's barrel grows for this run.</summary>
    public static event Action<int>? OnBarrelLevelChanged;

    public static event Action<SceneObject>? OnDestroyStair;

    public static event Action<int>? OnStairIndexChanged;

    /// <summary>Chunks of one unit of lost health.</summary>
    public const int ChunksPerUnit = 3;

    /// <summary>Pieces a broken block throws; the rest are hidden.</summary>
    public const int ThrownPieces = 5;

    public const float ChunkFill = 0.06f;

    public const float PieceFill = 0.04f;

    public const float FlightTime = 0.75f;

    public const float SliderFillTime = 0.01f;

    /// <summary>How far behind the block (towards the runner) chunks appear.</summary>
    public float offset;

    public float Health;

    public float maxHealth;

    /// <summary>How many chunk units the whole block is worth.</summary>
    [AuthoredRange(0, 1000)] public float totalChildCount;

    [DoNotClone] public int pastChildCount;

    [DoNotClone] public int currentChildCount;

    [DoNotClone] public float pastPercentage;

    [DoNotClone] public float currentPercentage;

    [DoNotClone] public bool isParticlePlayed;

    [DoNotClone] public Vector3 pos;

    [DoNotClone] public SliderController? sliderController;

    [DoNotClone] public SceneObject? sliderPos;

    public bool isMoneyStair;

    public SceneObject? particle;

    public float moneyAmount = 1f;

    public SceneObject? particlePos;

    /// <summary>The block's section: its entry in the staircase's needed damages.</summary>
    public int index;

    [DoNotClone] private Action<int>? _handleSliderFill;

    [DoNotClone] private StairChunkPool? _chunks;

    /// <summary>A money block that has paid out.</summary>
    public bool IsPaidOut => isMoneyStair && isParticlePlayed;

    /// <summary>The staircase: the block's parent for a money block, its grandparent (through the section) otherwise.</summary>
    public StairParentController? Staircase => isMoneyStair
        ? SceneObject.Parent?.GetComponent<StairParentController>()
        : SceneObject.Parent?.Parent?.GetComponent<StairParentController>();

    protected override void Start()
    {
        pos = Transform.LocalPosition;
        sliderController = PanelManager.GetPanel<GamePlayPanel>()?.GetSlider()?.GetComponent<SliderController>();
        sliderPos = Scene.Find(SliderPosAnchor.ObjectName);
        var stairs = Staircase;
        _chunks = stairs?.GetComponent<StairChunkPool>();
        _handleSliderFill = HandleSliderFill;
        // Flying chunks join the point under the camera; its list of children grows now, not chunk by chunk.
        sliderPos?.Transform.Parent?.ReserveChildren(_chunks?.prewarm ?? 0);
        if (isMoneyStair)
        {
            // The money burst comes from the scene's clone pool (it goes back there when it stops), made now.
            if (particle != null)
            {
                Scene.Clones.Prewarm(particle, 2);
            }
            var steps = (GameController.instance?.playerData.level ?? 0) / 6;
            Health += 4 * steps;
            maxHealth = Health;
            ShowHealth();
            return;
        }
        if (stairs == null)
        {
            this.QL_Print("A stair block is not under a staircase's section.");
            maxHealth = Health;
            return;
        }
        stairs.GrowWithLevel();
        if (index >= 0 && index < stairs.neededDamages.Length)
        {
            Health = stairs.neededDamages[index];
        }
        else
        {
            this.QL_Print($"Stair block section {index} has no needed damage; it keeps {Health}.");
        }
        maxHealth = Health;
    }

    /// <summary>A ball landed on the block.</summary>
    public void DecreaseHealth(float damage)
    {
        var h0 = Health;
        Health = h0 - damage;
        pastPercentage = maxHealth > 0f ? 1f - h0 / maxHealth : 1f;
        currentPercentage = maxHealth > 0f ? 1f - Health / maxHealth : 1f;
        Dip();
        if (h0 <= 0f)
        {
            // Already broken (or paid out): it only gives way under the ball.
            return;
        }
        if (Health <= 0f)
        {
            if (isMoneyStair)
            {
                ParticleAdd();
            }
            else
            {
                DestroyStair();
                Staircase?.ChangeIndex(index);
            }
        }
        else if (isMoneyStair)
        {
            ShowHealth();
        }
        CalculateChilds();
    }

    public void CalculateChilds()
    {
        pastChildCount = (int)(pastPercentage * totalChildCount);
        currentChildCount = (int)(currentPercentage * totalChildCount);
        if (!isMoneyStair)
        {
            CreateParts();
        }
    }

    /// <summary>Throws three chunks per unit of health lost with the latest hit, or squashes the pieces on a small one.</summary>
    public void CreateParts()
    {
        var pieces = Pieces;
        if (pieces == null)
        {
            return;
        }
        var n = pieces.ChildCount;
        if (pastChildCount == currentChildCount)
        {
            if (pastChildCount <= 1)
            {
                Squash(pieces);
            }
            return;
        }
        if (n == 0 || pastChildCount > currentChildCount)
        {
            return;
        }
        var random = Host.Random;
        var start = Transform.Position - new Vector3(0f, 0f, offset);
        for (var unit = pastChildCount; unit < currentChildCount; unit++)
        {
            for (var j = 0; j < ChunksPerUnit; j++)
            {
                var piece = pieces.GetChild(random.Next(n));
                var velocity = new Vector3(Uniform(random, -4f, 4f), Uniform(random, 5f, 6f), Uniform(random, -7f, -2f));
                Throw(piece, start, 0.2f, velocity, j * 0.1f + 0.25f, n * 0.1f + 0.25f, ChunkFill);
            }
        }
    }

    /// <summary>The block breaks: its first pieces fly into the slider, the others vanish.</summary>
    public void DestroyStair()
    {
        var pieces = Pieces;
        if (pieces == null)
        {
            return;
        }
        var random = Host.Random;
        for (var i = 0; i < pieces.ChildCount; i++)
        {
            var piece = pieces.GetChild(i);
            if (i < ThrownPieces)
            {
                var time = 0.25f + 0.1f * i;
                var velocity = new Vector3(Uniform(random, -2f, 2f), Uniform(random, 6f, 7f), Uniform(random, -7f, -2f));
                Throw(piece, piece.Position, 0.4f, velocity, time, time, PieceFill);
            }
            piece.SceneObject.SetActive(false);
        }
    }

    /// <summary>The money burst, once: the block vanishes and its money slides onto the counter.</summary>
    public void ParticleAdd()
    {
        if (isParticlePlayed)
        {
            return;
        }
        isParticlePlayed = true;
        if (particle != null)
        {
            var at = particlePos != null ? particlePos.Transform.Position : Transform.Position;
            Scene.Clones.Take(particle, at, Quaternion.Identity);
        }
        SceneObject.SetActive(false);
        OnMoneyPaid?.Invoke(moneyAmount);
        GameController.instance?.Collect(SceneObject, moneyAmount, false, true, true);
    }

    /// <summary>A chunk reached the slider.</summary>
    public void ChunkArrived(float fill)
    {
        if (sliderController == null || !sliderController.IsAlive)
        {
            return;
        }
        _handleSliderFill ??= HandleSliderFill;
        sliderController.Fill(fill, SliderFillTime, _handleSliderFill);
    }

    public void HandleSliderFill(int newLevel) => OnBarrelLevelChanged?.Invoke(newLevel);

    /// <summary>Raised by nothing in the game itself; a staircase hearing it forgets the block.</summary>
    public static void RaiseDestroyStair(SceneObject stair) => OnDestroyStair?.Invoke(stair);

    /// <summary>Raised by nothing in the game itself; a staircase hearing it moves on as if a block had broken.</summary>
    public static void RaiseStairIndexChanged(int section) => OnStairIndexChanged?.Invoke(section);

    /// <summary>The first child: the pieces of a normal block, the health text of a money block.</summary>
    private Transform? Pieces => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private void Dip()
    {
        SceneObject.StopTweens();
        AudioManager.instance?.Play("StairCrack");
        Transform.LocalPosition = pos;
        Transform.TweenLocalY(-0.2f, 0.05f).Relative().WithLoops(2, LoopMode.PingPong);
    }

    private static void Squash(Transform pieces)
    {
        for (var i = 0; i < pieces.ChildCount; i++)
        {
            var piece = pieces.GetChild(i);
            piece.StopTweens();
            piece.LocalScale = Vector3.One;
            piece.TweenScale(new Vector3(0.8f, 1f, 0.8f), 0.1f);
            piece.TweenScale(new Vector3(0.95f, 1f, 0.95f), 0.1f).WithDelay(0.1f);
        }
    }

    private void Throw(Transform piece, Vector3 from, float scale, Vector3 velocity, float tossTime, float scaleTime, float fill)
    {
        var chunk = _chunks?.Take();
        if (chunk == null)
        {
            return;
        }
        var look = piece.ChildCount > 1 ? piece.GetChild(1).SceneObject.GetComponent<MeshRenderer>() : piece.SceneObject.GetComponent<MeshRenderer>();
        var trail = piece.ChildCount > 0 ? piece.GetChild(0).SceneObject.GetComponent<TrailRenderer>() : null;
        chunk.Launch(this, look, trail, sliderPos?.Transform, from, scale, velocity, tossTime, scaleTime, FlightTime, fill);
    }

    private void ShowHealth()
    {
        var label = Pieces?.SceneObject.GetComponent<WorldText>();
        if (label != null)
        {
            label.Content = RunFormat.Whole(Math.Max(Health, 0f));
        }
    }

    private static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
