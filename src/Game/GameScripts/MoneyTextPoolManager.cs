namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The pool of floating money texts, on the game controller's object, which takes <see cref="TextPool"/>
/// in its own start-up. A burst of paying coins at the level end then creates nothing: 50 texts rest in the
/// pool before the first frame, and a text is only cloned when none is left.
/// </summary>
public class MoneyTextPoolManager : PoolManager<MoneyTextManager>
{
    /// <summary>How many texts are made before the first frame.</summary>
    public const int PrewarmCount = 50;

    public MoneyTextManager? TextPrefab;

    public ObjectPool<MoneyTextManager>? TextPool => Pool;

    protected override MoneyTextManager? Prefab => TextPrefab;

    protected override string PrefabFieldName => nameof(TextPrefab);

    // The texts get an object of their own at the scene's top rather than crowding the game controller's
    // object, whose children are the level; it goes with the manager.
    [DoNotClone] private SceneObject? _texts;

    protected override Transform ClonesParent => (_texts.Alive() ? _texts! : _texts = Scene.CreateObject("MoneyTexts")).Transform;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_texts.Alive())
        {
            Destroy(_texts!);
        }
    }

    protected override void Start()
    {
        if (TextPool == null || TextPrefab == null)
        {
            this.QL_Print("has no TextPrefab; money texts can't be shown.");
            return;
        }
        for (var i = 0; i < PrewarmCount; i++)
        {
            TextPool.Return(CreateText()!);
        }
    }

    public MoneyTextManager? CreateText() => CreatePooled();

    public void OnTakeTextFromPool(MoneyTextManager throwableObj) => TakeFromPool(throwableObj);

    public void OnReturnTextToPool(MoneyTextManager throwableObj) => ReturnToPool(throwableObj);

    public void OnDestroyText(MoneyTextManager throwableObj) => DestroyPooled(throwableObj);
}
