namespace BarrelRush.Game.GameScripts;

/// <summary>A money pickup on the track, collected once when the runner touches it.</summary>
public class MoneyCollectableController : Component
{
    public float moneyAmount = 1f;

    [DoNotClone] private BoxCollider? _collider;

    protected override void Start() => _collider = GetComponent<BoxCollider>();

    public void MoneyCollected()
    {
        _collider ??= GetComponent<BoxCollider>();
        if (_collider is { Enabled: false })
        {
            return;
        }
        GameController.instance?.Collect(SceneObject, moneyAmount, false, true, true);
        if (_collider != null)
        {
            _collider.Enabled = false;
        }
    }
}
