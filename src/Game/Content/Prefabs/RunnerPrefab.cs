using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>
/// The player's side of a level: the runner on its spline follower (gun holder with one gun per gun level,
/// each with its three-slot magazine; one barrel mesh per barrel level, whose cubes split the balls into more
/// and more shooter groups), the cameras of the run and the shared projectile pool.
/// </summary>
public static class RunnerPrefab
{
    public const int GunLevels = 5;
    public const int DamageLooks = 6;

    [Prefab("Runner")]
    public static SceneObject Build(GameContent content)
    {
        _ = content;
        var root = new SceneObject("Player");
        var rig = root.AddChild("RunnerRig");
        var follower = rig.AddComponent<SplineFollower>();
        follower.FollowSpeed = 0f;

        var runner = rig.AddChild("Runner");
        var player = runner.AddComponent<PlayerController>();
        runner.Layer = GameLayers.Runner;
        Trigger(runner, new Vector3(1.4f, 1.6f, 2.2f), new Vector3(0f, 0.8f, 0f));
        Held(runner);

        var holder = runner.AddChild("GunHolder", new Vector3(0f, 0.5f, -1.1f));
        for (var g = 0; g < GunLevels; g++)
        {
            var gun = BuildGun(holder, g);
            gun.SetActive(false);
        }

        // Barrel meshes follow the gun holder, so the holder stays the runner's first child.
        player.barrelMeshes = new List<SceneObject>();
        for (var level = 0; level < 4; level++)
        {
            var barrel = BuildBarrel(runner, level);
            barrel.SetActive(false);
            player.barrelMeshes.Add(barrel);
        }
        player.cubeParent = player.barrelMeshes[0];

        // A low carriage on four wheels carries the gun and the barrel: a cannon on a cart, not a slab.
        Model(runner, "Base", Mesh.Cube, Looks.RunnerBase, new Vector3(0f, 0.32f, 0f), new Vector3(0.9f, 0.16f, 2.4f));
        foreach (var (x, z) in new[] { (-0.55f, -0.8f), (0.55f, -0.8f), (-0.55f, 0.8f), (0.55f, 0.8f) })
        {
            Model(runner, "Wheel", Mesh.Cylinder, Looks.Wheel, new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.18f, 0.6f), new Vector3(0f, 0f, 90f));
        }
        var fromObj = runner.AddChild("FromObj", new Vector3(0f, 1.3f, -1.1f));
        player.fromObj = fromObj;

        // Tagged "Cube": stubs it runs into shrink away, and a staircase it has passed closes.
        var front = runner.AddChild("FrontTrigger", new Vector3(0f, 0.8f, 1.2f));
        front.Layer = GameLayers.Runner;
        front.Tag = Tags.Cube;
        Trigger(front, new Vector3(1.2f, 1.6f, 0.6f));
        front.AddComponent<CubesTriggerController>().playerController = player;

        player.barrelEvolvedText = BuildFloatingText();
        player.barrelEvolveEffect = BuildEvolveEffect();

        var links = rig.AddComponent<RunnerSceneLinks>();
        links.target = rig.Transform;
        links.player = player;
        BuildPool(root);
        return root;
    }

    private static SceneObject BuildGun(SceneObject holder, int gunIndex)
    {
        var gun = holder.AddChild("Gun" + (gunIndex + 1));
        var magazine = gun.AddChild("Magazine", new Vector3(0f, 0.55f, 0f));
        var barrel = magazine.AddComponent<BarrelController>();
        barrel.bullets = new List<Transform>();
        for (var s = 0; s < 3; s++)
        {
            // Slot 0 is fired next, slot 2 waits at the back (the loading place).
            var slot = magazine.AddChild("Slot" + s, new Vector3(0f, 0f, 0.45f - 0.45f * s));
            var manager = slot.AddComponent<BulletParentManager>();
            for (var d = 0; d < DamageLooks; d++)
            {
                var look = Model(slot, "Look" + (d + 1), Mesh.Sphere, Looks.Balls[d],
                    Vector3.Zero, new Vector3(0.3f + 0.02f * d));
                look.SetActive(false);
            }
            // The label and the sparkle sit on the slot itself: its children are its looks alone.
            var label = slot.AddComponent<WorldText>();
            label.Content = "1";
            label.Size = 0.3f;
            label.Color = Color.White;
            manager.damageLabel = label;
            var sparkle = slot.AddComponent<ParticleEffect>();
            sparkle.PlayOnAwake = false;
            sparkle.Palette = [Looks.MoneyGold, Color.White];
            sparkle.StartSpeed = 2.5f;
            sparkle.StartSize = 0.12f;
            manager.upgradeParticle = sparkle;
            barrel.bullets.Add(slot.Transform);
        }
        var body = Looks.Guns[gunIndex];
        var dark = Looks.GunDarks[gunIndex];
        // A round gun body lying along the track, a grip under its back and a muzzle ring in front; bigger guns
        // are thicker and carry more fins.
        var thickness = 0.42f + 0.04f * gunIndex;
        Model(gun, "Body", Mesh.Cylinder, body, new Vector3(0f, 0.18f, 0f), new Vector3(thickness, 1.3f, thickness), new Vector3(90f, 0f, 0f));
        Model(gun, "Muzzle", Mesh.Cylinder, dark, new Vector3(0f, 0.18f, 0.7f), new Vector3(thickness + 0.1f, 0.14f, thickness + 0.1f),
            new Vector3(90f, 0f, 0f));
        Model(gun, "Grip", Mesh.Cube, dark, new Vector3(0f, -0.08f, -0.45f), new Vector3(0.2f, 0.4f, 0.25f), new Vector3(-20f, 0f, 0f));
        Model(gun, "Rail", Mesh.Cube, dark, new Vector3(0f, 0.18f + thickness / 2f, 0f), new Vector3(0.16f, 0.06f, 1.2f));
        for (var f = 0; f < gunIndex / 2; f++)
        {
            var side = f % 2 == 0 ? -1f : 1f;
            Model(gun, "Fin" + f, Mesh.Cube, dark, new Vector3(side * (thickness / 2f + 0.05f), 0.18f, -0.35f + 0.3f * (f / 2)),
                new Vector3(0.08f, 0.3f, 0.35f));
        }
        return gun;
    }

    /// <summary>
    /// Barrel level 0 feeds one shooter group; level 1 two; level 2 splits into two cubes of two groups; level 3
    /// does the same with wider groups. Each cube's third child is its body, which dips at every pass.
    /// </summary>
    private static SceneObject BuildBarrel(SceneObject runner, int level)
    {
        var barrel = runner.AddChild("Barrel" + level, new Vector3(0f, 1.05f, 0.55f));
        var cube = barrel.AddComponent<CubeController>();
        var bodyMaterial = Looks.BarrelBody;
        switch (level)
        {
            case 0:
                // A single output is fired directly; the body rides on the group, behind its muzzle, since a
                // second child would count as an output.
                var group = ShooterGroup(barrel, "Group", new Vector3(0f, 0f, 0.5f), 1);
                BarrelBody(group, "Body", new Vector3(0f, 0f, -0.5f), 0.75f, 0.9f);
                return barrel;
            case 1:
                ShooterGroup(barrel, "GroupL", new Vector3(-0.45f, 0f, 0.55f), 1);
                ShooterGroup(barrel, "GroupR", new Vector3(0.45f, 0f, 0.55f), 1);
                var twin = barrel.AddChild("Body");
                BarrelBody(twin, "Left", new Vector3(-0.33f, 0f, 0f), 0.62f, 0.9f);
                BarrelBody(twin, "Right", new Vector3(0.33f, 0f, 0f), 0.62f, 0.9f);
                return barrel;
            default:
                var spread = level == 2 ? 0.7f : 0.95f;
                var perGroup = level == 2 ? 1 : 2;
                foreach (var (name, x) in new[] { ("CubeL", -spread), ("CubeR", spread) })
                {
                    var sub = barrel.AddChild(name, new Vector3(x, 0.35f, 0.35f));
                    sub.AddComponent<CubeController>();
                    ShooterGroup(sub, "GroupL", new Vector3(-0.3f * perGroup, 0f, 0.5f), perGroup);
                    ShooterGroup(sub, "GroupR", new Vector3(0.3f * perGroup, 0f, 0.5f), perGroup);
                    BarrelBody(sub, "Body", Vector3.Zero, 0.35f * perGroup + 0.3f, 0.75f);
                }
                // The frame that holds the two barrels side by side.
                Model(barrel, "Body", Mesh.Cube, Looks.BarrelDark, new Vector3(0f, -0.1f, 0f), new Vector3(spread * 2f + 0.3f, 0.25f, 0.7f));
                return barrel;
        }
    }

    /// <summary>
    /// A barrel lying along the track, under one object (which dips as a whole): its staves and two hoops.
    /// </summary>
    private static SceneObject BarrelBody(SceneObject parent, string name, Vector3 position, float width, float length)
    {
        var body = parent.AddChild(name, position);
        var lie = new Vector3(90f, 0f, 0f);
        Model(body, "Staves", Mesh.Cylinder, Looks.BarrelBody, Vector3.Zero, new Vector3(width, length, width), lie);
        foreach (var z in new[] { -length * 0.3f, length * 0.3f })
        {
            Model(body, "Hoop", Mesh.Cylinder, Looks.BarrelHoop, new Vector3(0f, 0f, z), new Vector3(width * 1.06f, 0.08f, width * 1.06f), lie);
        }
        return body;
    }

    private static SceneObject ShooterGroup(SceneObject parent, string name, Vector3 position, int shooters)
    {
        var group = parent.AddChild(name, position);
        group.Tag = Tags.Shooter;
        group.AddComponent<ShooterParent>();
        var muzzle = Looks.Muzzle;
        for (var i = 0; i < shooters; i++)
        {
            var x = shooters == 1 ? 0f : (i - (shooters - 1) / 2f) * 0.3f;
            var shooter = group.AddChild("Shooter" + i, new Vector3(x, 0f, 0.2f));
            shooter.AddComponent<Shooter>();
            Model(shooter, "Muzzle", Mesh.Cylinder, muzzle, Vector3.Zero, new Vector3(0.18f, 0.25f, 0.18f), new Vector3(90f, 0f, 0f));
        }
        return group;
    }

    private static SceneObject BuildFloatingText()
    {
        // The text rises from the runner's origin; its label starts just over the barrel, so it reads over the
        // runner rather than across its body, at about the size of the HUD's captions.
        var text = new SceneObject("BarrelEvolvedText");
        var label = text.AddChild("Label", new Vector3(0f, 1.9f, 0f)).AddComponent<WorldText>();
        label.Content = "+1 Size";
        label.Size = 0.55f;
        label.Color = Looks.MoneyGold;
        return text;
    }

    private static SceneObject BuildEvolveEffect()
    {
        var effect = new SceneObject("BarrelEvolveEffect");
        var particles = effect.AddComponent<ParticleEffect>();
        particles.Palette = [Looks.Barrel, Looks.MoneyGold, Color.White];
        particles.StartSpeed = 5f;
        particles.Spread = 70f;
        particles.StopAction = ParticleStopAction.Destroy;
        return effect;
    }

    private static void BuildPool(SceneObject root)
    {
        var poolObject = root.AddChild("ThrowablePool");
        poolObject.Tag = Tags.ThrowablePool;
        var pool = poolObject.AddComponent<ThrowablePoolManager>();
        pool.ThrowablePrefab = BuildProjectile();
        pool.startCapacity = 10;
        pool.maxCapacity = 1000;
    }

    /// <summary>A projectile: a trigger stretched along its flight, with one look per damage level.</summary>
    public static Throwable BuildProjectile()
    {
        var projectile = new SceneObject("Projectile") { Layer = GameLayers.Projectile };
        var throwable = projectile.AddComponent<Throwable>();
        Trigger(projectile, new Vector3(0.35f, 0.35f, 1.1f));
        var looks = projectile.AddChild("Looks");
        for (var d = 0; d < DamageLooks; d++)
        {
            var look = looks.AddChild("Look" + (d + 1));
            // A glowing bolt stretched along its flight with a white-hot tip: nothing like the round gold coins,
            // and bigger and brighter with every damage level.
            var size = 0.34f + 0.035f * d;
            Model(look, "Core", Mesh.Capsule, Looks.ProjectileCores[d], Vector3.Zero, new Vector3(size * 0.85f, size * 2f, size * 0.85f),
                new Vector3(90f, 0f, 0f));
            Model(look, "Tail", Mesh.Capsule, Looks.ProjectileTails[d],
                new Vector3(0f, 0f, -size * 1.6f), new Vector3(size * 0.4f, size * 1.6f, size * 0.4f), new Vector3(90f, 0f, 0f));
            Model(look, "Tip", Mesh.Sphere, Looks.ProjectileTip, new Vector3(0f, 0f, size * 0.75f), new Vector3(size * 0.45f));
            look.SetActive(false);
        }
        return throwable;
    }
}
