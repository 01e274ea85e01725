namespace BarrelRush.Game.Core;

/// <summary>
/// Every tag the game gives its objects and looks for. Level files may set these same names on objects they
/// place, so a value here is part of the level format: rename the constant freely, never its text.
/// </summary>
public static class Tags
{
    public const string Gate = "Gate";
    public const string BulletGate = "BulletGate";
    public const string Balloon = "Balloon";
    public const string Stackable = "Stackable";
    public const string Collectable = "Collectable";
    public const string SpeedBand = "SpeedBand";
    public const string CoinStub = "CoinStub";
    public const string Coin = "Coin";
    public const string Cube = "Cube";
    public const string Shooter = "Shooter";
    public const string ThrowablePool = "ThrowablePool";
    public const string BulletDestroyer = "BulletDestroyer";
    public const string LevelEndTrigger = "LevelEndTrigger";
    public const string LevelEndPlatform = "LevelEndPlatform";
    public const string LevelEndMachine = "LevelEndMachine";
    public const string Highscore = "Highscore";
    public const string CoinTarget = "CoinTarget";
    public const string Pipe = "Pipe";
    public const string Destroyer = "Destroyer";
    public const string Holder = "Holder";
    public const string Bag = "Bag";
    public const string BagArea = "BagArea";
    public const string DataManager = "DataManager";
    public const string Money = "Money";
    public const string Tree = "Tree";
    public const string StairParent = "StairParent";
}
