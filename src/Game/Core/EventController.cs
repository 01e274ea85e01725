/*
 * Level events share one path that looks up the Ombrel client at the moment of sending, so an
 * event raised while there is none is dropped, not queued for later.
 */
namespace BarrelRush.Game.Core;

/// <summary>Reports the start, completion and failure of levels to the analytics client, and logs what it sent.</summary>
public static class EventController
{
    /// <summary>
    /// Only logs whether the client exists and changes no state, so sending events doesn't depend
    /// on calling it first.
    /// </summary>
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

    public static void SendLevelStartedEvent(int level) =>
        Send("Level Started Event Error", c => c.LevelStarted(level), "Ombrel Level Started Event: Level" + level);

    public static void SendLevelCompletedEvent(int level) =>
        Send("Level Completed Event Error", c => c.LevelCompleted(level), "Ombrel Level Completed: Level" + level);

    public static void SendLevelFailedEvent(int level) =>
        Send("Level Failed Event Error", c => c.LevelFailed(level), "Ombrel Level Failed Event: Level" + level);

    private static void Send(string failure, Action<Ombrel> send, string sent)
    {
        var client = Ombrel.Core;
        if (client == null)
        {
            // With Ombrel turned off a missing client is expected, so the event is dropped without
            // an error line.
            if (!Ombrel.TurnedOff)
            {
                GameLog.Current.Error(failure + ": Ombrel is not initialized ");
            }
            return;
        }
        send(client);
        // Reached only once the client call returns; an exception from it goes up to the caller
        // and this line isn't logged.
        GameLog.Current.Info(sent);
    }
}
