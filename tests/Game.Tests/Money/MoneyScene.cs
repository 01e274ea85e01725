using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Money;

/// <summary>
/// The game scene's real game manager (controller, level manager, money-text pool with its prefab) and
/// interface, without a level, started on the headless host with a stored record.
/// </summary>
public sealed class MoneyScene : GameTestHost
{
    public MoneyScene(int incomeLevel = 1, Action<PlayerData>? record = null)
    {
        TestScenes.StoreRecord(this, d =>
        {
            d.tutorialPlayed = true;
            d.upgrades.Single(u => u.name == Constants.INCOME).level = incomeLevel;
            record?.Invoke(d);
        });
        TestScenes.RegisterGameScene(this, levels: []);
        StartGameScene();
    }

    public MoneyTextPoolManager Texts => Host.Scene.FindComponent<MoneyTextPoolManager>()!;

    public ObjectPool<MoneyTextManager> Pool => Texts.TextPool!;

    /// <summary>Every money text object alive in the scene, resting or shown.</summary>
    public List<MoneyTextManager> AllTexts => Host.Scene.FindComponents<MoneyTextManager>(includeInactive: true);

    public List<MoneyTextManager> ShownTexts => AllTexts.Where(t => t.SceneObject.ActiveInHierarchy).ToList();

    public SceneObject Coin(Vector3 position)
    {
        var coin = Host.Scene.CreateObject("Coin");
        coin.Tag = "Coin";
        coin.Transform.Position = position;
        return coin;
    }

    /// <summary>Collects every <see cref="GameController.OnCollectableChanged"/> raised while it is alive.</summary>
    public sealed class Changes : IDisposable
    {
        public Changes() => GameController.OnCollectableChanged += Record;

        public List<(float Total, float Unbanked)> Seen { get; } = new();

        private void Record(float total, float unbanked) => Seen.Add((total, unbanked));

        public void Dispose() => GameController.OnCollectableChanged -= Record;
    }
}
