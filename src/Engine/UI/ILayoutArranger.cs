namespace BarrelRush.Engine;

/// <summary>
/// A component that places the rectangles below its own when its canvas lays the tree out: called right after
/// its own rectangle is laid out and before any of its children's, so the children are laid out where it put them.
/// </summary>
internal interface ILayoutArranger
{
    void Arrange();
}
