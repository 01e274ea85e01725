namespace BarrelRush.Game.GameScripts;

/// <summary>
/// One slot of the magazine, and every ball thrown from it: its damage, a label showing it and one look per
/// whole damage level (child ⌊d⌋ − 1 shows damage d).
/// </summary>
public class BulletParentManager : Component
{
    public float holdSterDamage;

    public WorldText? damageLabel;

    public ParticleEffect? upgradeParticle;

    protected override void Awake() => AssignDamage();

    protected override void Start() => ActivateGun();

    /// <summary>The slot's damage from the record, by its place among its siblings (1 when the record has none).</summary>
    public void AssignDamage()
    {
        var data = GameController.instance?.playerData;
        if (data == null)
        {
            return;
        }
        holdSterDamage = data.GetBulletDamage(BulletName(Transform.SiblingIndex));
    }

    public static string BulletName(int slot) => "Bullet" + (slot + 1) + "Damage";

    public void ActivateGun()
    {
        if (holdSterDamage > Transform.ChildCount)
        {
            return;
        }
        SetLook(holdSterDamage, true);
        WriteLabel();
    }

    public void ChangeDamage(float damage)
    {
        SetLook(holdSterDamage, false);
        holdSterDamage = damage;
        SetLook(damage, true);
        WriteLabel();
    }

    /// <summary>
    /// A bought half step: the look and the particle change only when the damage becomes whole again,
    /// that is on every second purchase.
    /// </summary>
    public void UpgradeGunHolster()
    {
        var data = GameController.instance?.playerData;
        if (data == null)
        {
            return;
        }
        var stored = data.GetBulletDamage(BulletName(Transform.SiblingIndex));
        if (stored != MathF.Floor(stored))
        {
            AssignDamage();
            ActivateGun();
            return;
        }
        SetLook(holdSterDamage, false);
        AssignDamage();
        ActivateGun();
        WriteLabel();
        PlayParticle();
    }

    public void PlayParticle() => upgradeParticle?.Play();

    /// <summary>The index of the look shown for a damage; -1 when there is no such child.</summary>
    public int LookIndex(float damage)
    {
        var index = (int)MathF.Floor(damage) - 1;
        return index >= 0 && index < Transform.ChildCount ? index : -1;
    }

    private void SetLook(float damage, bool shown)
    {
        var index = LookIndex(damage);
        if (index >= 0)
        {
            Transform.GetChild(index).SceneObject.SetActive(shown);
        }
    }

    private void WriteLabel()
    {
        // A thrown ball is a pooled copy told its damage on every throw: the text is made only when it changes.
        if (damageLabel != null && (damageLabel.ContentSpan.Length == 0 || BitConverter.SingleToInt32Bits(_labelDamage) != BitConverter.SingleToInt32Bits(holdSterDamage)))
        {
            RunFormat.ShowShort(damageLabel, holdSterDamage);
            _labelDamage = holdSterDamage;
        }
    }

    [DoNotClone] private float _labelDamage = float.NaN;
}
