using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>A small scene that shows one engine feature; run one with <c>--scene NAME</c>.</summary>
public interface IDemo
{
    /// <summary>Scene name used on the command line.</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Fills the freshly loaded scene.</summary>
    void Build(Scene scene);
}
