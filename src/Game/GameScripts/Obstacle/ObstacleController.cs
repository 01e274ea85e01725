namespace BarrelRush.Game.GameScripts.Obstacle;

/// <summary>
/// A block with hit points that projectiles shoot down. At zero health its colliders go off and it shrinks to
/// nothing, staying in the scene so nothing meets it again.
/// </summary>
public abstract class ObstacleController : Component
{
    public bool showHealthText;

    public bool isObstacleImmune;

    public Collider[] colliders = [];

    public float maxHealth;

    [DoNotClone] public float currentHealth;

    public WorldText? healthText;

    protected override void Start()
    {
        ChangeHealth(maxHealth);
    }

    public virtual void DisableColliders()
    {
        foreach (var collider in colliders)
        {
            if (collider != null)
            {
                collider.Enabled = false;
            }
        }
    }

    public virtual void ChangeHealth(float newHealth)
    {
        maxHealth = newHealth;
        currentHealth = newHealth;
        if (showHealthText)
        {
            UpdateHealthText();
        }
    }

    /// <summary>Takes <paramref name="amount"/> off the health; at zero the obstacle goes down for good.</summary>
    public virtual void DecreaseHealth(float amount)
    {
        if (isObstacleImmune)
        {
            return;
        }
        currentHealth -= amount;
        if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            DisableColliders();
            ShrinkAway();
        }
        if (showHealthText)
        {
            UpdateHealthText();
        }
    }

    public virtual void UpdateHealthText()
    {
        if (healthText == null)
        {
            this.QL_Print("Health text of object " + Name + " is not assigned.");
            return;
        }
        healthText.QL_ShowNumber(currentHealth);
    }

    // The obstacle stays in the scene at a speck of a scale, colliders off, and its tweens keep running.
    private void ShrinkAway()
    {
        SceneObject.QL_ScaleToZero(0.4f, shouldDestroy: false, shouldKillTweens: false);
    }
}
