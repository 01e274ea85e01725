using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The run-out machine over the level-end platform: the catcher at the end of the coin band, the container
/// with its tipping cup high over the board, the peg field between glass walls, two pipes to the gun box at
/// the board's right, and the floor that pays the coins that miss every holder. The board's holders stand on
/// the platform under the pegs (x -3.05 to 3.05, z 10.55 to 18.85 past the finish line, up to 1.4 high); the
/// machine's origin is the centre of that area, on the deck.
/// </summary>
public static class LevelEndMachinePrefab
{
    /// <summary>Where the machine stands in the level end's frame: over the middle of the board's holders.</summary>
    public static readonly Vector3 Position = new(0f, 0f, 14.7f);

    /// <summary>Half the width (x) and half the depth (z) of the peg field, which covers the board's holders.</summary>
    public const float HalfWidth = 3.3f;
    public const float HalfDepth = 4.4f;

    /// <summary>
    /// The front glass stands further forward than the back one: the open rows are the front ones, and the cup
    /// hangs over them, so the whole front row and the cup must be inside the glass.
    /// </summary>
    public const float FrontZ = -5.9f;

    /// <summary>Heights of the peg rows, top first.</summary>
    public static readonly float[] PegRows = [7.6f, 6.8f, 6.0f, 5.2f, 4.4f, 3.6f];

    public const int PegsAcross = 8;
    public const float PegPitchX = 0.8f;
    public const float PegPitchZ = 0.8f;

    /// <summary>
    /// Where the stream of coins falls from the tipped cup, across the board's depth: over the front, open rows,
    /// where the player's bags stand. The coins leave the cup moving back, and the pegs carry them on about half a
    /// unit, so the stream meets the board on the seam between the two open rows and is split between them.
    /// </summary>
    public const float PourZ = -3.8f;

    /// <summary>
    /// Where, across the board's depth, the stream leaves the pegs: the holders nearest this line (the middle
    /// column of the open rows first) catch the most coins.
    /// </summary>
    public const float StreamZ = -3.0f;

    /// <summary>The pipes' mouths, over the seam of the open rows, where the stream is thickest as it leaves the pegs.</summary>
    public const float PipeZ = -3.1f;

    /// <summary>
    /// The first peg stands a little aside from the line the cup pours along, so the stream strikes it off
    /// centre rather than balancing on top of it.
    /// </summary>
    public const float PegShiftZ = 0.06f;
    public const float PegRadius = 0.13f;
    public const float CupHeight = 9.4f;

    /// <summary>
    /// The cup hangs just inside the front glass, over the open rows, and pours towards the back as it tips.
    /// </summary>
    public const float CupZ = -5.05f;

    /// <summary>Where the gun box stands, beside the board on the platform.</summary>
    public static readonly Vector3 GunBoxPosition = new(4.35f, 0f, -2.6f);

    /// <summary>Pipe coins needed to leave gun levels 1 to 4; gun level 5 is the top one.</summary>
    public static readonly float[] NeededAmounts = [10f, 20f, 30f, 40f];

    /// <summary>
    /// Adds the machine to a level end: its parts go under <paramref name="machine"/> (the platform's centre),
    /// the catcher beside the finish line under <paramref name="levelEnd"/>.
    /// </summary>
    public static void Build(SceneObject levelEnd, SceneObject machine)
    {
        AddCatcher(levelEnd);
        AddCup(machine);
        AddPegs(machine);
        AddWalls(machine);
        AddRidges(machine);
        AddFloor(machine);
        var box = AddGunBox(machine);
        // The mouths sit at the outer edges of the stream's path, low over the outer holders, and take about one
        // coin in ten of a pour: a few coins run to the gun box in every run-out, and a new gun comes every few
        // levels (10, 20, 30 and 40 coins).
        AddPipe(machine, "PipeRight", new Vector3(HalfWidth - 1.1f, 2.4f, PipeZ),
            [new Vector3(HalfWidth + 0.6f, 2.4f, PipeZ), GunBoxPosition + new Vector3(0f, 2.6f, 0f), GunBoxPosition + new Vector3(0f, 1.3f, 0f)]);
        AddPipe(machine, "PipeLeft", new Vector3(-HalfWidth + 1.1f, 2.4f, PipeZ),
            [new Vector3(-HalfWidth - 0.6f, 2.4f, PipeZ), new Vector3(-HalfWidth - 0.6f, 9.2f, HalfDepth + 0.6f),
             new Vector3(GunBoxPosition.X, 9.2f, HalfDepth + 0.6f), GunBoxPosition + new Vector3(0f, 2.6f, 0f), GunBoxPosition + new Vector3(0f, 1.3f, 0f)]);
        _ = box;
    }

    public const float CoinBounciness = 0.9f;

    /// <summary>Size of a coin's face and thickness before the cup shrinks it.</summary>
    public static readonly Vector3 CoinSize = new(0.5f, 0.09f, 0.5f);

    /// <summary>
    /// A coin of a stub: held still with its collider off until the stub releases it. Its root keeps a scale of
    /// one (the look is a child), so the cup can shrink it uniformly.
    /// </summary>
    public static SceneObject AddCoin(SceneObject parent, Vector3 position)
    {
        var coin = parent.AddChild("Coin", position);
        coin.Tag = Tags.Coin;
        coin.Layer = GameLayers.BandCoin;
        Model(coin, "Look", Mesh.Cylinder, Looks.Coin, Vector3.Zero, CoinSize);
        var box = coin.AddComponent<BoxCollider>();
        box.Size = CoinSize;
        box.Enabled = false;
        var body = coin.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // A coin skips off a peg rather than sliding round it, so the pour fans out over the whole board.
        body.Bounciness = CoinBounciness;
        coin.AddComponent<LevelEndTriggerController>();
        return coin;
    }

    /// <summary>
    /// A coin as the catcher leaves it in the container (<paramref name="container"/>, tagged "CoinTarget"),
    /// at <paramref name="localPosition"/> in it: shrunk, on the waiting coins' layer, falling into the cup.
    /// </summary>
    public static LevelEndTriggerController AddCoinInCup(SceneObject container, Vector3 localPosition)
    {
        var coin = AddCoin(container, Vector3.Zero);
        coin.Transform.LocalPosition = localPosition;
        coin.Transform.LocalScale = new Vector3(0.75f);
        coin.Layer = GameLayers.ContainerCoin;
        coin.GetComponent<BoxCollider>()!.Enabled = true;
        var body = coin.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;
        return coin.GetComponent<LevelEndTriggerController>()!;
    }

    /// <summary>On the band's line at the finish: every coin riding the band is thrown into the cup from here.</summary>
    private static void AddCatcher(SceneObject levelEnd)
    {
        var catcher = levelEnd.AddChild("CoinCatcher", new Vector3(LevelEndTriggerController.BandX, 0f, 0f));
        catcher.Tag = Tags.LevelEndTrigger;
        catcher.Layer = GameLayers.Catcher;
        Trigger(catcher, new Vector3(2.4f, 3f, 1.5f), new Vector3(0f, 1.5f, 0f));
        Model(catcher, "Hoop", Mesh.Cube, Looks.CupRim, new Vector3(0f, 1.6f, 0f), new Vector3(1.8f, 0.2f, 0.3f));
        Model(catcher, "PostL", Mesh.Cube, Looks.MachineFrame, new Vector3(-0.9f, 0.8f, 0f), new Vector3(0.15f, 1.6f, 0.15f));
        Model(catcher, "PostR", Mesh.Cube, Looks.MachineFrame, new Vector3(0.9f, 0.8f, 0f), new Vector3(0.15f, 1.6f, 0.15f));
    }

    /// <summary>
    /// The cup hangs over the front half of the board; the container, where caught coins land, sits above it.
    /// The cup's first child is its front lip, dropped as it tips so the coins pour over that side.
    /// </summary>
    private static void AddCup(SceneObject machine)
    {
        var mount = machine.AddChild("CupMount", new Vector3(0f, CupHeight, CupZ));
        var arm = Model(mount, "Arm", Mesh.Cube, Looks.MachineFrame, new Vector3(0f, 0.9f, 0.5f), new Vector3(0.25f, 1.6f, 0.25f));
        _ = arm;
        var slide = mount.AddChild("CupSlide");
        var cup = slide.AddChild("Cup");
        cup.Layer = GameLayers.Machine;
        var body = cup.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        cup.AddComponent<CupRotationController>();
        const float width = 4.6f;
        const float depth = 1.3f;
        const float wall = 0.25f;
        const float height = 0.9f;
        // First child: the lip on the side the cup pours to.
        CupWall(cup, "Lip", new Vector3(0f, height / 2f, depth / 2f), new Vector3(width, height, wall), Looks.CupRim);
        CupWall(cup, "Bottom", new Vector3(0f, 0f, 0f), new Vector3(width, wall, depth), Looks.Cup);
        CupWall(cup, "Back", new Vector3(0f, height / 2f, -depth / 2f), new Vector3(width, height, wall), Looks.Cup);
        CupWall(cup, "SideL", new Vector3(-width / 2f, height / 2f, 0f), new Vector3(wall, height, depth), Looks.Cup);
        CupWall(cup, "SideR", new Vector3(width / 2f, height / 2f, 0f), new Vector3(wall, height, depth), Looks.Cup);

        var container = machine.AddChild("CoinContainer", new Vector3(0f, CupHeight + 1.1f, CupZ));
        container.Tag = Tags.CoinTarget;
        container.AddComponent<CoinCreator>();
    }

    private static void CupWall(SceneObject cup, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = Model(cup, name, Mesh.Cube, material, position, size);
        part.Layer = GameLayers.Machine;
        part.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Rows of round pegs under the line the cup pours along, laid out as a triangle seen from the side: the
    /// first row splits the stream forwards and back, every row below has one line of pegs more, so the coins
    /// fan out over all the rows of holders. Along each line the pegs stand close, shifted half a step from one
    /// row to the next, so the coins also scatter sideways.
    /// </summary>
    private static void AddPegs(SceneObject machine)
    {
        var field = machine.AddChild("Pegs");
        field.AddComponent<HiddenOnBoardView>();
        for (var row = 0; row < PegRows.Length; row++)
        {
            var shiftX = row % 2 == 0 ? 0f : 0.5f;
            for (var line = 0; line <= row; line++)
            {
                var z = PourZ + PegShiftZ + (line - row / 2f) * PegPitchZ;
                for (var ix = 0; ix < PegsAcross; ix++)
                {
                    var x = (ix + shiftX - (PegsAcross - 1) / 2f) * PegPitchX;
                    if (MathF.Abs(x) < HalfWidth - 0.2f && z > FrontZ + 0.2f && z < HalfDepth - 0.2f)
                    {
                        AddPeg(field, new Vector3(x, PegRows[row], z));
                    }
                }
            }
        }
    }

    private static void AddPeg(SceneObject field, Vector3 position)
    {
        var peg = field.AddChild("Peg", position);
        peg.Layer = GameLayers.Peg;
        peg.AddComponent<SphereCollider>().Radius = PegRadius;
        var look = Model(peg, "Look", Mesh.Sphere, Looks.Peg, Vector3.Zero, new Vector3(PegRadius * 2f));
        peg.AddComponent<LevelEndCylinderManager>().pegRenderer = look.GetComponent<MeshRenderer>();
    }

    /// <summary>Glass all round the peg field keeps the coins over the board; a frame marks its edges.</summary>
    private static void AddWalls(SceneObject machine)
    {
        const float bottom = 1.2f;
        var top = CupHeight + 1.6f;
        var height = top - bottom;
        var midY = (top + bottom) / 2f;
        // The sides run from the front glass to the back one: a coin bounced into a front corner stays in.
        var sideZ = (FrontZ + HalfDepth) / 2f;
        var sideDepth = HalfDepth - FrontZ;
        Wall(machine, "GlassL", new Vector3(-HalfWidth, midY, sideZ), new Vector3(0.1f, height, sideDepth));
        Wall(machine, "GlassR", new Vector3(HalfWidth, midY, sideZ), new Vector3(0.1f, height, sideDepth));
        Wall(machine, "GlassBack", new Vector3(0f, midY, HalfDepth), new Vector3(2f * HalfWidth, height, 0.1f));
        Wall(machine, "GlassFront", new Vector3(0f, midY, FrontZ), new Vector3(2f * HalfWidth, height, 0.1f));
        // Posts at the back corners only and a rail along the back, so nothing stands between the camera and the pour.
        foreach (var x in new[] { -HalfWidth, HalfWidth })
        {
            Model(machine, "Post", Mesh.Cube, Looks.MachineFrame, new Vector3(x, top / 2f, HalfDepth), new Vector3(0.16f, top, 0.16f));
        }
        Model(machine, "TopRailBack", Mesh.Cube, Looks.MachineFrame, new Vector3(0f, top, HalfDepth), new Vector3(2f * HalfWidth, 0.16f, 0.16f));
        Model(machine, "BaseRail", Mesh.Cube, Looks.CupRim, new Vector3(0f, bottom, FrontZ), new Vector3(2f * HalfWidth, 0.12f, 0.12f));
    }

    /// <summary>Height of the ridges' crests, just over the holders' tops.</summary>
    public const float RidgeHeight = 1.75f;

    /// <summary>
    /// Roof-shaped ridges over every seam between holders and along the glass: a coin that would drop between
    /// two holders, or down beside the glass, lands on a ridge and slides off into a holder instead of straight
    /// onto the floor. The board's rows and columns are the merge board's own.
    /// </summary>
    private static void AddRidges(SceneObject machine)
    {
        const int rows = 4;
        var firstRow = MergeBoardPrefab.BoardPosition.Z + MergeBoardPrefab.FirstRowZ - Position.Z;
        var spacing = MergeBoardPrefab.RowSpacing;
        var front = firstRow - spacing / 2f;
        var back = firstRow + (rows - 0.5f) * spacing;
        var ridges = machine.AddChild("Ridges");
        // Seams between rows, and a broad one along the front glass, whose slope leads into the first row.
        Ridge(ridges, new Vector3(0f, RidgeHeight, FrontZ), 2f * HalfWidth, across: true, side: 1.2f);
        for (var r = 0; r < rows - 1; r++)
        {
            Ridge(ridges, new Vector3(0f, RidgeHeight, firstRow + (r + 0.5f) * spacing), 2f * HalfWidth, across: true);
        }
        // Seams between columns, and beside the side glass.
        foreach (var x in new[] { -MergeBoardPrefab.ColumnSpacing / 2f, MergeBoardPrefab.ColumnSpacing / 2f })
        {
            Ridge(ridges, new Vector3(x, RidgeHeight, (front + back) / 2f), back - front, across: false);
        }
        foreach (var x in new[] { -HalfWidth, HalfWidth })
        {
            Ridge(ridges, new Vector3(x, RidgeHeight, (front + back) / 2f), back - front, across: false);
        }
    }

    private static void Ridge(SceneObject parent, Vector3 position, float length, bool across, float side = 0.32f)
    {
        // A bar turned 45 degrees about its length: a crest on top that tips a coin to one side or the other.
        // Glass, so the bags behind it stay in view.
        var size = across ? new Vector3(length, side, side) : new Vector3(side, side, length);
        var euler = across ? new Vector3(45f, 0f, 0f) : new Vector3(0f, 0f, 45f);
        var ridge = Model(parent, "Ridge", Mesh.Cube, Looks.MachineGlass, position, size, euler);
        ridge.Layer = GameLayers.Machine;
        ridge.AddComponent<BoxCollider>();
    }

    private static void Wall(SceneObject machine, string name, Vector3 position, Vector3 size)
    {
        var wall = Model(machine, name, Mesh.Cube, Looks.MachineGlass, position, size);
        wall.Layer = GameLayers.Machine;
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>Under the board: every coin that reaches it without a holder pays a tenth.</summary>
    private static void AddFloor(SceneObject machine)
    {
        var floor = machine.AddChild("Floor", new Vector3(0f, -0.1f, 0f));
        floor.Tag = Tags.Destroyer;
        floor.Layer = GameLayers.Payout;
        Trigger(floor, new Vector3(2f * HalfWidth + 4f, 0.3f, 2f * HalfDepth + 4f));
    }

    private static SceneObject AddGunBox(SceneObject machine)
    {
        var box = machine.AddChild("GunUpgradeBox", GunBoxPosition);
        var manager = box.AddComponent<GunUpgradeBoxManager>();
        manager.neededAmounts = NeededAmounts.ToList();
        Model(box, "Body", Mesh.Cube, Looks.GunBox, new Vector3(0f, 0.6f, 0f), new Vector3(1.5f, 1.2f, 1.5f));
        Model(box, "Trim", Mesh.Cube, Looks.GunBoxTrim, new Vector3(0f, 1.22f, 0f), new Vector3(1.6f, 0.08f, 1.6f));
        Model(box, "Funnel", Mesh.Cylinder, Looks.PipeMouth, new Vector3(0f, 1.35f, 0f), new Vector3(0.6f, 0.2f, 0.6f));
        var guns = box.AddChild("Guns", new Vector3(0f, 1.9f, 0f));
        for (var g = 0; g < RunnerPrefab.GunLevels; g++)
        {
            var gun = guns.AddChild("Gun" + (g + 1));
            var paint = Looks.Guns[g % Looks.Guns.Length];
            Model(gun, "Body", Mesh.Cube, paint, Vector3.Zero, new Vector3(0.45f, 0.35f, 0.7f));
            Model(gun, "Barrel", Mesh.Cylinder, Looks.MachineSteel, new Vector3(0f, 0.05f, -0.5f), new Vector3(0.16f + 0.03f * g, 0.6f, 0.16f + 0.03f * g),
                new Vector3(90f, 0f, 0f));
            Model(gun, "Grip", Mesh.Cube, Looks.MachineFrame, new Vector3(0f, -0.3f, 0.2f), new Vector3(0.2f, 0.35f, 0.2f));
            gun.SetActive(false);
        }
        guns.AddComponent<Spinner>().degreesPerSecond = 60f;
        manager.gunsParent = guns;
        // What the number is, the number, and a bar that fills with it.
        Label(box, "Caption", "NEXT GUN", 0.4f, Looks.Gold, new Vector3(-0.2f, 3.55f, 0f));
        manager.percentageText = Label(box, "Percentage", "%0.0", 0.56f, Color.White, new Vector3(-0.2f, 3.0f, 0f));
        var progress = box.AddComponent<GunBoxProgressBar>();
        progress.box = manager;
        progress.bar = Bar(box, "ProgressBar", new Vector3(-0.2f, 2.55f, -0.9f), 1.4f, 0.2f, Looks.BarBack, Looks.BarFill);
        return box;
    }


    /// <summary>
    /// A pipe: a trigger mouth just inside the glass, tagged "Pipe", whose first child holds the waypoints of
    /// the ride; tubes are drawn between the mouth and the waypoints.
    /// </summary>
    private static void AddPipe(SceneObject machine, string name, Vector3 mouth, Vector3[] points)
    {
        var pipe = machine.AddChild(name, mouth);
        pipe.Tag = Tags.Pipe;
        pipe.AddComponent<HiddenOnBoardView>();
        pipe.Layer = GameLayers.Payout;
        Trigger(pipe, new Vector3(0.9f, 0.5f, 1.4f));
        var path = pipe.AddChild("Path");
        var previous = mouth;
        var tubes = machine.AddChild(name + "Tubes");
        tubes.AddComponent<HiddenOnBoardView>();
        foreach (var point in points)
        {
            path.AddChild("Point", point - mouth);
            Tube(tubes, previous, point);
            previous = point;
        }
        Model(pipe, "Mouth", Mesh.Cylinder, Looks.PipeMouth, Vector3.Zero, new Vector3(0.95f, 0.12f, 1.45f));
        pipe.AddComponent<PipeMovement>();
    }

    private static void Tube(SceneObject parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-3f)
        {
            return;
        }
        var tube = Model(parent, "Tube", Mesh.Cylinder, Looks.Pipe, (from + to) / 2f, new Vector3(0.42f, length + 0.2f, 0.42f));
        tube.Transform.LocalRotation = FromTo(Vector3.UnitY, d / length);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var dot = Vector3.Dot(a, b);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
