using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The staircases. Shots enter a glowing intake at the front and come out as balls that drop onto the
/// floor and hop up the steps. A normal staircase is one flight of twelve steps in four coloured sections of
/// three; the balls land where the sections' blocks are, since their hops are 1.25 long and the trigger
/// moves back 1.5 a section. A money staircase is three gold steps with their health on them.
/// </summary>
public static class StairPrefabs
{
    public const int Sections = 4;
    public const int BlocksPerSection = 3;
    public const int PiecesAcross = 5;

    /// <summary>Width of every step, a little short of the track's.</summary>
    public const float Width = 5.4f;

    private const float StepDepth = 0.5f;
    private const float StepRise = 0.2f;
    private const float SlabHeight = 0.3f;
    // Landing k of section s is at 2.5 + 1.5 s + 1.25 k; the flight is laid so the middle landing of a section
    // meets its middle step.
    private const float FirstStepZ = 3.25f;
    // A ball rests 0.75 above its block's origin; its radius is 0.3, so the origin sits that far under the top.
    private const float OriginBelowTop = 0.45f;

    [Prefab("Stairs")]
    public static SceneObject Stairs(GameContent content)
    {
        _ = content;
        var root = Staircase("Stairs", out var stairs);
        stairs.neededDamages = [1f, 2f, 2f, 3f];
        for (var s = 0; s < Sections; s++)
        {
            // Sections sit right under the staircase: a block finds its staircase as its grandparent.
            var section = root.AddChild("Section " + (s + 1));
            stairs.stairs.Add(section);
            for (var k = 0; k < BlocksPerSection; k++)
            {
                Block(section, s, s * BlocksPerSection + k);
            }
        }
        var topStep = Sections * BlocksPerSection;
        stairs.lastPos = root.AddChild("LastPos", new Vector3(0f, topStep * StepRise + 0.6f, StepZ(topStep) + 0.6f));

        var counter = root.AddChild("Counter", new Vector3(0f, 2.8f, 1f));
        stairs.counterObj = counter;
        stairs.counterText = Label(counter, "CounterText", "0", 0.9f, Color.White, Vector3.Zero);
        return root;
    }

    [Prefab("MoneyStairs")]
    public static SceneObject MoneyStairs(GameContent content)
    {
        _ = content;
        var root = Staircase("MoneyStairs", out var stairs);
        stairs.isMoneyStair = true;
        stairs.Health = 8f;
        float[] health = [2f, 3f, 4f];
        for (var k = 0; k < StairParentController.MoneyBlocks; k++)
        {
            stairs.stairs.Add(MoneyBlock(root, k, health[k]));
        }
        stairs.lastPos = root.AddChild("LastPos", new Vector3(0f, 2.4f, 7f));
        return root;
    }

    /// <summary>The root both kinds share: trigger, intake frame, ball templates and parent, chunk pool.</summary>
    private static SceneObject Staircase(string name, out StairParentController stairs)
    {
        var root = new SceneObject(name) { Tag = Tags.StairParent };
        Trigger(root, new Vector3(Width, 3f, 1f), new Vector3(0f, 1.5f, 0f));
        stairs = root.AddComponent<StairParentController>();
        stairs.bulletsParent = root.AddChild("Balls");
        stairs.bullets = [.. Looks.StairBalls.Select((look, i) => Ball(look, i + 1))];
        var pool = root.AddComponent<StairChunkPool>();
        pool.chunkPrefab = Chunk();
        pool.startCapacity = 64;
        pool.maxCapacity = 400;

        // A low glowing curtain where shots turn into balls, kept under the run camera's line of sight.
        Model(root, "Intake", Mesh.Cube, Looks.StairIntake, new Vector3(0f, 0.9f, -0.5f), new Vector3(Width, 1.8f, 0.04f));
        Model(root, "PostL", Mesh.Cube, Looks.StairFrame, new Vector3(-Width / 2f - 0.12f, 1f, -0.5f), new Vector3(0.24f, 2f, 0.24f));
        Model(root, "PostR", Mesh.Cube, Looks.StairFrame, new Vector3(Width / 2f + 0.12f, 1f, -0.5f), new Vector3(0.24f, 2f, 0.24f));
        return root;
    }

    private static float StepZ(int step) => FirstStepZ + StepDepth * step;

    /// <summary>Step <paramref name="step"/> of the flight: a slab of five pieces on a support down to the floor.</summary>
    private static void Block(SceneObject section, int sectionIndex, int step)
    {
        var top = (step + 1) * StepRise;
        var block = section.AddChild("Step " + (step + 1), new Vector3(0f, top - OriginBelowTop, StepZ(step)));
        var manager = block.AddComponent<StairManager>();
        manager.index = sectionIndex;
        manager.offset = 0.3f;
        manager.totalChildCount = 5f;
        // The pieces' holder is scaled to one piece, so every piece is a unit cube at scale 1 and a squash
        // can scale it freely; one object and its trail per piece keeps a staircase small.
        var pieceWidth = Width / PiecesAcross;
        var pieces = block.AddChild("Pieces", new Vector3(0f, OriginBelowTop - SlabHeight / 2f, 0f));
        pieces.Transform.LocalScale = new Vector3(pieceWidth - 0.04f, SlabHeight, StepDepth - 0.02f);
        for (var i = 0; i < PiecesAcross; i++)
        {
            var x = (i + 0.5f - PiecesAcross / 2f) * pieceWidth / (pieceWidth - 0.04f);
            Piece(pieces, "Piece " + (i + 1), new Vector3(x, 0f, 0f), Looks.StairSteps[sectionIndex], sectionIndex);
        }
        // The support under the slab is no piece: it stays as a dark stump when the slab has flown.
        var supportHeight = top - SlabHeight;
        if (supportHeight > 0.01f)
        {
            Model(block, "Support", Mesh.Cube, Looks.StairSupports[sectionIndex],
                new Vector3(0f, OriginBelowTop - SlabHeight - supportHeight / 2f, 0.01f), new Vector3(Width - 0.1f, supportHeight, StepDepth - 0.04f));
        }
    }

    /// <summary>A piece: a unit cube with its trail as its first child.</summary>
    private static void Piece(SceneObject parent, string name, Vector3 position, Material material, int section)
    {
        var piece = Model(parent, name, Mesh.Cube, material, position, Vector3.One);
        // Off until the piece flies: its chunk wears the trail's look.
        var trail = piece.AddChild("Trail").AddComponent<TrailRenderer>();
        trail.Enabled = false;
        trail.Emitting = false;
        trail.Lifetime = 0.25f;
        trail.StartWidth = 0.3f;
        trail.Material = Looks.StairTrails[section];
        trail.StartColor = Looks.StairSections[section];
        trail.EndColor = Looks.StairSections[section].WithAlpha(0f);
    }

    private static SceneObject MoneyBlock(SceneObject root, int k, float health)
    {
        var top = 0.5f * (k + 1);
        const float depth = 1.25f;
        var block = root.AddChild("MoneyStep " + (k + 1), new Vector3(0f, top - OriginBelowTop, 2.5f + depth * k));
        var manager = block.AddComponent<StairManager>();
        manager.isMoneyStair = true;
        manager.Health = health;
        manager.totalChildCount = 5f;
        Label(block, "HealthText", health.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), 0.9f, Color.White,
            new Vector3(0f, OriginBelowTop + 0.45f, -0.2f));
        var look = block.AddChild("Look");
        Model(look, "Slab", Mesh.Cube, Looks.MoneyStep, new Vector3(0f, OriginBelowTop - 0.15f, 0f), new Vector3(Width, 0.3f, depth - 0.04f));
        Model(look, "Support", Mesh.Cube, Looks.MoneyStepSupport, new Vector3(0f, OriginBelowTop - 0.3f - (top - 0.3f) / 2f, 0f),
            new Vector3(Width - 0.1f, Math.Max(top - 0.3f, 0.01f), depth - 0.08f));
        for (var c = -2; c <= 2; c++)
        {
            Model(look, "Coin", Mesh.Cylinder, Looks.Coin, new Vector3(c * 0.9f, OriginBelowTop + 0.03f, 0.2f), new Vector3(0.45f, 0.05f, 0.45f));
        }
        manager.particlePos = block.AddChild("ParticlePos", new Vector3(0f, OriginBelowTop + 0.3f, 0f));
        var burst = new SceneObject("MoneyBurst");
        Burst(burst, Looks.Gold, Color.White, 36, 6f, true);
        manager.particle = burst;
        return block;
    }

    private static SceneObject Ball(Material look, int level)
    {
        var ball = new SceneObject("StairBall " + level);
        ball.AddComponent<StairBulletManager>();
        Model(ball, "Look", Mesh.Sphere, look, Vector3.Zero, new Vector3(0.2f));
        return ball;
    }

    private static StairChunk Chunk()
    {
        var obj = new SceneObject("StairChunk");
        var chunk = obj.AddComponent<StairChunk>();
        // Short ribbons: chunks cross the screen fast, close to the lens, on their way to the slider.
        var trail = obj.AddChild("Trail").AddComponent<TrailRenderer>();
        trail.Emitting = false;
        trail.Lifetime = 0.15f;
        chunk.trail = trail;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.SharedMaterial = Looks.StairSteps[0];
        chunk.look = renderer;
        return chunk;
    }
}
