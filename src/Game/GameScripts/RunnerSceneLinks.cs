using System.Numerics;

namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Links the runner's rig with the game scene around it: the camera rig and the light belong to the game scene,
/// the runner to the level cloned into it, so the start and run views learn their target, and the runner its
/// light (turned at the level end), when the level starts.
/// </summary>
public class RunnerSceneLinks : Component
{
    public Transform? target;

    public PlayerController? player;

    // The start view looks up a little: the sky above the track holds the title and the bars, the first
    // metres of the track stay clear, and the runner stands above the shop row.
    public Vector3 startOffset = new(0f, 6f, -10f);

    public Vector3 startLookOffset = new(0f, 1.7f, 6f);

    // Far enough behind that the runner is seen whole at either edge of the track, and high enough that
    // what it passes beside stays below the line to it.
    public Vector3 runOffset = new(0f, 7.5f, -9.5f);

    public Vector3 runLookOffset = new(0f, 1f, 9f);

    protected override void Start()
    {
        if (player != null && player.light == null)
        {
            player.light = Scene.FindComponent<Light>()?.Transform;
        }
        var follow = target ?? Transform;
        foreach (var selector in Scene.FindComponents<CameraStateSelector>())
        {
            foreach (var state in selector.States)
            {
                var camera = state.Camera;
                if (camera == null)
                {
                    continue;
                }
                if (state.Name == CameraStates.Start)
                {
                    Aim(camera, follow, startOffset, startLookOffset);
                }
                else if (state.Name == CameraStates.Runner)
                {
                    Aim(camera, follow, runOffset, runLookOffset);
                }
            }
        }
    }

    private static void Aim(VirtualCamera camera, Transform follow, Vector3 offset, Vector3 lookOffset)
    {
        camera.SetTargets(follow, follow);
        camera.FollowOffset = offset;
        camera.LookAtOffset = lookOffset;
    }
}
