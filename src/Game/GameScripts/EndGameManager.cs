using System.Numerics;
using BarrelRush.Game.GameScripts.Obstacle;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// The obstacle field at the end of some levels: rows of obstacles whose health rises row by row, and the
/// high-score sign, which stands at the best distance so far and slides forward when a run gets further.
/// </summary>
public class EndGameManager : Component, ILevelBuildStep
{
    public EndGameObstacleController? endGameObstaclePrefab;

    public EndGameObstacleController? endGameBigObstaclePrefab;

    public SceneObject? bigPrizePrefab;

    public bool showBigPrize;

    public EndGameParameters? parameters;

    public SceneObject? highscoreSign;

    [DoNotClone] public bool setHighscoreCalled;

    [DoNotClone] public float highscoreZ;

    protected override void Start()
    {
        AssignHighscoreObject();
        SetHighScorePositionAndText();
    }

    /// <summary>Regenerates the field in the authoring tool; in play the field already stands.</summary>
    public void CreateLevelEnd()
    {
        if (!AuthoringTool.IsRunning)
        {
            return;
        }
        ResetObjectOnEditMode();
        SpawnObstacles();
        AssignHighscoreObject();
    }

    public void AssignHighscoreObject()
    {
        if (highscoreSign != null)
        {
            highscoreSign.SetActive(parameters?.useHighScorePost ?? false);
        }
    }

    /// <summary>Puts the sign at the saved best distance, along the field.</summary>
    public void SetHighScorePositionAndText()
    {
        var controller = GameController.instance;
        if (controller == null || highscoreSign == null)
        {
            return;
        }
        highscoreZ = controller.playerData.highScoreZPosition;
        var p = highscoreSign.Transform.LocalPosition;
        highscoreSign.Transform.LocalPosition = new Vector3(p.X, p.Y, highscoreZ);
    }

    /// <summary>One attempt per level: a stop further than the sign moves it there and saves the distance.</summary>
    public void SetHighscorePosition(float zPos)
    {
        if (parameters is not { useHighScorePost: true } || setHighscoreCalled)
        {
            return;
        }
        setHighscoreCalled = true;
        if (highscoreSign == null || zPos <= highscoreSign.Transform.Position.Z)
        {
            return;
        }
        var sign = highscoreSign;
        sign.Transform.TweenZ(zPos, 0.4f).WhenDone(() =>
        {
            var controller = GameController.instance;
            if (controller == null || !sign.IsAlive)
            {
                return;
            }
            controller.playerData.highScoreZPosition = sign.Transform.LocalPosition.Z;
            controller.SaveData();
            SetHighScorePositionAndText();
        });
    }

    /// <summary>Clears a generated field: every child from the second on, except the sign.</summary>
    public void ResetObjectOnEditMode()
    {
        var t = Transform;
        if (t.ChildCount < 2)
        {
            return;
        }
        for (var i = t.ChildCount - 1; i >= 1; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Tag == Tags.Highscore)
            {
                continue;
            }
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
    }

    /// <summary>The level file was read: the field takes the level's numbers and lays out its rows.</summary>
    public void OnLevelBuilt(Log log)
    {
        var settings = SceneObject.GetComponent<EndGameFieldSettings>();
        if (settings != null && parameters != null)
        {
            parameters = settings.Apply(parameters);
        }
        EndGameFieldGenerator.SpawnObstacles(this, log);
        AssignHighscoreObject();
    }

    /// <summary>Rows of three obstacles, every n-th row one big obstacle, and the prize behind the last row.</summary>
    public void SpawnObstacles() => EndGameFieldGenerator.SpawnObstacles(this, template => Instantiate(template, Transform), Log);
}
