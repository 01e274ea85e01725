using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The runner's magazine: three ball slots that turn one step per throw (slot 0, 1, 2, 0, …). A gun
/// collected on the track replaces the weakest slot; the shop's bullet upgrade raises the weakest slot.
/// </summary>
public class BarrelController : Component
{
    /// <summary>
    /// Carries a slot index and its damage: slot 0 from Start, then the slot being thrown at each
    /// NextGun.
    /// </summary>
    public static event Action<int, float>? OnCurrentBulletObj;

    public static event Action<float>? OnMinDamage;

#pragma warning disable CS0067 // declared for listeners; nothing in the game raises it
    public static event Action<float>? OnCurrentGunDamage;
#pragma warning restore CS0067

    public List<Transform> bullets = new();

    /// <summary>
    /// Place 0 belongs to the slot about to throw, place 2 to the back of the queue. Slots move
    /// between these places; the list keeps the layout read in Start.
    /// </summary>
    public List<Vector3> bulletPositions = new();

    public List<float> bulletDamages = new();

    /// <summary>
    /// Grows by one per throw and is reduced modulo 3 when used, so 4 means slot 1.
    /// </summary>
    [DoNotClone] public int currentIndex;

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var nextGun = NextGun;
        var changeGun = ChangeGun;
        var upgradeGun = UpgradeGun;
        WhileEnabled(
            () =>
            {
                PlayerController.OnNextGun += nextGun;
                PlayerController.OnBulletCollect += changeGun;
                UpgradeButtonController.OnBulletLevelIncreaseBought += upgradeGun;
            },
            () =>
            {
                PlayerController.OnNextGun -= nextGun;
                PlayerController.OnBulletCollect -= changeGun;
                UpgradeButtonController.OnBulletLevelIncreaseBought -= upgradeGun;
            });
    }

    protected override void Start()
    {
        bulletPositions = new List<Vector3>();
        bulletDamages = new List<float>();
        currentIndex = 0;
        foreach (var slot in bullets)
        {
            bulletPositions.Add(slot.LocalPosition);
            bulletDamages.Add(slot.SceneObject.GetComponent<BulletParentManager>()?.holdSterDamage ?? 1f);
        }
        if (bullets.Count == 0)
        {
            return;
        }
        OnCurrentBulletObj?.Invoke(0, bulletDamages[0]);
        OnMinDamage?.Invoke(bulletDamages.Min());
    }

    public void NextGun()
    {
        if (bullets.Count < 3 || bulletPositions.Count < 3)
        {
            return;
        }
        var k = currentIndex % 3;
        var r = GameController.instance?.GetFireRate() ?? 1f;
        // Written as a negated test so that NaN is caught along with zero and negatives, because r
        // divides the delays below.
        if (!(r > 0f))
        {
            r = 1f;
        }
        OnCurrentBulletObj?.Invoke(k, bulletDamages[k]);
        var fired = bullets[k];
        fired.StopTweens();
        // The thrown slot shrinks and goes straight to the back, then regrows. At r = 1 the other
        // two slide forward from 0.25 s to 0.35 s, and the regrowth starts as they arrive.
        fired.LocalScale = new Vector3(0.01f);
        fired.LocalPosition = bulletPositions[2];
        fired.TweenScale(1f, 0.1f).WithDelay(0.35f / r);
        var next = bullets[(k + 1) % 3];
        var after = bullets[(k + 2) % 3];
        next.TweenLocalZ(bulletPositions[0].Z, 0.1f).WithDelay(0.25f / r);
        after.TweenLocalZ(bulletPositions[1].Z, 0.1f).WithDelay(0.25f / r);
        currentIndex++;
    }

    /// <summary>The first slot holding the smallest damage.</summary>
    public int FindMin()
    {
        if (bulletDamages.Count == 0)
        {
            return -1;
        }
        var min = bulletDamages.Min();
        return bulletDamages.IndexOf(min);
    }

    /// <summary>A gun collected on the track takes the weakest slot, unless every slot is already stronger.</summary>
    public void ChangeGun(SceneObject gun)
    {
        var m = FindMin();
        if (m < 0 || !gun.Alive())
        {
            return;
        }
        var g = gun.GetComponent<BulletLevelController>()?.bulletLevel ?? 0;
        if (bulletDamages[m] > g)
        {
            return;
        }
        var slot = bullets[m];
        gun.Transform.SetParent(Transform, true);
        bulletDamages[m] = g;
        const float time = 0.5f;
        gun.Transform.TweenScale(slot.LocalScale, time);
        gun.Transform.TweenLocalRotation(slot.Rotation, time);
        gun.Transform.JumpTo(slot.LocalPosition, 1f, 1, time, local: true).WhenDone(TakeLanding(slot, gun, g).Landed);
    }

    // Guns are picked up several times a run, each landing with two steps of its own: the landings are kept
    // and reused, so a pickup makes nothing once the first ones exist.
    [DoNotClone] private readonly Stack<GunLanding> _spareLandings = new(4);

    private GunLanding TakeLanding(Transform slot, SceneObject gun, int level)
    {
        var landing = _spareLandings.Count > 0 ? _spareLandings.Pop() : new GunLanding(this);
        landing.Slot = slot;
        landing.Gun = gun;
        landing.Level = level;
        return landing;
    }

    /// <summary>A collected gun on its way into its slot: the slot takes its damage and swells once it is there.</summary>
    private sealed class GunLanding
    {
        private readonly BarrelController _owner;

        public GunLanding(BarrelController owner)
        {
            _owner = owner;
            Landed = OnLanded;
            Swelled = OnSwelled;
        }

        public Transform? Slot;
        public SceneObject? Gun;
        public int Level;

        public Action Landed { get; }

        private Action Swelled { get; }

        private void OnLanded()
        {
            var slot = Slot!;
            var manager = slot.SceneObject.GetComponent<BulletParentManager>();
            manager?.ChangeDamage(Level);
            manager?.PlayParticle();
            Destroy(Gun!);
            Gun = null;
            if (slot.SceneObject.IsAlive)
            {
                slot.TweenScale(1.2f, 0.5f).WhenDone(Swelled);
            }
            else
            {
                Release();
            }
        }

        private void OnSwelled()
        {
            if (Slot!.SceneObject.IsAlive)
            {
                Slot.TweenScale(1f, 0.5f);
            }
            Release();
        }

        private void Release()
        {
            Slot = null;
            _owner._spareLandings.Push(this);
        }
    }

    /// <summary>The shop's bullet upgrade: half a damage onto the weakest slot, saved.</summary>
    public void UpgradeGun()
    {
        var m = FindMin();
        var controller = GameController.instance;
        if (m < 0 || controller == null)
        {
            return;
        }
        var name = BulletParentManager.BulletName(m);
        controller.SetBulletLevel(name);
        // Read back after SetBulletLevel so the list matches the record, which UpgradeGunHolster
        // also reads.
        bulletDamages[m] = controller.playerData.GetBulletDamage(name);
        bullets[m].SceneObject.GetComponent<BulletParentManager>()?.UpgradeGunHolster();
    }
}
