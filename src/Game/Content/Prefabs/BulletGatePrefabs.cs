/*
 * Assembles the bullet gate as one object tree and hands its moving parts to the
 * BulletGateController on the root. BulletGate builds the frame, then calls GunModel once per
 * level to fill the "Bullets" holder, and last adds the bar, texts and burst. GunModel derives
 * size, colour, barrel count and scope from a zero-based level, while object names and bulletLevel
 * count from one.
 */
using System.Numerics;
using static BarrelRush.Game.Content.Prefabs.PrefabKit;

namespace BarrelRush.Game.Content.Prefabs;

/// <summary>The bullet level gate: a violet frame with the gun of the shown level, its bar and the two level texts.</summary>
public static class BulletGatePrefabs
{
    public const int GunLevels = 6;

    [Prefab("BulletGate")]
    public static SceneObject BulletGate(GameContent content)
    {
        // The gate needs nothing from the content, but the parameter must stay because the prefab
        // scan accepts no other signature.
        _ = content;
        var gate = new SceneObject("BulletGate") { Tag = Tags.BulletGate };
        var controller = gate.AddComponent<BulletGateController>();
        // Six values, as many as GunLevels, yet nothing here ties the two together: change one and
        // the other needs checking.
        controller.healths = [10f, 20f, 35f, 55f, 80f, 110f];
        Box(gate, new Vector3(2.6f, 3f, 0.6f), new Vector3(0, 1.5f, 0), true);

        var frame = gate.AddChild("Frame");
        Model(frame, "Panel", Mesh.Cube, Looks.BulletGatePanel, new Vector3(0, 1.4f, 0.1f), new Vector3(2.4f, 2.8f, 0.06f));
        Model(frame, "Post L", Mesh.Cube, Looks.BulletGateFrame, new Vector3(-1.25f, 1.5f, 0), new Vector3(0.2f, 3f, 0.3f));
        Model(frame, "Post R", Mesh.Cube, Looks.BulletGateFrame, new Vector3(1.25f, 1.5f, 0), new Vector3(0.2f, 3f, 0.3f));
        Model(frame, "Top", Mesh.Cube, Looks.BulletGateFrame, new Vector3(0, 3.05f, 0), new Vector3(2.7f, 0.3f, 0.3f));
        Model(frame, "Stand", Mesh.Cylinder, Looks.BulletGateFrame, new Vector3(0, 0.45f, -0.05f), new Vector3(0.9f, 0.1f, 0.9f));

        var bullets = gate.AddChild("Bullets", new Vector3(0, 1.35f, -0.1f));
        for (var level = 0; level < GunLevels; level++)
        {
            // Guns are added in level order, so child index 0 is "Gun Level 1". Each starts
            // inactive, and none shows until it is switched on.
            var gun = GunModel(bullets, level);
            gun.SetActive(false);
        }
        controller.bullets = bullets;

        controller.bar = Bar(gate, "Bar", new Vector3(0, 2.55f, -0.2f), 1.9f, 0.22f, Looks.BarBack, Looks.BarFill);
        controller.currentLevelText = Label(gate, "CurrentLevelText", "1", 0.42f, Color.White, new Vector3(-1.25f, 2.55f, -0.25f));
        controller.nextLevelText = Label(gate, "NextLevelText", "2", 0.42f, Looks.Gold, new Vector3(1.25f, 2.55f, -0.25f));
        Label(gate, "Caption", "GUN LEVEL", 0.3f, Color.White, new Vector3(0, 3.05f, -0.25f));

        var particle = gate.AddChild("UpgradeParticle", new Vector3(0, 1.4f, -0.3f));
        controller.upgradeParticle = Burst(particle, Looks.Gold, Color.White, 30, 5f, false);
        return gate;
    }

    /// <summary>A gun of the level: bigger, brighter and with more barrels as the level rises.</summary>
    private static SceneObject GunModel(SceneObject parent, int level)
    {
        var gun = parent.AddChild("Gun Level " + (level + 1));
        // The magazine reads the damage a collected gun brings from here.
        gun.AddComponent<BulletLevelController>().bulletLevel = level + 1;
        // Grows from 0.8 at level 0 to 1.2 at level 5.
        var size = 0.8f + level * 0.08f;
        gun.Transform.LocalScale = new Vector3(size);
        // The gun is modelled with its barrels along x; the quarter turn lays them along the
        // gate's z axis.
        gun.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        // The remainder reuses colours from the start if there are fewer of them than levels.
        var body = Looks.GunLevels[level % Looks.GunLevels.Length];
        Model(gun, "Body", Mesh.Cube, body, new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.32f, 0.3f));
        Model(gun, "Grip", Mesh.Cube, Looks.GunDark, new Vector3(-0.32f, -0.22f, 0), new Vector3(0.22f, 0.45f, 0.24f),
            new Vector3(0, 0, 15));
        // Integer division adds a barrel every second level: 1, 1, 2, 2, 3, 3 for levels 0 to 5.
        var barrels = 1 + level / 2;
        for (var b = 0; b < barrels; b++)
        {
            // Centres the stack on height 0.12: two barrels sit at -0.07 and 0.07 from it, three
            // at -0.14, 0 and 0.14.
            var offset = (b - (barrels - 1) / 2f) * 0.14f;
            Model(gun, "Barrel " + (b + 1), Mesh.Cylinder, Looks.GunDark, new Vector3(0.7f, 0.12f + offset, 0),
                new Vector3(0.1f, 0.45f, 0.1f), new Vector3(0, 0, 90));
        }
        // Zero-based, so the scope first appears on "Gun Level 4".
        if (level >= 3)
        {
            Model(gun, "Scope", Mesh.Cylinder, Looks.GunDark, new Vector3(0.05f, 0.36f, 0), new Vector3(0.12f, 0.5f, 0.12f),
                new Vector3(0, 0, 90));
        }
        return gun;
    }
}
