/*
 * Gives two build steps empty bodies that add nothing to a scene.
 */
using BarrelRush.Engine;

namespace BarrelRush.Demos;

public sealed partial class DrawingDemo
{
    private static partial void BuildPegBoard(Scene scene)
    {
    }

    private static partial void BuildUi(Scene scene)
    {
    }
}
