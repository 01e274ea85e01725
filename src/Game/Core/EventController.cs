namespace BarrelRush.Game.Core;

/// <summary>Reports the start, completion and failure of levels to the analytics client, and logs what it sent.</summary>
public static class EventController
{
    public static void CheckOmbrel()
    {
        if (Ombrel.TurnedOff)
        {
            return;
        }
        if (Ombrel.Core == null)
        {
            GameLog.Current.Error("Ombrel is not initialized");
        }
        else
        {
            GameLog.Current.Info("Ombrel is initialized");
        }
    }

    public static void SendLevelStartedEvent(int level)
    {
        var client = Ombrel.Core;
        if (client == null)
        {
            if (Ombrel.TurnedOff)
            {
                return;
            }
            GameLog.Current.Error("Level Started Event Error: Ombrel is not initialized ");
            return;
        }
        client.LevelStarted(level);
        GameLog.Current.Info("Ombrel Level Started Event: Level" + level);
    }

    public static void SendLevelCompletedEvent(int level)
    {
        var client = Ombrel.Core;
        if (client == null)
        {
            if (Ombrel.TurnedOff)
            {
                return;
            }
            GameLog.Current.Error("Level Completed Event Error: Ombrel is not initialized ");
            return;
        }
        client.LevelCompleted(level);
        GameLog.Current.Info("Ombrel Level Completed: Level" + level);
    }

    public static void SendLevelFailedEvent(int level)
    {
        var client = Ombrel.Core;
        if (client == null)
        {
            if (Ombrel.TurnedOff)
            {
                return;
            }
            GameLog.Current.Error("Level Failed Event Error: Ombrel is not initialized ");
            return;
        }
        client.LevelFailed(level);
        GameLog.Current.Info("Ombrel Level Failed Event: Level" + level);
    }
}
