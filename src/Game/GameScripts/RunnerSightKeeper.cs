namespace BarrelRush.Game.GameScripts;

/// <summary>
/// Keeps the runner in sight from the run camera: a track piece that lies wholly behind the runner stands
/// between the camera and it, so it is hidden until it is in front of the runner again (a knockback brings
/// it back). Near pieces would otherwise fill the screen and smear their labels across it.
/// </summary>
public class RunnerSightKeeper : Component
{
    /// <summary>How far behind the runner's tail a piece's front must be before it is hidden.</summary>
    public float margin;

    private const int RefreshFrames = 30;

    private sealed class Piece
    {
        public required SceneObject Root;
        public required Renderer[] Renderers;
        public required WorldText[] Labels;
        // Room for every part, made with the piece, so hiding it in the run allocates nothing.
        public required List<Component> HiddenByUs;
        public bool Hidden;
        // Most pieces never move: their front is measured at each refresh, and only a piece whose front changed
        // since the last one (a moving obstacle, a spinning pickup, one just found) is measured every frame.
        public float Front = float.NaN;
        public bool Moves = true;
    }

    [DoNotClone] private readonly List<Piece> _pieces = new();
    // Roots of the pieces already known, kept from one refresh to the next so a refresh allocates nothing.
    [DoNotClone] private readonly HashSet<SceneObject> _known = new(ReferenceEqualityComparer.Instance);
    [DoNotClone] private PlayerController? _runner;
    [DoNotClone] private int _age = RefreshFrames;

    protected override void LateUpdate()
    {
        if (_runner == null || !_runner.IsAlive || _age >= RefreshFrames)
        {
            Refresh();
        }
        _age++;
        var runner = _runner;
        if (runner == null)
        {
            return;
        }
        // Only while the runner runs: at the level end the camera turns to the field and the board.
        var running = runner.IsActiveAndEnabled;
        var tail = runner.Transform.Position.Z - RunnerHalfLength - margin;
        foreach (var piece in _pieces)
        {
            if (!piece.Root.IsAlive)
            {
                continue;
            }
            var behind = running && (piece.Moves ? Front(piece) : piece.Front) < tail;
            if (behind && !piece.Hidden)
            {
                Hide(piece);
            }
            else if (!behind && piece.Hidden)
            {
                Show(piece);
            }
        }
    }

    // The runner's base is 2.6 long, centred on its object.
    private const float RunnerHalfLength = 1.3f;

    private void Refresh()
    {
        _age = 0;
        _runner ??= Scene.FindComponent<PlayerController>();
        if (_runner == null || !_runner.IsAlive)
        {
            _runner = Scene.FindComponent<PlayerController>();
            if (_runner == null)
            {
                return;
            }
        }
        // The level's pieces are the children of the level clone beside the runner's own root.
        var level = Scene.FindComponent<LevelManager>()?.curLevel?.Transform;
        var runnerRoot = _runner.Transform;
        while (runnerRoot.Parent != null && runnerRoot.Parent != level)
        {
            runnerRoot = runnerRoot.Parent;
        }
        if (level == null || runnerRoot.Parent != level)
        {
            return;
        }
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            if (!_pieces[i].Root.IsAlive)
            {
                _known.Remove(_pieces[i].Root);
                _pieces.RemoveAt(i);
            }
        }
        foreach (var piece in _pieces)
        {
            var front = Front(piece);
            piece.Moves = front != piece.Front;
            piece.Front = front;
        }
        for (var i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i);
            if (child == runnerRoot || !_known.Add(child.SceneObject))
            {
                continue;
            }
            var renderers = child.SceneObject.GetComponentsInChildren<Renderer>(true).ToArray();
            var labels = child.SceneObject.GetComponentsInChildren<WorldText>(true).ToArray();
            _pieces.Add(new Piece
            {
                Root = child.SceneObject,
                Renderers = renderers,
                Labels = labels,
                HiddenByUs = new List<Component>(renderers.Length + labels.Length),
            });
        }
    }

    /// <summary>The furthest point of the piece along the track, from its drawn parts.</summary>
    private static float Front(Piece piece)
    {
        var front = float.NegativeInfinity;
        foreach (var renderer in piece.Renderers)
        {
            if (!renderer.IsAlive)
            {
                continue;
            }
            // The drawn meshes are unit sized: the world matrix's z column gives their reach along the track.
            var m = renderer.GetDrawMatrix();
            var reach = 0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            front = MathF.Max(front, m.M43 + reach);
        }
        foreach (var label in piece.Labels)
        {
            if (label.IsAlive)
            {
                front = MathF.Max(front, label.Transform.Position.Z);
            }
        }
        return float.IsNegativeInfinity(front) ? piece.Root.Transform.Position.Z : front;
    }

    private static void Hide(Piece piece)
    {
        foreach (var renderer in piece.Renderers)
        {
            if (renderer.IsAlive && renderer.Enabled)
            {
                renderer.Enabled = false;
                piece.HiddenByUs.Add(renderer);
            }
        }
        foreach (var label in piece.Labels)
        {
            if (label.IsAlive && label.Enabled)
            {
                label.Enabled = false;
                piece.HiddenByUs.Add(label);
            }
        }
        piece.Hidden = true;
    }

    private static void Show(Piece piece)
    {
        foreach (var component in piece.HiddenByUs)
        {
            if (component.IsAlive)
            {
                component.Enabled = true;
            }
        }
        piece.HiddenByUs.Clear();
        piece.Hidden = false;
    }
}
